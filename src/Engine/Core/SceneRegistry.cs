namespace Engine;

/// <summary>Scene builders by key; the game registers its scenes at start-up.</summary>
public static class SceneRegistry
{
    public static void Register(string key, Action<SceneBuilder> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(build);
        EngineContext.Current.Scenes.builders[key] = build;
    }

    public static bool IsRegistered(string key) => EngineContext.Current.Scenes.builders.ContainsKey(key);
}
