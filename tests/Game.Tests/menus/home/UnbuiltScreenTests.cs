using System.Numerics;
using Engine;
using Engine.Services;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Menus.Home;

/// <summary>Home buttons whose screens are not built yet: the player is told so and the home scene stays exactly as it was.</summary>
public class UnbuiltScreenTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Everything of the home scene a route could disturb.</summary>
    sealed record HomeState(Vector3 Pivot, Vector3 Camera, Vector2 Rotation, bool MenuShown, float MenuAlpha, bool MenuInteractable, Action? Back, bool Banner, string Scene, int Toasts);

    static HomeState Capture()
    {
        var rig = HomeRun.Rig;
        var menu = HomeRun.Menu;
        var group = menu.fadeOutAnimation?.canvasGroup;
        return new HomeState(rig.Transform.Position, rig.GetCameraLocalPos(), rig.GetCameraPitchYawRotation(), menu.SceneObject.ActiveSelf,
            group?.Alpha ?? 1f, group?.Interactable ?? true, GameManager.Instance.OnBackPressed, AdsUtility.IsBannerVisible(),
            GameManager.Instance.currentScene?.Name ?? "", DeviceServices.Current.ToastHistory.Count);
    }

    public static TheoryData<string, string> Buttons => new()
    {
        { "Shop", ScreenRoutes.Shop },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_home_button_for_a_screen_not_built_yet_says_so_and_leaves_the_scene_as_it_was(string button, string screen)
    {
        // A second session, so leaving the garage would earn an interstitial if its close action ran.
        run.Prefs.SetString(UserData.PreferenceKey, HomeRun.Record(2, ownsOfferCar: true));
        run.Boot();
        run.RunToGarage();
        run.Host.RunFor(1.5f);
        var before = Capture();

        Click(button);
        run.Host.RunFor(1.5f);

        var after = Capture();
        Assert.Equal(before with { Toasts = before.Toasts + 1 }, after);
        Assert.Equal("Coming soon!", DeviceServices.Current.ToastHistory[^1]);
        Assert.Contains($"The {screen} screen is not built yet", run.Host.Logs.Entries.Select(e => e.Message));
        Assert.DoesNotContain(run.Host.Logs.Entries, e => e.Message.Contains("exit_garage"));
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    static void Click(string button)
    {
        var buttons = new List<Button>();
        HomeRun.Menu.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        buttons.Single(b => b.SceneObject.Name == button).OnClick.Invoke();
    }

    [Fact]
    public void Popups_the_game_would_open_by_itself_are_skipped_quietly_while_the_daily_dot_shows_the_reward_due()
    {
        // Session 3 without the offered car would open the car offer; a due reward would open the daily reward later.
        run.Prefs.SetString(UserData.PreferenceKey, HomeRun.Record(3));
        run.Boot();
        run.RunToGarage();
        run.Host.Step();

        Assert.Empty(DeviceServices.Current.ToastHistory);
        Assert.Contains("The car_offer screen is not built yet, so it does not open", run.Host.Logs.Entries.Select(e => e.Message));
        Assert.True(UserData.current!.tempData.IsDailyRewardAvailable());
        Assert.True(HomeRun.Menu.dailyRewardButtonRect!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(HomeRun.Menu.SceneObject.ActiveSelf);
    }
}
