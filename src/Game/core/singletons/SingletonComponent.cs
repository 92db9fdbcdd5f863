using Engine;

namespace Zorvek.Core;

/// <summary>
/// Base of scene singletons. The first instance registers itself at creation; a later copy (say a
/// newly loaded scene that carries one more) logs "Duplicate Singleton: Destroy &lt;name&gt;" and
/// destroys its object at once. Reading <see cref="Instance"/> finds one in the loaded scenes or
/// makes an object named after the type.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>, new()
{
    [ThreadStatic] static T? instance;

    static SingletonComponent() => ProcessStatics.Register(() => instance = null);

    /// <summary>Whether the registered instance survives scene loads.</summary>
    public bool dontDestroyOnLoad = true;

    public static T Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            instance = EngineObject.FindFirst<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
            if (instance.dontDestroyOnLoad) EngineObject.DontDestroyOnLoad(instance.SceneObject);
            return instance;
        }
    }

    public static bool IsInstanceExisting => instance.IsAlive();

    /// <summary>Derived creation steps run this first and stop when it destroyed the object.</summary>
    protected override void OnCreate()
    {
        if (instance.IsAlive())
        {
            if (ReferenceEquals(instance, this)) return;
            Log.Warning("Duplicate Singleton: Destroy " + SceneObject.Name, this);
            EngineObject.DestroyImmediate(SceneObject);
            return;
        }
        instance = (T)this;
        if (dontDestroyOnLoad) EngineObject.DontDestroyOnLoad(SceneObject);
    }
}
