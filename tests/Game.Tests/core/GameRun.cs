using Engine;
using Engine.Testing;
using Zorvek.Core;

namespace Zorvek.Tests.Core;

/// <summary>
/// The whole game on a test host. The saved record and the environment can be set up before the
/// first scene is built, as a player's machine holds them before the game starts.
/// </summary>
sealed class GameRun : IDisposable
{
    public readonly TestHost Host = new();
    public readonly ZorvekGame Game = new();
    public readonly List<string> SceneEvents = new();

    /// <summary>The stand-in services of this run: ads fill and load quickly, and a simulated player closes each card after half a second.</summary>
    public readonly Zorvek.Services.StandInSettings Services = new() { playerClosesAfterSeconds = 0.5f, analyticsReadySeconds = 0.5f, consentSeconds = 0f };

    public GameRun()
    {
        SceneManager.SceneLoaded += scene => SceneEvents.Add("loaded " + scene.Name);
        SceneManager.SceneUnloaded += scene => SceneEvents.Add("unloaded " + scene.Name);
    }

    public MemoryPreferenceStore Prefs => Host.Prefs;

    /// <summary>Registers the game and builds its first scene; the launch runs on the next frame.</summary>
    public GameRun Boot()
    {
        Game.Register();
        // After the registration, which puts every game static back to its start.
        Zorvek.Services.GameServices.Use(Services);
        Host.Context.LoadFirstScene(Game.FirstScene);
        return this;
    }

    /// <summary>Runs until the garage has loaded and the start-up overlay has lifted (its logo alone takes 10 s).</summary>
    public void RunToGarage(float timeoutSeconds = 20f) => Host.RunUntil(() =>
        IsGarageLoaded() && !Zorvek.Menus.LoadingUIController.Instance.IsShowLoading(), timeoutSeconds);

    /// <summary>Runs until the garage scene has loaded, whether or not the overlay still covers it.</summary>
    public void RunUntilGarageLoaded(float timeoutSeconds) => Host.RunUntil(IsGarageLoaded, timeoutSeconds);

    static bool IsGarageLoaded() =>
        GameManager.HasInstance && GameManager.Instance.currentScene?.Name == SceneKeys.Garage && GameManager.Instance.isSceneLoaded;

    public List<string> LaunchSteps() =>
        Host.Logs.Entries.Where(e => e.Message.StartsWith(Launch.Prefix, StringComparison.Ordinal)).Select(e => e.Message[Launch.Prefix.Length..]).ToList();

    /// <summary>Runs a scene switch the way a screen does: as a routine on one of its own components.</summary>
    public void Switch(SceneName scene, bool loadAsset, float timeoutSeconds = 10f)
    {
        var manager = GameManager.Instance;
        manager.StartRoutine(manager.LoadSceneRoutine(scene, false, loadAsset));
        Host.RunUntil(() => manager.isSceneLoaded, timeoutSeconds);
    }

    public void Dispose()
    {
        Host.Dispose();
        // The game's statics outlive the host: leave none of this run's record or singletons to the next test.
        ProcessStatics.Reset();
    }
}
