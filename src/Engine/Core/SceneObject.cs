namespace Engine;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and the components
/// that give it behaviour. A new object goes into the active scene (or its parent's scene); a prototype
/// belongs to no scene, runs no hooks and is only copied with Instantiate.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    int componentsVersion;
    string name;
    string tag = "Untagged";
    int layer;
    internal bool activeSelf = true;
    internal Scene? scene;
    internal bool destroyRequested;
    internal bool destroyed;
    internal bool awaitingConstruction;

    public SceneObject(string name = "SceneObject") : this(name, null) { }

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the active scene when it is null.</summary>
    public SceneObject(string name, Transform? parent)
    {
        this.name = name;
        Transform = new Transform(this);
        components.Add(Transform);
        var context = EngineContext.Current;
        if (parent is not null)
        {
            scene = parent.SceneObject.scene;
            Transform.AttachInitially(parent);
        }
        else
        {
            scene = context.Scenes.SceneForNewObject();
            scene?.AddRoot(this);
        }
        if (scene is not null) context.Lifecycle.ObjectCreated(this);
    }

    SceneObject(string name, bool prototype)
    {
        this.name = name;
        Transform = new Transform(this);
        components.Add(Transform);
    }

    /// <summary>Creates a root that belongs to no scene: a template to copy with Instantiate; no hook runs on it.</summary>
    public static SceneObject CreatePrototype(string name) => new(name, prototype: true);

    internal static SceneObject CreateForClone(string name) => new(name, prototype: true);

    public Transform Transform { get; }

    public override string Name { get => name; set => name = value ?? ""; }

    public override bool IsDestroyed => destroyRequested;

    public string Tag { get => tag; set => tag = string.IsNullOrEmpty(value) ? "Untagged" : value; }

    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    /// <summary>Layer index 0..31; names come from <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            layer = value;
        }
    }

    /// <summary>The scene this object belongs to; null for prototypes.</summary>
    public Scene? Scene => scene;

    public bool IsPrototype => scene is null;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool parentActive = Transform.parent is null || Transform.parent.SceneObject.ActiveInHierarchy;
        activeSelf = value;
        if (scene is null || destroyed || !parentActive) return;
        var lifecycle = EngineContext.Current.Lifecycle;
        if (value) lifecycle.Activate(this);
        else lifecycle.Deactivate(this);
    }

    public int ComponentCount => components.Count;

    /// <summary>Goes up whenever a component is added or removed, so facts derived from the list can be kept until then.</summary>
    internal int ComponentsVersion => componentsVersion;

    internal void OnComponentsChanged() => componentsVersion++;

    public Component GetComponentAt(int index) => components[index];

    /// <summary>Adds a component; <paramref name="configure"/> runs before its creation hook, which runs at once on an active object.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        if (typeof(T) == typeof(Transform)) throw new InvalidOperationException("every object already has its one Transform");
        var component = new T();
        component.Attach(this);
        components.Add(component);
        OnComponentsChanged();
        configure?.Invoke(component);
        if (scene is not null && !destroyRequested) EngineContext.Current.Lifecycle.ComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        component.Attach(this);
        components.Add(component);
        OnComponentsChanged();
        if (scene is not null && !destroyRequested) EngineContext.Current.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T found && !list[i].destroyRequested) return found;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    void AppendComponents<T>(List<T> results) where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T found && !list[i].destroyRequested) results.Add(found);
    }

    /// <summary>Searches this object, then its ancestors; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.parent)
        {
            var owner = t.SceneObject;
            if (!includeInactive && !owner.ActiveInHierarchy) continue;
            var found = owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Searches this object and its descendants in pre-order; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInSubtree<T>(this, includeInactive);
    }

    static T? FindInSubtree<T>(SceneObject node, bool includeInactive) where T : class
    {
        var found = node.GetComponent<T>();
        if (found is not null) return found;
        var children = node.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child.activeSelf) continue;
            found = FindInSubtree<T>(child, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInSubtree(this, results, includeInactive);
    }

    internal static void CollectInSubtree<T>(SceneObject node, List<T> results, bool includeInactive) where T : class
    {
        node.AppendComponents(results);
        var children = node.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child.activeSelf) continue;
            CollectInSubtree(child, results, includeInactive);
        }
    }

    /// <summary>Path from the root, for log lines: "Root/Child/Leaf".</summary>
    public string HierarchyPath => Transform.parent is null ? name : Transform.parent.SceneObject.HierarchyPath + "/" + name;
}
