/*
 * Checks which assets the AssetManager loads, keeps and releases during a game run. A test starts
 * the run through Loaded, or boots it by hand when it must act while loading is still going on,
 * then calls the manager and steps the host until the load arrives. Results are read in two
 * places: the manager's dictionaries and level template show what is usable, and Assets.HoldCount
 * shows what is still held. A mismatch between the two would mean a leaked or a doubled hold.
 * Dispose ends the run after each test.
 */
using Engine;
using Zorvek.Core;

namespace Zorvek.Tests.Core;

public class AssetManagerTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    AssetManager Loaded()
    {
        run.Boot();
        run.RunToGarage();
        return AssetManager.Instance;
    }

    [Fact]
    public void Before_a_race_only_the_selected_cars_the_offer_car_and_the_parts_their_looks_use_stay()
    {
        // The saved data is written before Loaded boots the run, so that the run starts from these
        // cars, looks and actors.
        run.Prefs.SetString("user_data", """
            {"carData":{"carIds":["car_1","car_8","car_13","car_2"],"selectedCarIds":["car_1","car_8"],
            "carCustomizeKeepers":[{"carId":"car_1","decalTextureId":"Decal_07","wheelId":"Wheel_06","neonId":5},
            {"carId":"car_8","decalTextureId":"Decal_03","wheelId":"Wheel_01","neonId":2}]},
            "actorData":{"actorIds":["TPS_Spider","TPS_Chimp","TPS_Spider_Black","TPS_CJ_2"],"selectedActorIds":["TPS_Chimp","TPS_Spider","TPS_CJ_2","TPS_Spider_Black"]}}
            """);
        var assets = Loaded();
        // Only two selected cars: loading tops the list up with the defaults, so trim it back as a player's choice.
        UserData.current!.carData.selectedCarIds.RemoveRange(2, UserData.current.carData.selectedCarIds.Count - 2);
        // The actor stays among the owned actorIds and leaves just the selection, so its release
        // below shows that owning it is not enough to keep it.
        UserData.current.actorData.selectedActorIds.Remove("TPS_CJ_2");

        assets.ReleaseRedundances();

        // Ordinal order compares character by character, which puts car_10 before car_8. car_10 is
        // in neither saved list; it stays as the offer car.
        Assert.Equal(["car_1", "car_10", "car_8"], assets.carDict.Keys.Order(StringComparer.Ordinal));
        // car_10's factory look: Decal_01 on Wheel_02 without neon.
        Assert.Equal(["Wheel_01", "Wheel_02", "Wheel_06"], assets.wheelDict.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["Decal_01", "Decal_03", "Decal_07"], assets.decalDict.Keys.Order(StringComparer.Ordinal));
        Assert.Equal([0, 2, 5], assets.neonDict.Keys.Order());
        Assert.Equal(["TPS_Chimp", "TPS_Spider", "TPS_Spider_Black"], assets.characterDict.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(0, Assets.HoldCount("character/TPS_CJ_2"));
        Assert.Equal(0, Assets.HoldCount("wheel/Wheel_08"));
    }

    [Fact]
    public void A_new_level_releases_the_last_one_and_is_flagged_loaded_only_when_it_arrives()
    {
        var assets = Loaded();

        // Level indices count from zero while asset keys and names count from one: index 2 is
        // level/track/3, named level_T03.
        assets.LoadNewLevel(2, ZorvekMode.Track);
        Assert.False(assets.isLevelLoaded);
        run.Host.RunUntil(() => assets.isLevelLoaded);
        Assert.Equal("level_T03", assets.levelTemplate!.Name);
        Assert.Equal(1, Assets.HoldCount("level/track/3"));

        assets.LoadNewLevel(4, ZorvekMode.Arena);
        Assert.False(assets.isLevelLoaded);
        // No frame has passed since the call, so the old level's hold is given back when the new
        // load is asked for, not when it arrives.
        Assert.Equal(0, Assets.HoldCount("level/track/3"));
        run.Host.RunUntil(() => assets.isLevelLoaded);
        Assert.EndsWith("A05", assets.levelTemplate!.Name);
    }

    [Fact]
    public void Overlapping_level_loads_flag_only_the_latest_and_leave_no_hold_behind()
    {
        var assets = Loaded();
        // Slowing the first level makes the loads finish in the opposite order to their requests.
        // The delay has to be set before the load starts.
        Assets.Test.Delay("level/track/1", 0.5f);

        assets.LoadNewLevel(0, ZorvekMode.Track);
        assets.LoadNewLevel(2, ZorvekMode.Track);
        run.Host.RunUntil(() => assets.isLevelLoaded);
        Assert.Equal("level_T03", assets.levelTemplate!.Name);

        // The slow first load arrives afterwards: it must neither replace the latest level nor keep its hold.
        run.Host.RunFor(1f);
        Assert.True(assets.isLevelLoaded);
        Assert.Equal("level_T03", assets.levelTemplate!.Name);
        Assert.Equal(0, Assets.HoldCount("level/track/1"));
        Assert.Equal(1, Assets.HoldCount("level/track/3"));
    }

    [Fact]
    public void A_level_that_fails_to_load_leaves_the_flag_down()
    {
        var assets = Loaded();
        Assets.Test.Fail("level/ramp/1", new OperationCanceledException());
        // Announces the error the failed load will log, so that the host does not count it as
        // unexpected.
        run.Host.Logs.ExpectError("OperationCanceledException");

        var failures = new List<(int, ZorvekMode)>();
        // Subscribed before the load is asked for, so the failure cannot be missed; the list also
        // shows that it is reported exactly once.
        assets.OnLevelLoadFailed += (index, mode) => failures.Add((index, mode));
        assets.LoadNewLevel(0, ZorvekMode.Ramp);
        run.Host.RunFor(0.5f);

        Assert.False(assets.isLevelLoaded);
        Assert.Null(assets.levelTemplate);
        Assert.Contains("Load level was cancel", run.Host.Logs.Entries.Select(e => e.Message));
        Assert.Equal([(0, ZorvekMode.Ramp)], failures);
    }

    [Fact]
    public void Starter_cars_of_a_class_load_the_four_first_ones_that_are_missing()
    {
        var assets = Loaded();
        run.Switch(SceneName.Track, loadAsset: true);
        Assert.DoesNotContain("truck_1", assets.carDict.Keys);
        foreach (var id in new[] { "truck_1", "truck_2" })
        {
            // Two of the four starters are put in by hand, each with one hold, so the load has
            // just truck_3 and truck_4 left to fetch.
            var handle = Assets.LoadAsync<Template>("car/" + id);
            run.Host.RunUntil(() => handle.IsDone);
            assets.carDict[id] = handle.Result;
        }

        var loading = assets.LoadStarterCar(CarType.Truck);
        // The task is polled while the host steps, since blocking on it here would keep the frames
        // from advancing.
        run.Host.RunUntil(() => loading.IsCompleted);

        Assert.True(loading.IsCompletedSuccessfully);
        Assert.Equal(["truck_1", "truck_2", "truck_3", "truck_4"], assets.carDict.Keys.Where(k => k.StartsWith("truck")).Order(StringComparer.Ordinal));
        // One hold on truck_1 shows that it was not loaded a second time, and none on truck_5 that
        // loading stopped after four.
        Assert.Equal((1, 1, 0), (Assets.HoldCount("car/truck_1"), Assets.HoldCount("car/truck_3"), Assets.HoldCount("car/truck_5")));
    }

    [Fact]
    public void A_reload_asked_for_while_the_last_one_runs_completes_the_tables_with_one_hold_each()
    {
        run.Boot();
        // A single step leaves the boot's own load unfinished, so the next call overlaps it.
        run.Host.Step();
        var assets = AssetManager.Instance;

        assets.LoadAllAssets();
        run.RunToGarage();
        run.Host.RunUntil(() => !assets.IsLoading);

        Assert.True(assets.IsAllAssetLoaded());
        Assert.Equal((1, 1, 1), (Assets.HoldCount("car/f1_6"), Assets.HoldCount("neon/7"), Assets.HoldCount("material/car_surface")));
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Unlocking_a_car_hands_out_its_factory_look_once()
    {
        var assets = Loaded();
        var looks = UserData.current!.carData.carCustomizeKeepers;
        int before = looks.Count;

        // Three unlocks add one look: the repeat for car_9 adds nothing, and neither does truck_5,
        // so the last entry is still car_9's.
        assets.UnlockCar("car_9");
        assets.UnlockCar("car_9");
        assets.UnlockCar("truck_5");

        Assert.Equal(before + 1, looks.Count);
        Assert.Equal("Decal_04", looks[^1].decalTextureId);
        Assert.True(UserData.current.carData.IsCarUnlocked("truck_5"));
        Assert.False(UserData.current.carData.IsCarSelected("car_9"));
    }

    [Fact]
    public void Quitting_gives_every_held_item_back()
    {
        var assets = Loaded();
        // Proves that there is a hold to lose; otherwise the zero after quitting would say
        // nothing.
        Assert.Equal(1, Assets.HoldCount("neon/3"));

        run.Host.RequestQuit();

        Assert.Empty(assets.carDict);
        Assert.Equal((0, 0), (Assets.HoldCount("neon/3"), Assets.HoldCount("material/car_surface")));
    }
}
