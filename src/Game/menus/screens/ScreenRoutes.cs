using Engine;
using Engine.Services;
using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>
/// The screens of the front end by name. The home scene routes to screens that are registered here
/// by the scene that holds them. A screen that does not exist yet is not opened at all: a route the
/// player asked for tells them it is coming and changes nothing else (its caller checks
/// <see cref="IsBuilt"/> before it hides a menu or moves the camera), and a popup the game would open
/// on its own is skipped with a log line only.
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
    /// <summary>The not-enough-cash popup: it offers cash for a rewarded ad.</summary>
    public const string RewardCash = "reward_cash";

    [ThreadStatic] static Dictionary<string, BaseUIController>? screensOfThread;
    static Dictionary<string, BaseUIController> screens => screensOfThread ??= [];

    static ScreenRoutes() => ProcessStatics.Register(screens.Clear);

    public static void Register(string name, BaseUIController screen) => screens[name] = screen;

    /// <summary>Registers a scene's own screen unless a live one (a screen of a test, say) already holds the name.</summary>
    public static void RegisterUnlessHeld(string name, BaseUIController screen)
    {
        if (!IsBuilt(name)) Register(name, screen);
    }

    public static BaseUIController? Find(string name) =>
        screens.TryGetValue(name, out var screen) && screen.IsAlive() ? screen : null;

    public static bool IsBuilt(string name) => Find(name) is not null;

    /// <summary>
    /// Shows the screen with its close action, for a player's request; false when it is not built yet, and
    /// then the player is told it is coming and the close action does not run (nothing was opened).
    /// </summary>
    public static bool Show(string name, Action? onHide = null)
    {
        if (Find(name) is not { } screen)
        {
            AnnounceUnbuilt(name);
            return false;
        }
        if (onHide is not null) screen.OnHide = onHide;
        screen.Show();
        return true;
    }

    /// <summary>Shows a popup the game opens on its own (at start-up, say); one not built yet is skipped without a word to the player.</summary>
    public static bool ShowIfBuilt(string name, Action? onHide = null)
    {
        if (IsBuilt(name)) return Show(name, onHide);
        Log.Info($"The {name} screen is not built yet, so it does not open");
        return false;
    }

    /// <summary>What a player who asked for a screen not built yet is told.</summary>
    public static void AnnounceUnbuilt(string name)
    {
        Log.Info($"The {name} screen is not built yet");
        DeviceServices.Current.ShowToast("Coming soon!");
    }

    /// <summary>
    /// The not-enough-cash popup, opened once however often the player presses. It opens over a screen (the garage,
    /// the customise screen), and closing it gives the back key back to that screen. A scene without the popup says
    /// it with a toast.
    /// </summary>
    public static void ShowNotEnoughCash()
    {
        if (IsShowing(RewardCash)) return;
        if (!IsBuilt(RewardCash))
        {
            DeviceServices.Current.ShowToast("Not enough cash!");
            return;
        }
        var backBefore = GameManager.HasInstance ? GameManager.Instance.OnBackPressed : null;
        Show(RewardCash, () =>
        {
            if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = backBefore;
        });
    }

    public static bool IsShowing(string name) => Find(name) is { } screen && screen.IsActive();
}
