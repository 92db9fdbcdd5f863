/*
 * Drives the garage screen inside the real garage scene, both as entered from the home menu and as
 * shown before a level. Open stores a user record, boots the run, fixes the ad outcomes and
 * returns the scene controller; a test then enters through the menu or sets a game mode and calls
 * LoadPostGarage. From there the tests call the same methods as the buttons, let time pass for
 * transitions, ads and effects, and compare the screen, the live UserData and the saved copy.
 */
using Engine;
using Engine.Services;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Menus.Garage;

/// <summary>The garage screen of the real garage scene, from home and before a level.</summary>
public class GarageScreenTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The record is stored before Boot so that the game starts from it. The ad settings come after
    /// Boot, through the current services, and before the garage is reached. Banners get no fill,
    /// while the caller decides how rewarded ads turn out. The last second lets the scene settle
    /// before its controller is looked up.
    /// </summary>
    HomeSceneController Open(string record, AdOutcome rewarded = AdOutcome.Ready)
    {
        run.Prefs.SetString(UserData.PreferenceKey, record);
        run.Boot();
        var settings = GameServices.Current.Settings;
        settings.mediation.banner = AdOutcome.NoFill;
        settings.mediation.rewarded = rewarded;
        RemoteConfigControl.useAdmob = 0;
        run.RunToGarage();
        run.Host.RunFor(1f);
        return EngineObject.FindFirst<HomeSceneController>()!;
    }

    static GarageUIController Garage(HomeSceneController scene) => scene.garageUIController!;

    /// <summary>
    /// Finds a car's place in the asset list, which is what the frames and the stage work with. An
    /// unknown id gives -1.
    /// </summary>
    static int IndexOf(string id) => AssetManager.Instance.AssetCollection.carList.FindIndex(c => c.id == id);

    /// <summary>
    /// The values are passed to UnlockExternal as numbers, 0, 1 and 2, and some tests write those
    /// numbers directly, so the order must not change.
    /// </summary>
    public enum Press { Cash, Diamond, Ads }

    /// <summary>
    /// The single wallet figure is used for both cash and diamonds. car_4 costs 6000 cash or 40
    /// diamonds, so 5999 is one short for the cash button even though the diamonds would do, and 40
    /// leaves 40 cash and 0 diamonds.
    /// </summary>
    public static TheoryData<string, string, int, Press, bool, int, int> Unlocks() => new()
    {
        // situation, car, cash and diamonds held, button, owned after, cash after, diamonds after
        { "enough cash", "car_4", 6000, Press.Cash, true, 0, 6000 },
        { "not enough cash", "car_4", 5999, Press.Cash, false, 5999, 5999 },
        { "diamonds", "car_4", 40, Press.Diamond, true, 40, 0 },
        { "already owned", "car_1", 6000, Press.Cash, true, 6000, 6000 },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void An_unlock_button_takes_the_price_and_gives_the_car_together_or_changes_nothing(string situation, string car, int wallet, Press press, bool owned, int cash, int diamond)
    {
        _ = situation;
        var scene = Open($$"""{"cash":{{wallet}},"diamond":{{wallet}},"session":2}""");
        HomeRun_EnterGarage(scene);
        var garage = Garage(scene);
        // Puts the car in view, because the unlock button acts on the car shown and takes no id.
        garage.CarFrameShown(IndexOf(car));
        int toasts = DeviceServices.Current.ToastHistory.Count;

        garage.UnlockExternal((int)press);
        run.Host.RunFor(0.2f);

        var record = UserData.current!;
        Assert.Equal((owned, cash, diamond), (record.carData.IsCarUnlocked(car), record.cash, record.diamond));
        var saved = Json.Deserialize<UserData>(run.Prefs.GetString(UserData.PreferenceKey));
        // Holds for refused purchases too: the saved copy may never differ from the live record in
        // price or ownership.
        Assert.Equal((record.carData.IsCarUnlocked(car), record.cash, record.diamond), (saved.carData.IsCarUnlocked(car), saved.cash, saved.diamond));
        // The row labels decide which of these further checks run, so renaming a row in Unlocks
        // without changing them here would skip its checks without a failure.
        if (situation == "not enough cash") Assert.True(ScreenRoutes.IsShowing(ScreenRoutes.RewardCash));
        if (situation is "enough cash" or "diamonds")
        {
            Assert.Equal(car, record.carData.selectedCarIds[0]);
            // The new car needs a look of its own. If the record held the shared original,
            // painting this car would change the defaults as well.
            Assert.NotSame(AssetManager.Instance.originalCarCustomizationData.GetCarCustomizeProperty(car), record.carData.GetCustomizeProperty(car));
            Assert.Equal(IndexOf(car), scene.garageController!.currentCarIndex);
            // The garage hides while the camera effect plays and must be back by itself within
            // five seconds.
            Assert.True(scene.unlockCameraEffect!.isPlaying);
            Assert.False(garage.SceneObject.ActiveSelf);
            run.Host.RunFor(5f);
            Assert.True(garage.SceneObject.ActiveSelf);
        }
        // Pressing unlock on an owned car must pass silently, with no new toast.
        if (situation == "already owned") Assert.Equal(toasts, DeviceServices.Current.ToastHistory.Count);
    }

    [Fact]
    public void Not_enough_cash_opens_the_cash_popup_once_and_closing_it_gives_the_back_key_back_to_the_garage()
    {
        var scene = Open("""{"cash":10,"session":2}""");
        HomeRun_EnterGarage(scene);
        var garage = Garage(scene);
        garage.CarFrameShown(IndexOf("car_4"));
        var popup = RewardCashPopup.Active!;
        int opened = 0;
        popup.OnShow = () => opened++;

        garage.UnlockExternal(0);
        run.Host.RunFor(0.5f);
        garage.UnlockExternal(0);
        run.Host.RunFor(0.5f);
        Assert.Equal(1, opened);
        Assert.True(popup.IsActive());
        Assert.Equal(10, UserData.current!.cash);

        // The first back press closes only the popup. The second must reach the garage, which
        // shows that the popup has handed the key back.
        PressBack();
        run.Host.RunFor(1f);
        Assert.False(popup.IsActive());
        Assert.True(garage.IsActive());
        PressBack();
        run.Host.RunFor(1f);
        Assert.False(garage.IsActive());
    }

    /// <summary>
    /// The step between down and up gives the game a frame in which the key is pressed; the step
    /// after the release lets the next call count as a new press.
    /// </summary>
    void PressBack()
    {
        Input.Script.KeyDown(Key.Escape);
        run.Host.Step();
        Input.Script.KeyUp(Key.Escape);
        run.Host.Step();
    }

    [Fact]
    public void The_switch_between_cars_and_riders_happens_while_the_screen_is_dark()
    {
        var scene = Open("""{"session":2}""");
        HomeRun_EnterGarage(scene);
        var garage = Garage(scene);
        var sheet = garage.modeTransition!;

        garage.ToggleMode();
        // One frame in, the dark sheet is up but the mode has not changed; it may change only once
        // the fade-in has covered the screen.
        run.Host.Step();
        Assert.True(sheet.SceneObject.ActiveSelf);
        Assert.True(garage.isCarMode);
        run.Host.RunFor(sheet.fadeInDuration + 0.05f);
        Assert.False(garage.isCarMode);
        Assert.True(garage.actorModeObject!.ActiveSelf);
        run.Host.RunFor(1f);
        Assert.False(sheet.SceneObject.ActiveSelf);

        // Two quick presses switch twice, in order: to the cars and back to the riders.
        var toCars = garage.OnSwitchToCarMode;
        int carSwitches = 0;
        // Wraps the handler already in place, so the switch is counted and still carried out.
        garage.OnSwitchToCarMode = () =>
        {
            carSwitches++;
            toCars?.Invoke();
        };
        garage.ToggleMode();
        garage.ToggleMode();
        run.Host.RunFor(2f);
        // The screen starts on riders, so the first press goes to the cars, counted once, and the
        // second returns. If the second press were dropped, the screen would end in car mode.
        Assert.Equal(1, carSwitches);
        Assert.False(garage.isCarMode);
        Assert.False(sheet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_rider_has_a_portrait_of_its_own_and_every_car_its_side_view()
    {
        var scene = Open("""{"session":2}""");
        HomeRun_EnterGarage(scene);
        // Hashes the encoded picture, so two frames with the same image count as equal even when
        // their textures are separate objects.
        static string Look(CarUIFrame frame) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(frame.picture!.Sprite!.Texture.EncodeToPng()));
        var riders = Garage(scene).actorUIFrames.Select(Look).ToList();
        Assert.Equal(AssetManager.Instance.AssetCollection.characterList.Count, riders.Count);
        Assert.Equal(riders.Count, riders.Distinct().Count());

        var cars = Garage(scene).carUIFrames;
        Assert.Equal(AssetManager.Instance.AssetCollection.carList.Count, cars.Count);
        Assert.All(cars, f => Assert.Equal(CarPortrait.Width, f.picture!.Sprite!.Texture.Width));
        // Cars may share some pictures, unlike riders, so only more than half of them must be
        // distinct.
        Assert.True(cars.Select(Look).Distinct().Count() > cars.Count / 2, "the cars share too few pictures");
    }

    [Fact]
    public void The_body_of_each_later_car_drops_onto_its_spring_and_a_ride_height_change_moves_it()
    {
        var scene = Open("""{"session":2}""");
        HomeRun_EnterGarage(scene);
        var stage = scene.garageController!;
        var spring = stage.chassisOscilation!;
        stage.LoadCarModel(IndexOf("car_2"));
        // The first child of the car is the body, which starts at the drop height above the spring
        // and then falls towards it.
        var chassis = stage.carController!.Transform.GetChild(0);
        Assert.Equal(GarageController.DropHeight, chassis.Position.Y - spring.Transform.Position.Y, 3);

        // A long run lets the swinging die out completely, since the comparison that follows has
        // no tolerance.
        run.Host.RunFor(25f);
        Assert.Equal(spring.Transform.Position, chassis.Position);
        // Takes the ride height's share off the resting height. A car with suspension 0.6 rests
        // 0.6 of the maximum distance above this point, and at 1 it must rest the full distance
        // above it.
        float lowest = chassis.Position.Y - stage.currentCustomizeProperty!.suspension * CarCustomizeProperty.maxSuspensionDistance;
        stage.PreviewSuspension(1f);
        run.Host.RunFor(25f);
        Assert.Equal(lowest + CarCustomizeProperty.maxSuspensionDistance, chassis.Position.Y, 3);
        Assert.Equal(spring.Transform.Position, chassis.Position);
    }

    [Fact]
    public void Watched_ads_count_toward_the_car_and_the_last_one_unlocks_it()
    {
        var scene = Open("""{"session":2}""");
        HomeRun_EnterGarage(scene);
        var garage = Garage(scene);
        garage.CarFrameShown(IndexOf("car_10"));
        Assert.True(garage.buttonUnlockAds!.SceneObject.ActiveSelf);
        Assert.Equal("0/3", garage.textUnlockAds!.Value);

        // Each round plays one whole ad, with five seconds for it to show and close. The label is
        // not read after the third, because the car is then unlocked.
        for (int watched = 1; watched <= 3; watched++)
        {
            garage.UnlockExternal(2);
            run.Host.RunFor(5f);
            if (watched < 3) Assert.Equal($"{watched}/3", garage.textUnlockAds.Value);
        }

        Assert.True(UserData.current!.carData.IsCarUnlocked("car_10"));
    }

    [Fact]
    public void A_failed_ad_unlocks_nothing_and_counts_nothing()
    {
        var scene = Open("""{"session":2}""", rewarded: AdOutcome.NoFill);
        HomeRun_EnterGarage(scene);
        var garage = Garage(scene);
        garage.CarFrameShown(IndexOf("car_10"));

        garage.UnlockExternal(2);
        run.Host.RunFor(5f);

        Assert.False(UserData.current!.carData.IsCarUnlocked("car_10"));
        // The counter itself is checked as well as the label, so an ad that never played cannot
        // bring the car closer.
        Assert.Equal(0, UserData.current.adsData.GetRewardedAdsCount("car_10"));
        Assert.Equal("0/3", garage.textUnlockAds!.Value);
    }

    [Fact]
    public void Before_a_truck_level_only_trucks_are_open_the_owned_ones_selected_and_the_last_shown()
    {
        var scene = Open("""{"levelMonsterTruck":1,"carData":{"currentCarShownIndex":3,"carIds":["car_1","car_8","car_13","car_2","truck_1","truck_2"]}}""");
        // LoadPostGarage works out the open cars and the preselection from the mode, so the mode
        // is set first.
        TempGlobalEvent.gameMode = ZorvekMode.MonsterTruck;
        scene.LoadPostGarage();
        run.Host.RunFor(1f);
        var garage = Garage(scene);

        Assert.True(garage.playButton!.ActiveSelf);
        Assert.False(garage.readyButton!.ActiveSelf);
        Assert.Equal(["truck_1", "truck_2"], UserData.current!.carData.selectedCarIds);
        // The remembered index 3 is a car, which this mode cannot use, so the last selected truck,
        // at index 15, takes its place.
        Assert.Equal(15, UserData.current.carData.currentCarShownIndex);
        // Indexes 14 to 19 are the trucks. Frames outside them must be locked even for cars the
        // player owns.
        Assert.All(garage.carUIFrames.Where(f => f.index < 14 || f.index >= 20), f => Assert.True(f.isLock));
        Assert.Equal(15, scene.garageController!.currentCarIndex);
    }

    [Fact]
    public void A_seventh_car_drops_the_oldest_selection_and_riders_stop_at_four()
    {
        string[] owned = ["car_1", "car_2", "car_3", "car_4", "car_5", "car_6", "car_7", "car_8"];
        string ids = string.Join(",", owned.Select(o => "\"" + o + "\""));
        var scene = Open("{\"carData\":{\"carIds\":[" + ids + "]},\"actorData\":{\"actorIds\":[\"TPS_Spider\",\"TPS_Chimp\",\"TPS_Spider_Black\",\"TPS_CJ_2\",\"TPS_Racer\"]}}");
        TempGlobalEvent.gameMode = ZorvekMode.Track;
        scene.LoadPostGarage();
        run.Host.RunFor(1f);
        var garage = Garage(scene);
        var carData = UserData.current!.carData;
        // Eight cars are owned, but only the first six are preselected, in list order.
        Assert.Equal(["car_1", "car_2", "car_3", "car_4", "car_5", "car_6"], carData.selectedCarIds);

        garage.CarFrameShown(IndexOf("car_8"));
        Assert.True(garage.buttonSelect!.SceneObject.ActiveSelf);
        garage.Select();

        // The new choice goes to the front and the last entry, car_6, falls off the end, so the
        // list stays at six.
        Assert.Equal(["car_8", "car_1", "car_2", "car_3", "car_4", "car_5"], carData.selectedCarIds);
        Assert.False(garage.carUIFrames[IndexOf("car_6")].isSelected);
        Assert.True(garage.carUIFrames[IndexOf("car_8")].isSelected);

        garage.SwitchActorMode();
        int racer = AssetManager.Instance.AssetCollection.characterList.FindIndex(a => a.id == "TPS_Racer");
        garage.ActorFrameShown(racer);
        garage.Select();
        var actors = UserData.current.actorData.selectedActorIds;
        // Five riders are owned, so choosing the fifth must push one out and not let the list grow
        // past its limit.
        Assert.Equal(ActorData.maxSelectedActorCount, actors.Count);
        Assert.Equal("TPS_Racer", actors[0]);
        Assert.Equal(racer, scene.garageController!.currentActorIndex);
    }

    [Fact]
    public void The_first_play_shows_the_riders_and_the_second_starts_the_level()
    {
        var scene = Open("{}");
        TempGlobalEvent.gameMode = ZorvekMode.Track;
        scene.LoadPostGarage();
        run.Host.RunFor(1f);
        var garage = Garage(scene);

        // The first press only moves on from cars to riders. The level loads on the second, and
        // the wait below ends as soon as the track scene is current.
        garage.Play();
        Assert.False(garage.isCarMode);
        garage.Play();
        run.Host.RunUntil(() => GameManager.Instance.currentScene?.Name == SceneKeys.Track, 20f);
    }

    [Fact]
    public void A_wheel_bought_and_a_paint_on_a_car_just_unlocked_are_saved_in_its_look_and_leaving_keeps_them()
    {
        var scene = Open("""{"cash":10000,"session":2}""");
        HomeRun_EnterGarage(scene);
        var garage = Garage(scene);
        garage.CarFrameShown(IndexOf("car_3"));
        garage.UnlockExternal(0);
        // Lets the unlock effect finish and the garage return before the customize screen is
        // opened.
        run.Host.RunFor(6f);
        garage.EnterCustomize();
        run.Host.RunFor(1f);
        var customize = scene.customizeUIController!;
        var wheel = customize.items[ItemCustomizeType.Wheel].Single(i => i.id == "Wheel_04");

        // Selecting only picks the wheel; it is the unlock press that pays for it and makes it
        // owned.
        customize.OnItemSelected(wheel);
        customize.OnUnlockPressed();
        run.Host.RunFor(6f);
        customize.OpenTab(CustomizeTab.Paint);
        customize.colorPicker!.Color = new Color(0f, 0.4f, 1f);
        customize.Paint();
        customize.Hide();
        run.Host.RunFor(1f);

        var saved = Json.Deserialize<UserData>(run.Prefs.GetString(UserData.PreferenceKey));
        var look = saved.carData.GetCustomizeProperty("car_3")!;
        Assert.Equal("Wheel_04", look.wheelId);
        Assert.Equal(new Color(0f, 0.4f, 1f).ToString(), look.mainColor.ToString());
        // The car costs 3500 and the wheel 600, which leaves 5900 less the price of one paint. A
        // charge taken twice or lost on leaving would show here.
        Assert.Equal(10000 - 3500 - 600 - CustomizeRules.PaintPrice(), saved.cash);
        Assert.Contains("Wheel_04", saved.garageIAPData.unlockedWheels);
        // The stage must work on the record's own look object. With a copy, later changes on the
        // stage would never reach the save.
        Assert.Same(UserData.current!.carData.GetCustomizeProperty("car_3"), scene.garageController!.currentCustomizeProperty);
    }

    /// <summary>
    /// Enters by the home menu, as the player does, and waits out the transition so that the garage
    /// is ready for input.
    /// </summary>
    void HomeRun_EnterGarage(HomeSceneController scene)
    {
        scene.homeMenuUIController!.EnterGarage();
        run.Host.RunFor(1.2f);
    }
}
