using Engine;
using Engine.Services;
using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>
/// The screens of the front end by name. The home scene routes to screens that are registered here
/// by the scene that holds them. A route to a screen that does not exist yet logs that, tells the
/// player it is coming, and runs the screen's close action at once, so the player is never left on a
/// hidden menu with nothing in its place.
/// </summary>
public static class ScreenRoutes
{
    public const string Garage = "garage";
    public const string Map = "map";
    public const string DailyReward = "daily_reward";
    public const string Shop = "shop";
    public const string Settings = "settings";
    public const string CarOffer = "car_offer";
    public const string Customize = "customize";
    public const string CustomizeDecal = "customize_decal";
    public const string CustomizeRim = "customize_rim";
    public const string RewardCash = "reward_cash";

    static readonly Dictionary<string, BaseUIController> screens = [];

    static ScreenRoutes() => ProcessStatics.Register(screens.Clear);

    public static void Register(string name, BaseUIController screen) => screens[name] = screen;

    public static BaseUIController? Find(string name) =>
        screens.TryGetValue(name, out var screen) && screen.IsAlive() ? screen : null;

    /// <summary>Shows the screen with its close action; false when it is not built yet (then the close action runs at once).</summary>
    public static bool Show(string name, Action? onHide = null)
    {
        if (Find(name) is not { } screen)
        {
            Log.Info($"The {name} screen is not built yet");
            DeviceServices.Current.ShowToast("Coming soon!");
            onHide?.Invoke();
            return false;
        }
        if (onHide is not null) screen.OnHide = onHide;
        screen.Show();
        return true;
    }

    public static bool IsShowing(string name) => Find(name) is { } screen && screen.IsActive();
}
