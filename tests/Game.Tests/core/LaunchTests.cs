/*
 * Runs the whole game on a test host and checks its launch: the order of the steps, the wait for
 * analytics, the offline path, the repair of saved records, and saving on pause and quit. Each
 * test gets its own GameRun, and disposing it clears the game's statics. Saved preferences must be
 * written before Boot, because the record and the volumes are read while the first scene is built
 * or started. The launch itself runs on the first Step after Boot, so a test can still change the
 * device or analytics state between the two.
 */
using Engine;
using Engine.Services;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;

namespace Zorvek.Tests.Core;

public class LaunchTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_first_frame_launches_in_order_and_the_garage_opens_once_every_catalogue_item_loaded()
    {
        run.Boot();
        // With analytics ready before the first frame, its handler runs in the middle of the
        // launch. Otherwise the launch logs that it is waiting, as the next test shows.
        Tracker.MarkReady();
        run.Host.Step();
        run.Host.RunUntil(() => ConsentStep.IsDone);
        // The ads and the request for the garage follow the consent step, so one more frame is run
        // after it is done.
        run.Host.Step();

        Assert.Equal(
        [
            "tweens initialised", "screen sleep disabled", "loading overlay shown", "cached remote configuration read", "analytics ready handled",
            "factory customisations handed out", "catalogue loading started", "consent step started",
            "mediation ads initialised", "second ad network initialised", "garage scene requested",
        ], run.LaunchSteps());
        Assert.Equal(DeviceServices.NeverSleep, DeviceServices.Current.ScreenSleepTimeout);
        Assert.True(RemoteConfigControl.Instance.IsCachedDataLoaded && RemoteConfigControl.Instance.IsInitialized);
        Assert.True(AdsManagerMax.Instance.IsInitialized && AdsManagerAdmob.Instance.IsInitialized && ConsentStep.IsDone);
        // At this point the garage has only been requested: the overlay still covers the screen
        // and the scene is not loaded.
        Assert.True(LoadingUIController.Instance.IsShowLoading());
        Assert.False(GameManager.Instance.isSceneLoaded);
        Assert.Equal("garage", NativeAdController.Instance.nativeAdInfo?.position);

        // The check has to run inside the event, at the moment the garage loads. Afterwards the
        // assets would be complete in any case, and a garage that opened too early would go
        // unnoticed.
        bool assetsCompleteWhenGarageLoaded = false;
        SceneManager.SceneLoaded += scene => assetsCompleteWhenGarageLoaded |= scene.Name == SceneKeys.Garage && AssetManager.Instance.IsAllAssetLoaded();
        run.RunToGarage();

        Assert.True(assetsCompleteWhenGarageLoaded);
        Assert.Equal(26, AssetManager.Instance.carDict.Count);
        Assert.Equal(8, Resources.Load<GarageIAPConfig>(GarageIAPConfig.ResourceName)!.wheelPrice.Length);
        Assert.Equal(26, Resources.Load<CarCommonDatas>(nameof(CarCommonDatas))!.Count());
        Assert.Contains(GameServices.Current.AnalyticsRecorder.Records, r => r.ToString() == "user_property unlock_level (value=1)");
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Loading adds one session to the saved count, so the record is written with session - 1: for
    /// the second row it holds 1 and becomes 2. Only that second session on day 1 records the
    /// milestone; a first session or a second day does not.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]
    public void Analytics_ready_later_runs_its_handler_once_and_marks_the_second_launch_of_the_first_day(int dayActive, int session, bool milestone)
    {
        // The record was saved earlier today, so loading adds a session but no day.
        run.Prefs.SetString("user_data", $$"""{"dayActive":{{dayActive}},"session":{{session - 1}},"lastActiveTime":"01/01/2026 08:00:00"}""");
        run.Boot();
        run.Host.Step();
        Assert.Contains("waiting for analytics", run.LaunchSteps());
        Assert.False(RemoteConfigControl.Instance.IsInitialized);

        // Readiness is signalled three times, twice through the tracker and once directly, but the
        // handler may run only once.
        Tracker.MarkReady();
        Tracker.MarkReady();
        GameManager.OnFirebaseReady();

        Assert.Single(run.LaunchSteps(), step => step == "analytics ready handled");
        Assert.True(RemoteConfigControl.Instance.IsInitialized);
        Assert.Equal(milestone, GameServices.Current.AnalyticsRecorder.Records.Any(r => r.ToString() == "event fs_start_level_7_d0"));
    }

    [Fact]
    public void Offline_the_consent_step_is_skipped_and_the_ads_start_at_once()
    {
        run.Boot();
        // The launch reads the reachability on the next frame, so it is switched off after Boot
        // and before the Step.
        DeviceServices.Current.Reachability = Reachability.NotReachable;
        run.Host.Step();

        var steps = run.LaunchSteps();
        Assert.DoesNotContain("consent step started", steps);
        // Without the consent step there is nothing to wait for, so all three steps are logged
        // within a single frame.
        Assert.Equal(["mediation ads initialised", "second ad network initialised", "garage scene requested"], steps.TakeLast(3));
        run.RunToGarage();
    }

    [Fact]
    public void Owned_cars_without_a_look_get_a_copy_of_their_factory_look_and_saved_looks_stay()
    {
        run.Prefs.SetString("user_data", """
            {"carData":{"carIds":["car_1","car_8","car_13","car_2","truck_1"],"selectedCarIds":["car_1","car_8","car_13","car_2"],
            "carCustomizeKeepers":[{"carId":"car_8","mainColor":"#00FF00","decalTextureId":"Decal_11","wheelId":"Wheel_07"}]}}
            """);
        run.Boot();
        run.Host.Step();

        var looks = UserData.current!.carData.carCustomizeKeepers;
        // The saved look of car_8 keeps its place at the front, and the missing ones are appended
        // in the order of the owned cars. truck_1 is owned too but gets none, since trucks have no
        // factory look.
        Assert.Equal(["car_8", "car_1", "car_13", "car_2"], looks.Select(l => l.carId));
        Assert.Equal("Wheel_07", looks[0].wheelId);
        var factory = AssetManager.Instance.originalCarCustomizationData;
        // The look must be a copy, or customising the car would write into the factory data.
        Assert.NotSame(factory.GetCarCustomizeProperty(0), looks[1]);
        Assert.Equal(("Decal_01", 0.2f), (looks[1].decalTextureId, looks[1].suspension));
    }

    [Fact]
    public void A_record_naming_things_the_catalogue_lacks_keeps_its_cars_and_gets_loadable_selections_and_parts()
    {
        run.Prefs.SetString("user_data", """
            {"carData":{"carIds":["car_1","car_8","car_13","car_2","car_99"],"selectedCarIds":["car_99","car_1","car_8","car_13"],
            "carCustomizeKeepers":[{"carId":"car_1","decalTextureId":"Decal_99","wheelId":"Wheel_99","neonId":42,"suspension":3}]},
            "actorData":{"selectedActorIds":["TPS_Ghost","TPS_Ghost","TPS_Chimp","TPS_Spider"]}}
            """);
        run.Boot();
        run.RunToGarage();

        var record = UserData.current!;
        // An unknown car stays owned; only the selections and parts are replaced.
        Assert.Contains("car_99", record.carData.carIds);
        // car_99 drops out, the other three move up, and the free last slot goes to car_2, which
        // is owned but was not selected.
        Assert.Equal(["car_1", "car_8", "car_13", "car_2"], record.carData.selectedCarIds);
        // Both ghosts are dropped, the two known characters move to the front, and the last two
        // slots are filled with others from the catalogue.
        Assert.Equal(["TPS_Chimp", "TPS_Spider", "TPS_Spider_Black", "TPS_CJ_2"], record.actorData.selectedActorIds);
        var look = record.carData.GetCustomizeProperty("car_1")!;
        // Unknown parts fall back to Wheel_01, Decal_01 and neon 0, and the suspension of 3 is
        // brought down to 1.
        Assert.Equal(("Wheel_01", "Decal_01", 0, 1f), (look.wheelId, look.decalTextureId, look.neonId, look.suspension));
        Assert.Equal(5, run.Host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("The saved ")));
        // Loading a track with its assets proves that the repaired selections can really be
        // loaded.
        run.Switch(SceneName.Track, loadAsset: true);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void The_back_key_reaches_the_slot_only_once_the_start_up_overlay_has_lifted()
    {
        run.Boot();
        run.Host.Step();
        int presses = 0;
        GameManager.Instance.OnBackPressed = () => presses++;

        // The overlay is still showing, so the key must not reach the slot even though an action
        // is set.
        PressBack();
        Assert.Equal(0, presses);

        run.RunToGarage();
        // The home menu puts its own back action into the slot when it opens.
        GameManager.Instance.OnBackPressed = () => presses++;
        PressBack();
        PressBack();
        // With an empty slot the third press must do nothing, so the count stays at 2.
        GameManager.Instance.OnBackPressed = null;
        PressBack();
        Assert.Equal(2, presses);
    }

    /// <summary>
    /// Presses and releases the key with a frame after each, so the game sees the key go down and a
    /// following call counts as a new press.
    /// </summary>
    void PressBack()
    {
        Input.Script.KeyDown(Key.Escape);
        run.Host.Step();
        Input.Script.KeyUp(Key.Escape);
        run.Host.Step();
    }

    [Fact]
    public void The_record_and_volumes_are_saved_on_pause_and_on_quit()
    {
        run.Boot();
        run.RunToGarage();
        UserData.current!.cash = 777;
        AudioMaster.GetInstance().SetVolume(AudioGroup.Music, 0.25f);

        // The pause saves in the frame it arrives, before the changes' own save would come.
        int saves = run.Prefs.SaveCount;
        run.Host.RaisePause(true);
        run.Host.Step();
        Assert.True(run.Prefs.SaveCount > saves);
        Assert.Contains("\"cash\":777", run.Prefs.GetString("user_data"));
        Assert.Equal(0.25f, run.Prefs.GetFloat("music"));

        UserData.current.cash = 778;
        // No frame is run between the change and the quit, so the value can only have been saved
        // by the quit itself.
        run.Host.RequestQuit();
        Assert.Contains("\"cash\":778", run.Prefs.GetString("user_data"));
        Assert.True(run.Host.Context.HasQuit);
    }

    [Fact]
    public void Saved_volumes_are_applied_to_the_music_and_effect_groups_at_start()
    {
        // The volumes go in before Boot, since they are applied at start. The mixer holds
        // decibels: a saved 0.5 must become -40 and a saved 0 must become -80.
        run.Prefs.SetFloat("music", 0.5f);
        run.Prefs.SetFloat("effect", 0f);
        run.Boot();

        var mixer = AudioMaster.GetInstance().AudioMixer!;
        Assert.True(mixer.GetFloat("MusicVolume", out float music));
        Assert.True(mixer.GetFloat("EffectVolume", out float effect));
        Assert.Equal((-40f, -80f), (music, effect));
    }

    [Fact]
    public void Interface_sounds_play_the_game_clips_through_the_UI_group()
    {
        run.Boot();
        run.RunToGarage();
        var sounds = OneShotUIAudioHandler.current!;

        sounds.PlayButtonClick();
        sounds.PlayPopupShow();

        // No frame passes between the two calls, so both sounds must be playing at once, the
        // second without cutting off the first.
        Assert.Equal(2, sounds.audioSource!.ActiveOneShots);
        Assert.Equal("Master/UI", sounds.audioSource.OutputAudioMixerGroup!.Path);
        Assert.NotNull(sounds.audioClipButtonClick);
    }

    [Fact]
    public void A_second_record_handler_destroys_itself_and_the_first_keeps_the_record()
    {
        run.Boot();
        var record = UserData.current;
        // A second handler that took over would load the record again and drop unsaved changes in
        // the first. It has to remove itself, and the Step gives it the frame to do so.
        new SceneObject("Stray SerializeEventHandler").AddComponent<SerializeEventHandler>();
        run.Host.Step();

        Assert.Contains("Duplicate Singleton: Destroy Stray SerializeEventHandler", run.Host.Logs.Entries.Select(e => e.Message));
        Assert.Same(record, UserData.current);
        Assert.Single(FindAll<SerializeEventHandler>());
    }

    /// <summary>
    /// Wraps the engine search, which fills a list handed to it, so that the result can be used
    /// directly in an assertion.
    /// </summary>
    static List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        EngineObject.FindAll(found);
        return found;
    }
}
