/*
 * Drives the home scene through HomeRun and checks where it leads the player: the popup a visit
 * opens, the play scene a chosen level loads, and the place that closing the garage or the
 * customise screen returns to. Each test builds its own HomeRun from a record string, and its
 * Screens dictionary maps routes to screens whose Shows counter tells how often they opened.
 * HomeRun.Menu and HomeRun.Scene are static, so they are used only while that run is alive.
 * Delayed work is let through by running the host, which is why many checks follow a RunFor or
 * RunUntil.
 */
using Engine;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Modes;
using Zorvek.Services;

namespace Zorvek.Tests.Menus.Home;

public class HomeSceneRoutingTests
{
    /// <summary>
    /// The columns are the situation named in failures, the record, the remote change, and the
    /// popups expected on the first and on a later visit; an empty array means no popup. In session
    /// 3 without the offered car, the car offer takes the first visit and the daily reward waits
    /// for the next. With the offer switched off, the first visit opens nothing, yet the reward
    /// still comes on the later one.
    /// </summary>
    public static TheoryData<string, string, Action, string[], string[]> Visits => new()
    {
        { "first launch", HomeRun.Record(1), () => { }, [], [ScreenRoutes.DailyReward] },
        { "session 3 without the offered car, offer switched off", HomeRun.Record(3), () => RemoteConfigControl.showCarOfferGarage = 0, [], [ScreenRoutes.DailyReward] },
        { "session 3 without the offered car", HomeRun.Record(3), () => { }, [ScreenRoutes.CarOffer], [ScreenRoutes.DailyReward] },
        { "session 3 owning the offered car", HomeRun.Record(3, ownsOfferCar: true), () => { }, [ScreenRoutes.DailyReward], [ScreenRoutes.DailyReward] },
        { "session 5 with a due reward", HomeRun.Record(5), () => { }, [ScreenRoutes.DailyReward], [ScreenRoutes.DailyReward] },
        { "session 5 with the reward claimed today", HomeRun.Record(5, dailyRewardDue: false), () => { }, [], [] },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void The_first_visit_and_a_later_one_open_the_popup_their_rules_choose(string situation, string record, Action remote, string[] firstVisit, string[] laterVisit)
    {
        // The first visit is already over when the constructor returns, so the remote change has
        // to go in as an argument; made afterwards, it could not affect the popup checked next.
        using var home = new HomeRun(record, remote);
        var opened = OpenedScreens(home);
        Assert.True(firstVisit.SequenceEqual(opened), $"{situation}: first visit opened [{string.Join(", ", opened)}]");
        Assert.Equal("home", GameScreen.activeScreen);
        Assert.True(TempGlobalEvent.garageReady);
        Assert.True(HomeSceneController.playSceneLoaded);
        Assert.True(HomeRun.Menu.SceneObject.ActiveSelf);
        Assert.Equal(1, UserData.current!.tempData.musicGarageIndex);
        // One assertion covers both sides: the flag must be set in session 1 and must stay unset
        // in the later sessions.
        Assert.Equal(UserData.current.session == 1, UserData.current.tempData.logEvent_FirstSessionLoadingCompleted);

        // Counters are zeroed so that the next list holds only what the later visit opens. Without
        // this the car offer row would still list the offer beside the daily reward.
        foreach (var screen in home.Screens.Values)
        {
            screen.Hide();
            screen.Shows = 0;
        }
        home.VisitAgain();
        opened = OpenedScreens(home);
        Assert.True(laterVisit.SequenceEqual(opened), $"{situation}: later visit opened [{string.Join(", ", opened)}]");
        Assert.Equal(1, UserData.current.tempData.musicGarageIndex);
    }

    /// <summary>
    /// A screen shown twice is listed once, because only a count above zero matters here. The
    /// callers compare whole lists, so an unexpected extra popup fails as surely as a missing one.
    /// </summary>
    static List<string> OpenedScreens(HomeRun home) => home.Screens.Where(s => s.Value.Shows > 0).Select(s => s.Key).ToList();

    /// <summary>
    /// Each row pairs a selection call with the one static index it must write. The index is a
    /// delegate so that it is read after the choice, not when the table is built. Four modes share
    /// the track scene and differ in index and mode; only Arena has its own scene.
    /// </summary>
    public static TheoryData<Action<HomeSceneController>, Func<int>, ZorvekMode, string, string> Modes => new()
    {
        { s => s.OnTrackSelected(3), () => TrackGamePlay.trackLevelIndex, ZorvekMode.Track, SceneKeys.Track, "career_play" },
        { s => s.OnRampSelected(3), () => TrackGamePlay.rampLevelIndex, ZorvekMode.Ramp, SceneKeys.Track, "gt_play" },
        { s => s.OnF1Selected(3), () => TrackGamePlay.f1LevelIndex, ZorvekMode.F1, SceneKeys.Track, "gt_play" },
        { s => s.OnMonsterTruckSelected(3), () => TrackGamePlay.monsterTruckLevelIndex, ZorvekMode.MonsterTruck, SceneKeys.Track, "gt_play" },
        { s => s.OnArenaSelected(3), () => ArenaGameplay.levelIndex, ZorvekMode.Arena, SceneKeys.Arena, "gt_play" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Choosing_a_level_without_the_garage_in_between_loads_its_play_scene_at_once(Action<HomeSceneController> choose, Func<int> levelIndex, ZorvekMode expectedMode, string sceneKey, string screenName)
    {
        using var home = new HomeRun(HomeRun.Record(1), () => RemoteConfigControl.showPostGarage = 0);
        var manager = GameManager.Instance;

        choose(HomeRun.Scene);
        // Both conditions are needed: the scene name says which scene is current, and
        // isSceneLoaded says that its loading has finished.
        home.Run.Host.RunUntil(() => manager.currentScene?.Name == sceneKey && manager.isSceneLoaded, 10f);

        Assert.Equal((3, expectedMode, screenName), (levelIndex(), TempGlobalEvent.gameMode, GameScreen.activeScreen));
        Assert.Equal(0, home.Screens[ScreenRoutes.Garage].Shows);
    }

    [Fact]
    public void Choosing_a_level_with_the_garage_in_between_opens_it_with_play_buttons_and_closing_it_returns_to_the_map()
    {
        using var home = new HomeRun(HomeRun.Record(1));
        var garage = home.Screens[ScreenRoutes.Garage];
        var map = home.Screens[ScreenRoutes.Map];

        HomeRun.Menu.Play();
        Assert.Equal(1, map.Shows);
        HomeRun.Scene.OnArenaSelected(2);
        home.Run.Host.RunFor(0.6f);

        Assert.Equal(1, garage.Shows);
        // On the way to a race garageReady is false, while the garage entered from the home menu
        // leaves it true.
        Assert.False(TempGlobalEvent.garageReady);
        Assert.Equal(SceneKeys.Garage, GameManager.Instance.currentScene?.Name);
        Assert.Equal(HomeSceneController.garageCameraLocalPos, HomeRun.Rig.GetCameraLocalPos());

        garage.Hide();
        // The first show came from Play and the second from closing the garage, so the player is
        // back at the level choice.
        Assert.Equal(2, map.Shows);
    }

    [Fact]
    public void The_garage_opened_from_home_returns_home_and_the_customise_screen_returns_where_it_came_from()
    {
        using var home = new HomeRun(HomeRun.Record(1));
        var garage = home.Screens[ScreenRoutes.Garage];
        var customize = home.Screens[ScreenRoutes.Customize];
        var menu = HomeRun.Menu;

        menu.EnterGarage();
        Assert.True(TempGlobalEvent.garageReady);
        garage.Hide();
        Assert.DoesNotContain(home.Run.Host.Logs.Entries, e => e.Message.Contains("exit_garage"));
        home.Run.Host.RunFor(0.6f);
        Assert.True(menu.SceneObject.ActiveSelf);

        menu.EnterCustomize();
        customize.Hide();
        Assert.Equal(1, garage.Shows);
        home.Run.Host.RunFor(0.6f);
        Assert.True(menu.SceneObject.ActiveSelf);

        menu.EnterGarage();
        // Clearing the flag makes this visit count as one from the garage, so closing the
        // customise screen must reopen the garage instead of the home menu.
        HomeRun.Scene.enterCustomizeFromHome = false;
        HomeRun.Scene.EnterCustomize();
        customize.Hide();
        // The count goes 1 for the first entry, still 1 after customising from home, 2 for the
        // second entry, and 3 when the customise screen hands back to the garage.
        Assert.Equal(3, garage.Shows);
    }

    [Fact]
    public void The_unlocked_offer_car_stands_on_the_stage_through_the_unlock_moment_and_the_menu_comes_back_after()
    {
        using var home = new HomeRun(HomeRun.Record(3, ownsOfferCar: true));
        int offerIndex = AssetManager.Instance.AssetCollection.carList.FindIndex(car => car.id == HomeSceneController.CarOfferCarId);
        var scene = HomeRun.Scene;

        scene.UnlockCarOffer();
        home.Run.Host.RunFor(1.5f);

        // FindIndex gives -1 for a car missing from the catalogue, and this check keeps the
        // comparisons below from passing on a matching -1.
        Assert.True(offerIndex >= 0);
        Assert.Equal(offerIndex, UserData.current!.carData.currentCarShownIndex);
        Assert.Equal(offerIndex, scene.garageController!.currentCarIndex);
        Assert.True(scene.unlockCameraEffect!.isPlaying);
        Assert.True(scene.unlockCameraEffect.effectCamera!.SceneObject.ActiveSelf);
        Assert.False(HomeRun.Menu.SceneObject.ActiveSelf);

        // The first check falls 1.5 seconds in, while the effect plays; by 6.5 seconds it must
        // have ended and given the stage back to the main camera and the menu.
        home.Run.Host.RunFor(5f);
        Assert.False(scene.unlockCameraEffect.isPlaying);
        Assert.True(scene.unlockCameraEffect.mainCamera!.SceneObject.ActiveSelf);
        Assert.True(HomeRun.Menu.SceneObject.ActiveSelf);
    }
}
