namespace Engine;

/// <summary>
/// Named resources loaded synchronously: each is made by its factory on first use and cached for the
/// context's lifetime. A missing name or the wrong type gives null and an error naming both.
/// </summary>
public static class Resources
{
    static ResourceTable Table => EngineContext.Current.GetSystem<ResourceTable>();

    public static void Register<T>(string name, Func<T> factory) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        Table.Register(name, factory);
    }

    public static void Register<T>(string name, T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        Register(name, () => instance);
    }

    public static T? Load<T>(string name) where T : class
    {
        object? resource = Table.Load(name);
        if (resource is T typed) return typed;
        if (resource is not null) Log.Error($"Resource \"{name}\" is a {resource.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }
}
