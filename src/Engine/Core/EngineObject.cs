using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything that lives in a scene. Destroyed objects stay reachable from C# references, so code
/// tests <see cref="EngineObjectExtensions.IsAlive"/> rather than comparing with null.
/// </summary>
public abstract class EngineObject
{
    static int nextInstanceId;

    int instanceId = Interlocked.Increment(ref nextInstanceId);

    public int InstanceId => instanceId;

    public abstract string Name { get; set; }

    /// <summary>True from the moment destruction is requested (the object is removed at the end of the frame).</summary>
    public abstract bool IsDestroyed { get; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal void TakeNewInstanceId() => instanceId = Interlocked.Increment(ref nextInstanceId);

    /// <summary>Copies an object tree (a scene object, or the object of a component) into the active scene.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool keepWorldPose = false) where T : EngineObject =>
        Cloner.Instantiate(original, parent, keepWorldPose, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Marks the object for removal at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null) return;
        EngineContext.Current.Lifecycle.Destroy(target, delay);
    }

    /// <summary>Removes the object now, running its disable and destroy hooks inside this call.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null) return;
        EngineContext.Current.Lifecycle.DestroyImmediate(target);
    }

    /// <summary>The first component of type T: the first scene, then additive scenes in load order, then the persistent scene.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class =>
        EngineContext.Current.Scenes.FindFirst<T>(includeInactive);

    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class =>
        EngineContext.Current.Scenes.FindAll(results, includeInactive);

    /// <summary>Moves the root of the given object into the persistent scene so that it survives scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target) => EngineContext.Current.Scenes.DontDestroyOnLoad(target);
}
