/*
 * Tests the home menu in a game booted to its garage by HomeRun: showing and hiding, the quit
 * popup, the free cash reward, the counters and the bottom bar's layout. Saved records passed as
 * JSON set up the player before boot, and the tests then call the menu or press keys and let the
 * host run. Fades and the cash payout take game time, so several checks are made both before and
 * after a wait.
 */
using System.Globalization;
using Engine;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;

namespace Zorvek.Tests.Menus.Home;

public class HomeMenuTests
{
    [Fact]
    public void Show_and_hide_run_their_notifications_every_time_and_hide_switches_the_menu_off_after_its_fade()
    {
        using var home = new HomeRun(HomeRun.Record(1));
        var menu = HomeRun.Menu;
        int shows = 0, hides = 0;
        menu.OnShow = () => shows++;
        menu.OnHide = () => hides++;

        menu.Hide();
        // The blocker is on as soon as the fade starts and goes off together with the menu.
        Assert.True(menu.blocker!.ActiveSelf);
        Assert.True(menu.SceneObject.ActiveSelf);
        home.Run.Host.RunFor(0.35f);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.False(menu.blocker.ActiveSelf);

        menu.Show();
        // Showing a menu that is already up still notifies, which makes two shows; the hide below
        // is the second after the one above.
        menu.Show();
        menu.Hide();
        Assert.Equal((2, 2), (shows, hides));
        // The handlers stay attached after they have run.
        Assert.NotNull(menu.OnShow);
        Assert.NotNull(menu.OnHide);

        // A show straight after a hide wins over the fade still running.
        menu.Show();
        // This wait is longer than the 0.35 s a hide needed above, so a leftover fade would have
        // switched the menu off by now.
        home.Run.Host.RunFor(0.6f);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal(1f, menu.fadeOutAnimation!.canvasGroup!.Alpha);
    }

    [Fact]
    public void The_back_key_opens_the_quit_confirmation_which_its_no_button_closes_and_leaving_home_empties_the_slot()
    {
        using var home = new HomeRun(HomeRun.Record(1));
        var menu = HomeRun.Menu;
        var popup = menu.popupQuitGame!;
        var manager = GameManager.Instance;
        // Delegates are equal when target and method match, so this proves that the slot holds
        // this very menu's handler.
        Assert.Equal(menu.ShowPopupQuit, manager.OnBackPressed);

        PressBack(home);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.False(popup.currentcyUI!.ActiveSelf);
        // A second press leaves the popup open rather than toggling it.
        PressBack(home);
        Assert.True(popup.SceneObject.ActiveSelf);
        popup.Close();
        Assert.False(popup.SceneObject.ActiveSelf);
        // The currency display is hidden while the popup is up, and closing must bring it back.
        Assert.True(popup.currentcyUI.ActiveSelf);
        Assert.Equal(menu.ShowPopupQuit, manager.OnBackPressed);

        // Read before the switch, because the race scene sets its own shadow distance, 60 against
        // 10 here.
        var garageShadows = (QualitySettings.ShadowDistance, QualitySettings.Shadows);
        Assert.Equal((10f, ShadowQuality.All), garageShadows);
        home.Run.Switch(SceneName.Track, loadAsset: true);
        Assert.Null(manager.OnBackPressed);
        Assert.Equal(60f, QualitySettings.ShadowDistance);
    }

    [Fact]
    public void Yes_on_the_quit_confirmation_is_the_red_way_out_and_ends_the_game_no_is_the_green_way_on()
    {
        using var home = new HomeRun(HomeRun.Record(1));
        HomeRun.Menu.ShowPopupQuit();
        var buttons = new List<Engine.UI.Button>();
        HomeRun.Menu.popupQuitGame!.SceneObject.GetComponentsInChildren(buttons);
        // Single also fails if a button is missing or its name occurs twice.
        var yes = buttons.Single(b => b.SceneObject.Name == "Yes");
        var no = buttons.Single(b => b.SceneObject.Name == "No");

        Assert.Equal(MenuPalette.Red, yes.GetComponent<Engine.UI.Image>()!.Color);
        Assert.Equal(MenuPalette.Green, no.GetComponent<Engine.UI.Image>()!.Color);
        no.OnClick.Invoke();
        // No is tried first, while the quit flag is still unset; after Yes it could prove nothing.
        Assert.False(home.Run.Host.Context.QuitRequested);
        HomeRun.Menu.ShowPopupQuit();
        yes.OnClick.Invoke();
        Assert.True(home.Run.Host.Context.QuitRequested);
    }

    [Fact]
    public void Free_cash_credits_1000_through_the_collect_effect_after_its_flight()
    {
        using var home = new HomeRun("""{"cash":250}""");
        var cashText = CurrencyPanelUIController.Instance!.textCash!;

        HomeRun.Menu.GetFreeRewards();
        // The rewarded card counts down, pays a moment later, and the coins take off.
        home.Run.Host.RunUntil(() => !AdCardLayer.Instance.IsShowingFullScreen, 5f);
        home.Run.Host.RunFor(0.25f);
        home.Run.Host.RunFor(0.95f);
        // Over a second after the card closed the balance is still 250: the reward is credited
        // when the coins land, not when they take off.
        Assert.Equal(250, UserData.current!.cash);
        home.Run.Host.RunFor(0.7f);
        // The saved 250 plus the reward of 1000.
        Assert.Equal(1250, UserData.current.cash);
        Assert.Equal("1250", cashText.Value);
    }

    [Fact]
    public void The_counters_show_owned_cars_and_reached_levels_and_the_dot_marks_a_due_reward()
    {
        // Level 99 lies beyond the last track, so the counter must stop at the track count. The
        // record names no cars, yet the player owns four.
        using var home = new HomeRun("""{"levelTrack":99,"tempData":{"dailyRewardLastDay":999}}""");
        var menu = HomeRun.Menu;
        var assets = AssetManager.Instance;
        string total = assets.AssetCollection.carList.Count.ToString(CultureInfo.InvariantCulture);
        string levels = assets.TrackDataManager.trackOrder.Length.ToString(CultureInfo.InvariantCulture);

        Assert.Equal("4/" + total, menu.textUnlockCar!.Value);
        Assert.Equal(levels + "/" + levels, menu.textUnlockMap!.Value);
        // The first child of the button is the dot, off here because the saved reward day is 999.
        Assert.False(menu.dailyRewardButtonRect!.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1920, 1080, 1000f)]
    [InlineData(1024, 768, 800f)]
    public void The_bottom_bar_fits_into_the_room_left_of_play_on_a_narrow_screen(int width, int height, float barWidth)
    {
        // The size goes in through HomeRun, which sets it before boot, so the menu is laid out for
        // it from the start.
        using var home = new HomeRun(HomeRun.Record(1), screen: (width, height));
        var menu = HomeRun.Menu;
        // Three equal shares of what the two fixed amounts leave: (1000 - 106.7) / 3 is about
        // 297.8, and (800 - 106.7) / 3 is 231.1.
        float share = (barWidth - 34f - 72.7f) / 3f;

        Assert.Equal(barWidth, menu.bottomBarRect!.Size.X, 2);
        RectTransform[] buttons = [menu.shopButtonRect!, menu.dailyRewardButtonRect!, menu.garageButtonRect!];
        for (int i = 0; i < buttons.Length; i++)
        {
            // The share is both width and stride, so the buttons stand edge to edge from x = 34.
            Assert.True(Vector2.Distance(new Vector2(34f + i * share, 85f), buttons[i].AnchoredPosition) < 0.01f, $"button {i} at {buttons[i].AnchoredPosition}");
            Assert.True(Vector2.Distance(new Vector2(share, 132f), buttons[i].SizeDelta) < 0.01f, $"button {i} sized {buttons[i].SizeDelta}");
        }
    }

    static void PressBack(HomeRun home)
    {
        // Key down and key up each get their own frame, so that a following call counts as a new
        // press.
        Input.Script.KeyDown(Key.Escape);
        home.Run.Host.Step();
        Input.Script.KeyUp(Key.Escape);
        home.Run.Host.Step();
    }
}
