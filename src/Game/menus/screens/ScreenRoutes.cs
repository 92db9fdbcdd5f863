using Engine;
using Engine.Services;
using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>
/// The screens of the front end by name. The home scene routes to screens that are registered here
/// by the scene that holds them, in the running host's own table. A route whose screen is missing
/// (its scene is gone, or a test leaves it out) opens nothing: the request is logged and its close
/// action does not run; callers check <see cref="IsBuilt"/> before they hide a menu or move the camera.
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

    static Dictionary<string, BaseUIController> Screens => ScreenRouteTable.Current.Screens;

    public static void Register(string name, BaseUIController screen) => Screens[name] = screen;

    /// <summary>Registers a scene's own screen unless a live one (a screen of a test, say) already holds the name.</summary>
    public static void RegisterUnlessHeld(string name, BaseUIController screen)
    {
        if (!IsBuilt(name)) Register(name, screen);
    }

    public static BaseUIController? Find(string name) =>
        Screens.TryGetValue(name, out var screen) && screen.IsAlive() ? screen : null;

    public static T? Find<T>(string name) where T : BaseUIController => Find(name) as T;

    public static bool IsBuilt(string name) => Find(name) is not null;

    /// <summary>Shows the screen with its close action; false, with a log line, when the screen is missing (the close action does not run).</summary>
    public static bool Show(string name, Action? onHide = null)
    {
        if (Find(name) is not { } screen)
        {
            Log.Warning($"The {name} screen is not in this scene, so it does not open");
            return false;
        }
        if (onHide is not null) screen.OnHide = onHide;
        screen.Show();
        return true;
    }

    /// <summary>Shows a popup the game opens on its own (at start-up, say); a missing one is skipped quietly.</summary>
    public static bool ShowIfBuilt(string name, Action? onHide = null)
    {
        if (IsBuilt(name)) return Show(name, onHide);
        Log.Info($"The {name} screen is not in this scene, so it does not open");
        return false;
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
