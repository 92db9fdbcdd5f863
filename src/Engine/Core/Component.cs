/*
 * Ties a component to the scene object that owns it and serves names, tags and lookups through
 * that owner. The owner is set by Attach, or by ResetForClone on a copy; until then the forwarding
 * members throw. Cloning calls CloneShallow first and ResetForClone straight after, because the
 * raw copy still carries the source's identity and owner.
 */
namespace Engine;

/// <summary>A part of a scene object. Lookups forward to the owning object.</summary>
public abstract class Component : EngineObject
{
    SceneObject? owner;
    internal bool destroyRequested;
    internal bool destroyed;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    public override string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    /// <summary>
    /// A component without an owner counts as destroyed, and so does one whose scene object is
    /// being destroyed, even if its own flag is unset.
    /// </summary>
    public override bool IsDestroyed => destroyRequested || owner is null || owner.destroyRequested;

    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren(results, includeInactive);

    internal void Attach(SceneObject target) => owner = target;

    /// <summary>Clears the engine's own state on a field-by-field copy so the copy starts fresh.</summary>
    internal virtual void ResetForClone(SceneObject newOwner)
    {
        // The memberwise copy skips field initialisers and duplicates the source's id, so without
        // this both would report the same InstanceId.
        TakeNewInstanceId();
        owner = newOwner;
        destroyRequested = false;
        destroyed = false;
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
