/*
 * Checks what reaches the analytics recorder when game code pushes events through AppEventTracker
 * or Tracker. The constructor boots a fresh game for each test and stops after one frame, before
 * analytics is ready. Tests that need a working tracker call Ready first, then send, then read the
 * newest record with Last. Records are compared as text, which covers the name, the fields and
 * their order, and separately by type where text would hide it.
 */
using Zorvek.Core;
using Zorvek.Services;
using Zorvek.Tests.Core;
using static Zorvek.Services.Feature_LEVEL_STATUS;

namespace Zorvek.Tests.Services;

public class AnalyticsTests : IDisposable
{
    readonly GameRun run = new();

    public AnalyticsTests()
    {
        // One frame only: the first test has to push events while the tracker is not ready yet.
        run.Boot();
        run.Host.Step();
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Looked up through GameServices.Current on each use, so it follows whichever game is current
    /// at that moment.
    /// </summary>
    static ServiceRecorder Sent => GameServices.Current.AnalyticsRecorder;

    /// <summary>
    /// Needs at least one record, so call it only after something was sent.
    /// </summary>
    static string Last() => Sent.Records[^1].ToString();

    /// <summary>
    /// Waits at most 2 s of game time for readiness, then drops the records of the launch so that a
    /// test sees only its own.
    /// </summary>
    void Ready()
    {
        run.Host.RunUntil(() => Tracker.IsReady, 2f);
        Sent.Clear();
    }

    [Fact]
    public void Nothing_before_readiness_is_sent_and_readiness_is_announced_once()
    {
        int announced = 0;
        Tracker.OnFirebaseReady += () => announced++;
        // These early events are lost, not queued: the check after readiness makes sure they do
        // not turn up late.
        AppEventTracker.PushEvent_LevelStatus(ACTION_NAME._start, 3, ZorvekMode.Track);
        AppEventTracker.PushEventML("fs_start_level_7_d0");
        AppEventTracker.PushEventProperty_Level(1);
        Assert.DoesNotContain(Sent.Records, r => r.Kind != "check");

        run.Host.RunUntil(() => Tracker.IsReady, 2f);
        // Marking readiness a second time by hand must not raise the event again, hence the count
        // of 1 below.
        Tracker.MarkReady();
        run.Host.Step();
        Assert.Equal(1, announced);
        Assert.DoesNotContain(Sent.Records, r => r.Name is "level_status" or "fs_start_level_7_d0");

        AppEventTracker.PushEventML("fs_start_level_7_d0");
        Assert.Equal("event fs_start_level_7_d0", Last());
        Assert.Contains(GameServices.Current.CrashRecorder.Records, r => r.Name == "uncaught_exceptions_fatal");
    }

    [Fact]
    public void Analytics_that_cannot_start_stays_silent_for_the_run()
    {
        using var offline = new GameRun();
        // Must be set before the boot, since analytics is started during the launch.
        offline.Services.analyticsAvailable = false;
        offline.Boot();
        // The same 2 s in which the other tests expect readiness, so a tracker still not ready has
        // really failed to start.
        offline.Host.RunFor(2f);
        AppEventTracker.PushEvent_DailyReward_Open();
        Assert.False(Tracker.IsReady);
        // The second network's plain events go straight to the service; records wait for readiness, which never comes.
        Assert.DoesNotContain(GameServices.Current.AnalyticsRecorder.Records, r => r.Name is "daily_reward" or "loading_screen");
        offline.Host.Logs.ExpectError("Could not resolve all Firebase dependencies");
    }

    /// <summary>
    /// Each send is wrapped in an action, so it runs inside the test, after Ready, and not while
    /// the rows are built. A field holding "NONE" is left out, but an empty text is sent as an
    /// empty value. Some names are mapped on the way: Fly goes out as _gt, and a Decal tab as
    /// _color.
    /// </summary>
    public static TheoryData<Action, string> Records() => new()
    {
        { () => Tracker.LogEvent(new Feature_LEVEL_STATUS { action_name = ACTION_NAME._start, level = "3", mode = MODE._career }),
            "event level_status (action_name=_start, level=3, mode=_career)" },
        { () => Tracker.LogEvent(new Feature_POP_UP { action_name = Feature_POP_UP.ACTION_NAME._claim, item_name = "NONE", pop_up_name = "" }),
            "event pop_up (action_name=_claim, pop_up_name=)" },
        { () => AppEventTracker.PushEvent_LoadingScreen(false, true), "event loading_screen (action_name=_end, screen_name=_start_game)" },
        { () => AppEventTracker.PushEvent_LevelStatus_Result(3, ZorvekMode.MonsterTruck, false),
            "event level_status (action_name=_finish, level=3, result=_lose, mode=_monster_truck)" },
        { () => AppEventTracker.PushEvent_LevelStatus(ACTION_NAME._start, 1, ZorvekMode.Fly), "event level_status (action_name=_start, level=1, mode=_gt)" },
        { () => AppEventTracker.PushEvent_Customize_Navigation("car_3", ItemCustomizeType.Decal),
            "event customize (action_type=_action, action_name=_select_tab, tab_name=_color, from_car=car_3)" },
        { () => AppEventTracker.PushEvent_GameMode("action", Feature_GAME_MODE.ACTION_NAME._select_track, ZorvekMode.Arena),
            "event game_mode (action_type=action, action_name=_select_track, mode=_arena)" },
        { () => AppEventTracker.PushEvent_Force_Ads("win_level", false), "event ad_status (action_name=_force_ads, status_Ad_position=win_level, status_result=_fail, status_internet=_yes)" },
        { () => Tracker.SetUserProperties(new USER_PROPERTIES { user_properties = USER_PROPERTIES_TYPE.ramdevice, value = "3712" }), "user_property ramdevice (value=3712)" },
        { () => AppEventTracker.PushEvent_CPA_Banner(24), "event fs_banner_ad_success_24" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_send_their_fields_in_order_without_NONE_or_unset_ones(Action send, string expected)
    {
        Ready();
        send();
        Assert.Equal(expected, Last());
    }

    [Fact]
    public void Entry_clicks_carry_the_saved_level_and_the_short_mode_name_and_go_offline_as_no()
    {
        Ready();
        // The click is given no level: the 12 in the record comes from this saved value, which the
        // Arena mode reads too.
        UserData.current!.levelTrack = 12;
        AppEventTracker.PushEvent_EntryClick("retry", ZorvekMode.Arena);
        Assert.Equal("event retry_click (level=12, mode=bungee)", Last());
        // The level must travel as a number; the text form above would look the same if it were a
        // string.
        Assert.IsType<long>(Sent.Records[^1].Find("level")!.Value.Value);

        // Changed after readiness, so the connection state has to be read when the event is
        // pushed.
        Engine.Services.DeviceServices.Current.Reachability = Engine.Services.Reachability.NotReachable;
        AppEventTracker.PushEvent_Rewarded_Ads("skip", true);
        Assert.Equal("_no", Sent.Records[^1].Find("status_internet")!.Value.Value);
    }

    [Fact]
    public void Each_record_is_one_json_line_with_typed_parameters()
    {
        // The JSON key of a parameter follows its type: text goes under string, 0.004 under double
        // and 2L under long.
        var record = new ServiceRecord(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), 1.5f, "event", "paid_ad_impression",
            [ServiceParameter.Text("currency", "usd"), ServiceParameter.Number("value", 0.004), ServiceParameter.Number("session", 2L)]);
        Assert.Equal(
            """{"utc":"2026-01-01T12:00:00.000Z","gameTime":1.5,"kind":"event","name":"paid_ad_impression","parameters":[{"name":"currency","string":"usd"},{"name":"value","double":0.004},{"name":"session","long":2}]}""",
            ServiceRecorder.ToJsonLine(record));
        Ready();
        AppEventTracker.PushEventML("fs_start_level_7_d0");
        // The file is read while the game is still running, so an event must be on disk as soon as
        // it is recorded.
        string[] lines = File.ReadAllLines(Engine.DataPaths.Combine(StandInAnalytics.FileName));
        Assert.Contains("\"name\":\"fs_start_level_7_d0\"", lines[^1]);
        Assert.StartsWith("{", lines[0]);
    }
}
