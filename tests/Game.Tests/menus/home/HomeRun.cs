using Engine;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Menus.Home;

/// <summary>
/// The game run to its garage with a saved record, and stand-ins registered for the screens the home
/// scene routes to, so the routes can be watched.
/// </summary>
sealed class HomeRun : IDisposable
{
    public static readonly string[] RoutedScreens =
        [ScreenRoutes.Garage, ScreenRoutes.Map, ScreenRoutes.DailyReward, ScreenRoutes.CarOffer, ScreenRoutes.Customize, ScreenRoutes.Settings];

    public readonly GameRun Run = new();
    public readonly Dictionary<string, RecordingScreen> Screens = [];

    /// <summary>Boots with <paramref name="savedRecord"/> (JSON of the player record, or none) and runs to the garage.</summary>
    public HomeRun(string? savedRecord = null, Action? afterBoot = null, (int Width, int Height)? screen = null)
    {
        if (screen is { } size) Run.Host.SetScreen(size.Width, size.Height);
        if (savedRecord is not null) Run.Prefs.SetString(UserData.PreferenceKey, savedRecord);
        Run.Boot();
        foreach (var name in RoutedScreens)
        {
            var standIn = new SceneObject("Stand-in " + name).AddComponent<RecordingScreen>();
            standIn.SceneObject.SetActive(false);
            Screens[name] = standIn;
        }
        RegisterStandIns();
        // The garage scene registers its own screens as it builds; the stand-ins take their routes back before the scene starts.
        SceneManager.SceneLoaded += scene => { if (scene.Name == SceneKeys.Garage) RegisterStandIns(); };
        afterBoot?.Invoke();
        Run.RunToGarage();
        Run.Host.Step();
    }

    void RegisterStandIns()
    {
        foreach (var (name, standIn) in Screens)
            if (standIn.IsAlive()) ScreenRoutes.Register(name, standIn);
    }

    /// <summary>A record saved in an earlier session, so this launch is session <paramref name="session"/>.</summary>
    public static string Record(int session, bool ownsOfferCar = false, bool dailyRewardDue = true)
    {
        string cars = ownsOfferCar ? """ "carData":{"carIds":["car_1","car_8","car_13","car_2","car_10"]}, """ : "";
        string daily = dailyRewardDue ? "" : """ "tempData":{"dailyRewardLastDay":999}, """;
        return $$"""{ {{cars}} {{daily}} "session":{{session - 1}} }""";
    }

    public static HomeSceneController Scene => EngineObject.FindFirst<HomeSceneController>()!;

    public static HomeMenuUIController Menu => Scene.homeMenuUIController!;

    public static GarageCameraController Rig => Scene.cameraController!;

    /// <summary>Leaves for the race scene and comes home again, as after a level.</summary>
    public void VisitAgain()
    {
        Run.Switch(SceneName.Track, loadAsset: true);
        Run.Switch(SceneName.Garage, loadAsset: true);
        Run.Host.Step();
    }

    public void Dispose() => Run.Dispose();
}
