namespace Engine;

/// <summary>
/// Loaded scenes. The first scene stays; others load and unload additively and asynchronously, completing
/// in the routine pass of a later frame, in request order. The most recently loaded scene is active:
/// new objects without a parent go into it.
/// </summary>
public static class SceneManager
{
    static SceneState State => EngineContext.Current.Scenes;

    public static Scene ActiveScene => State.ActiveScene;

    /// <summary>The first scene, then additive scenes in load order (the persistent scene is not listed).</summary>
    public static IReadOnlyList<Scene> LoadedScenes => State.loaded;

    public static event Action<Scene>? SceneLoaded
    {
        add => State.SceneLoaded += value;
        remove => State.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => State.SceneUnloaded += value;
        remove => State.SceneUnloaded -= value;
    }

    /// <summary>
    /// Starts loading a registered scene. With <paramref name="activateOnLoad"/> false the scene loads but
    /// the active scene stays as it was. Priority is accepted and ignored: loads complete in request order.
    /// </summary>
    public static SceneHandle LoadSceneAsync(string key, LoadSceneMode mode = LoadSceneMode.Additive, bool activateOnLoad = true, int priority = 100) =>
        State.RequestLoad(key, mode, activateOnLoad);

    /// <summary>Unloads the scene a load handle brought in; with <paramref name="autoRelease"/> both handles turn invalid after completion.</summary>
    public static SceneHandle UnloadSceneAsync(SceneHandle loadHandle, bool autoRelease = true) => State.RequestUnload(loadHandle, null, autoRelease);

    public static SceneHandle UnloadSceneAsync(Scene scene, bool autoRelease = true) => State.RequestUnload(scene.LoadHandle, scene, autoRelease);

    /// <summary>Failure, delay and hang injection for tests.</summary>
    public static SceneTestControls Test => State.Test;
}
