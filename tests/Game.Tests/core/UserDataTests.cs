/*
 * Checks how the player's record is read from the preference store, repaired, changed through its
 * own methods and written back. A typical test puts text under the user_data key, calls
 * UserData.Load and inspects UserData.current, sometimes saving and reading the store afterwards.
 * The constructor resets the statics and installs an in-memory store, which two tests replace: one
 * with a store that cannot keep a copy aside, one with real files. Errors a test provokes are
 * announced to the host's log before the call that causes them.
 */
using Engine;
using Engine.Testing;
using Zorvek.Core;

namespace Zorvek.Tests.Core;

public class UserDataTests : IDisposable
{
    // Every saved member in order, as a player's store holds it after a few sessions.
    static readonly string SavedRecord = """
        {"name":"Ace","level":3,"levelTrack":5,"levelRamp":2,"levelMonsterTruck":1,"levelF1":0,"levelArena":2,"cash":1250,"diamond":40,
        "dayActive":3,"session":9,"rated":true,"lastActiveTime":"12/18/2026 02:48:16","giftBoxProgress":0.25,"giftBoxClamed":false,
        "nitroCount":2,"isNitroUnlocked":true,
        "adsData":{"interstitialImpression":4,"rewardedImpression":2,"rewardedAdCounters":[{"id":"car_10","count":1}]},
        "carData":{"currentCarShownIndex":3,"selectedCarIds":["car_5","car_1","car_8","car_13","car_2"],"carIds":["car_1","car_8","car_13","car_2","car_5"],
        "carCustomizeKeepers":[{"carId":"car_5","mainColor":{"r":0,"g":0.5,"b":1,"a":1},"decorColor":{"r":1,"g":1,"b":1,"a":1},
        "decalTextureId":"Decal_06","rimId":"Rim_010","tireId":"Tire_010","wheelId":"Wheel_02","neonId":3,"suspension":0.1}]},
        "actorData":{"currentActorShownIndex":1,"selectedActorIds":["TPS_Racer","TPS_Spider","TPS_Chimp","TPS_Spider_Black"],
        "actorIds":["TPS_Spider","TPS_Chimp","TPS_Spider_Black","TPS_CJ_2","TPS_Racer"]},
        "tempData":{"musicGarageIndex":1,"musicTrackIndex":2,"forceBackHomeFromFirstSession":false,"receiveRewardIndex":2,"dailyRewardLastDay":351,"dailyRewardLastDate":"2026-12-17",
        "logEvent_FirstSessionLoadingCompleted":true,"logEvent_FirstSessionPlayHomeClicked":true,"logEvent_FirstSessionMapClicked":false,
        "logEvent_FirstSessionPlayGarageClicked":true,"isPopupRampModeUnlockShowed":false,"isPopupFlyModeUnlockShowed":false,
        "isPopupTruckModeUnlockShowed":true,"isPopupF1ModeUnlockShowed":false,"startLevelCount":14,"finishLevelCount":11},
        "progressData":{"recordedHighestHeight":48.5},
        "garageIAPData":{"unlockedWheels":["Wheel_02"],"unlockedDecals":["Decal_06"],"unlockedNeons":["3"]},"policyAgreed":true}
        """.ReplaceLineEndings("");

    readonly TestHost host = new();
    readonly MemoryPreferenceStore prefs = new();

    public UserDataTests()
    {
        ProcessStatics.Reset();
        // The in-memory store lets tests read the save count, the texts kept aside and the backup
        // directly.
        Preferences.Store = prefs;
    }

    public void Dispose()
    {
        host.Dispose();
        // The game's statics outlive the host: leave none of this test's record or singletons to the next test.
        ProcessStatics.Reset();
    }

    [Fact]
    public void A_hand_written_record_reads_and_writes_back_unchanged()
    {
        var record = Json.Deserialize<UserData>(SavedRecord);

        // Compares the text itself, so member order, number format and missing or extra members
        // all count. A new saved member of UserData must also be added to SavedRecord, at the
        // place where it is written.
        Assert.Equal(SavedRecord, Json.Serialize(record));
        // The round trip alone would not show that the colour's parts ended up in the right
        // channels.
        Assert.Equal(new Color(0f, 0.5f, 1f, 1f), record.carData.carCustomizeKeepers[0].mainColor);
    }

    [Fact]
    public void Loading_and_saving_a_record_changes_only_the_session_count_and_the_save_time()
    {
        // This is the same date as the record's lastActiveTime, so dayActive stays at 3 and only
        // the session count and the time differ.
        host.SetUtcNow(new DateTime(2026, 12, 18, 20, 5, 9, DateTimeKind.Utc));
        prefs.SetString("user_data", SavedRecord);

        Assert.True(UserData.Load(false));
        // Only the first load does the work. The second returns false and must not count another
        // session, or the expected 10 would be 11.
        Assert.False(UserData.Load(false));
        UserData.Save();

        string expected = SavedRecord.Replace("\"session\":9", "\"session\":10").Replace("12/18/2026 02:48:16", "12/18/2026 20:05:09");
        Assert.Equal(expected, prefs.GetString("user_data"));
        Assert.Equal(1, prefs.SaveCount);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_first_launch_gets_the_defaults_of_a_new_player()
    {
        Assert.True(UserData.Load(false));
        var record = UserData.current!;

        Assert.Equal(
            ("Me", 1, 1, 0, 0, 0, 1, 0, 0, 0),
            (record.name, record.level, record.levelTrack, record.levelRamp, record.levelMonsterTruck, record.levelF1, record.levelArena,
                record.cash, record.diamond, record.nitroCount));
        Assert.False(record.isNitroUnlocked);
        // The first load counts itself, so a new player is at once on day 1 and session 1.
        Assert.Equal((1, 1), (record.dayActive, record.session));
        Assert.Equal(["car_1", "car_8", "car_13", "car_2"], record.carData.carIds);
        Assert.Equal(["car_1", "car_8", "car_13", "car_2"], record.carData.selectedCarIds);
        Assert.Equal(["TPS_Spider", "TPS_Chimp", "TPS_Spider_Black", "TPS_CJ_2"], record.actorData.actorIds);
        Assert.Equal(["TPS_Spider", "TPS_Chimp", "TPS_Spider_Black", "TPS_CJ_2"], record.actorData.selectedActorIds);
        // -1 means that no daily reward has been claimed yet; 0 would already stand for the first
        // one.
        Assert.Equal((-1, -1), (record.tempData.receiveRewardIndex, record.tempData.dailyRewardLastDay));
        Assert.Empty(record.carData.carCustomizeKeepers);
    }

    /// <summary>
    /// Each row gives a name, the stored text and a check on the loaded record; members left out of
    /// the text take their defaults. The first two rows rely on the host's clock starting on 1
    /// January 2026. Their saved times are two seconds apart on either side of midnight, so only
    /// the first raises dayActive, while both raise the session count.
    /// </summary>
    public static TheoryData<string, string, Action<UserData>> LoadFixUps => new()
    {
        { "saved yesterday", """{"dayActive":4,"session":7,"lastActiveTime":"12/31/2025 23:59:59"}""", r => Assert.Equal((5, 8), (r.dayActive, r.session)) },
        { "saved earlier today", """{"dayActive":4,"session":7,"lastActiveTime":"01/01/2026 00:00:01"}""", r => Assert.Equal((4, 8), (r.dayActive, r.session)) },
        { "old overall level", """{"level":7,"levelTrack":3}""", r => Assert.Equal(7, r.levelTrack) },
        { "legacy car ids", """{"carData":{"carIds":["C_090","car_3","C-220","car_9"],"selectedCarIds":["C-220","car_3","C_090","car_9"]}}""",
            r =>
            {
                // Old ids are translated in place, C_090 to car_8 and C-220 to car_1, so the order
                // of both lists survives.
                Assert.Equal(["car_8", "car_3", "car_1", "car_9"], r.carData.carIds);
                Assert.Equal(["car_1", "car_3", "car_8", "car_9"], r.carData.selectedCarIds);
            } },
        { "three selected cars", """{"carData":{"carIds":["car_1","car_8","car_13","car_2"],"selectedCarIds":["car_5","car_1","car_3"]}}""",
            r => Assert.Equal(["car_5", "car_1", "car_3", "car_1", "car_8", "car_13", "car_2"], r.carData.selectedCarIds) },
        { "two owned characters", """{"actorData":{"actorIds":["TPS_Robot","TPS_Astro"],"selectedActorIds":["TPS_Robot","TPS_Astro","TPS_Spider","TPS_Chimp"]}}""",
            r =>
            {
                // The four default characters are added behind the two owned ones. The selection
                // already holds four, all owned after that, so it stays as it was.
                Assert.Equal(["TPS_Robot", "TPS_Astro", "TPS_Spider", "TPS_Chimp", "TPS_Spider_Black", "TPS_CJ_2"], r.actorData.actorIds);
                Assert.Equal(["TPS_Robot", "TPS_Astro", "TPS_Spider", "TPS_Chimp"], r.actorData.selectedActorIds);
            } },
        { "nulls where lists and parts belong", """{"carData":{"carIds":[null,"car_5"],"selectedCarIds":null},"tempData":null}""",
            r =>
            {
                // The null entry is dropped and the defaults follow the car that is left. A null
                // tempData is replaced by a new one, seen in its starting value of -1 below.
                Assert.Equal(["car_5", "car_1", "car_8", "car_13", "car_2"], r.carData.carIds);
                Assert.Equal(-1, r.tempData.receiveRewardIndex);
            } },
    };

    [Theory]
    [MemberData(nameof(LoadFixUps))]
    public void Loading_fixes_up_the_record(string situation, string stored, Action<UserData> check)
    {
        // The name only labels the row in the test results; the discard shows that it is unused on
        // purpose.
        _ = situation;
        prefs.SetString("user_data", stored);

        UserData.Load(false);

        check(UserData.current!);
        host.Logs.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// The three texts fail in different ways: cut off in the middle, a word where a number
    /// belongs, and a list where an object belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"Ace\",\"cash\":")]
    [InlineData("{\"cash\":\"lots\"}")]
    [InlineData("[1,2,3]")]
    public void A_record_that_does_not_parse_is_kept_aside_before_a_new_one_is_started(string stored)
    {
        prefs.SetString("user_data", stored);
        // Announcing the error first lets the check at the end accept this one and still fail on
        // others.
        host.Logs.ExpectError("does not parse");

        UserData.Load(false);
        UserData.Save();

        // The unreadable text must be kept exactly as it was, because the save above has put a new
        // record under the same key.
        Assert.Equal(stored, prefs.KeptAside["user_data"]);
        // Session 1 and no cash show a completely new record, not one filled in up to the point
        // where reading failed.
        Assert.Equal((1, 0), (UserData.current!.session, UserData.current.cash));
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"user_data\" does not parse"));
        host.Logs.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Refuses to keep a copy aside but accepts saves and counts them, so a save that should not
    /// happen would show up in Saves. Strings go through the base class as usual.
    /// </summary>
    sealed class StoreThatCannotKeepAside : PreferenceStore
    {
        public int Saves;
        public override bool Save() => ++Saves > 0;
        public override bool KeepAside(string key) => false;
    }

    [Fact]
    public void A_record_that_does_not_parse_and_cannot_be_kept_aside_is_never_saved_over()
    {
        var store = new StoreThatCannotKeepAside();
        Preferences.Store = store;
        store.SetString("user_data", "{\"cash\":12000,");
        host.Logs.ExpectError("does not parse");
        host.Logs.ExpectError("is not saved");

        UserData.Load(false);
        // Gives the save something new to write, so the unchanged text below is not just a record
        // that happened to be the same.
        UserData.current!.cash = 5;
        UserData.Save();

        // The old text is the player's only copy, so both steps are held back: the string is not
        // replaced and the store is not told to save.
        Assert.Equal("{\"cash\":12000,", store.GetString("user_data"));
        Assert.Equal(0, store.Saves);
    }

    [Fact]
    public void Saving_before_any_load_writes_nothing()
    {
        // With no record loaded there is nothing to write. Leaving the key absent means the next
        // start still counts as a first launch.
        UserData.Save();

        Assert.False(prefs.HasKey("user_data"));
        Assert.Equal(0, prefs.SaveCount);
    }

    [Fact]
    public void Selections_keep_the_newest_within_their_limits()
    {
        UserData.Load(false);
        var record = UserData.current!;

        // Each unlocked car goes to the front and the list is cut at six: after car_5 it is 5, 4,
        // 3, 1, 8, 13, and car_6 then pushes out car_13. Unlocking car_6 again changes nothing.
        foreach (var id in new[] { "car_3", "car_4", "car_5" }) record.carData.UnlockCar(id, selectNow: true);
        record.carData.UnlockCar("car_6", selectNow: true);
        record.carData.UnlockCar("car_6", selectNow: true);
        // Characters work the same way with a limit of four, so TPS_CJ_2 drops out of the
        // selection.
        record.actorData.UnlockActor("TPS_Racer", selectNow: true);
        // An empty id is ignored; neither list below contains it.
        record.carData.UnlockCar("", selectNow: true);

        Assert.Equal(["car_6", "car_5", "car_4", "car_3", "car_1", "car_8"], record.carData.selectedCarIds);
        // Owned cars are added at the end and, unlike the selection, none are pushed out.
        Assert.Equal(["car_1", "car_8", "car_13", "car_2", "car_3", "car_4", "car_5", "car_6"], record.carData.carIds);
        Assert.Equal(["TPS_Racer", "TPS_Spider", "TPS_Chimp", "TPS_Spider_Black"], record.actorData.selectedActorIds);
    }

    [Fact]
    public void The_gift_box_skips_owned_and_let_go_cars_and_claims_only_when_full()
    {
        UserData.Load(false);
        var record = UserData.current!;
        // Both cars are owned but not selected, so it is ownership that makes the gift box pass
        // over them.
        record.carData.UnlockCar("car_12", false);
        record.carData.UnlockCar("car_6", false);

        Assert.Equal("car_4", record.carData.GetGiftBoxCar());
        record.AddGiftBoxProgress(1.5f);
        // Letting the gift go empties the progress and also rules out car_4 for good, so the next
        // offer is car_7 although car_4 is still not owned.
        record.MissOUtGiftBox();
        Assert.Equal("car_7", record.carData.GetGiftBoxCar());
        Assert.Equal(0f, record.GiftBoxProgress);

        record.AddGiftBoxProgress(0.99f);
        // At 0.99 the box is not full, so the claim changes nothing. Another 0.5 takes it past 1,
        // and the second claim empties it and sets giftBoxClamed.
        record.ClaimGiftBox();
        Assert.Equal((0.99f, false), (record.GiftBoxProgress, record.giftBoxClamed));
        record.AddGiftBoxProgress(0.5f);
        record.ClaimGiftBox();
        Assert.Equal((0f, true), (record.GiftBoxProgress, record.giftBoxClamed));
    }

    /// <summary>
    /// An index of -1 means nothing has been claimed, so a reward is due whatever the day. Indexes
    /// 0 to 6 are the seven rewards: 5 still leaves one, 6 was the last. The final row was claimed
    /// today and has to wait.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(5, 1, true)]
    [InlineData(6, 1, false)]
    [InlineData(2, 0, false)]
    public void The_daily_reward_waits_for_a_later_day_and_stops_after_seven(int receivedIndex, int daysAgo, bool available)
    {
        UserData.Load(false);
        var temp = UserData.current!.tempData;
        temp.receiveRewardIndex = receivedIndex;
        // Sets only the day number. On the host's starting date, day 1 of the year, a claim one
        // day ago is stored as 0.
        temp.dailyRewardLastDay = receivedIndex < 0 ? -1 : Clock.LocalDayOfYear - daysAgo;

        Assert.Equal(available, temp.IsDailyRewardAvailable());
    }

    /// <summary>
    /// The New Year rows show why the date is stored. From 2026-12-31 to 2027-01-01 a date
    /// comparison says due, but by number day 1 is not after day 365. Likewise day 121 of 2026
    /// follows day 152 of 2025 once the date is known. A clock set back to the day before gives no
    /// reward, and -1 with no date counts as never claimed.
    /// </summary>
    [Theory]
    // last claim's saved date, its day number, today: a date compares calendar days, an older record day numbers
    [InlineData("2026-03-10", 69, "2026-03-11", true)]
    [InlineData("2026-03-10", 69, "2026-03-14", true)]
    [InlineData("2026-03-10", 69, "2026-03-10", false)]
    [InlineData("2026-03-10", 69, "2026-03-09", false)]
    [InlineData("2026-12-31", 365, "2027-01-01", true)]
    [InlineData("2025-06-01", 152, "2026-05-01", true)]
    [InlineData("", 69, "2026-03-11", true)]
    [InlineData("", 365, "2027-01-01", false)]
    [InlineData("", -1, "2026-01-01", true)]
    public void A_reward_is_due_on_a_calendar_day_after_the_last_claim(string lastDate, int lastDay, string today, bool due)
    {
        // Nine hours are added so that today carries a time of day, which must not affect a
        // comparison of calendar days.
        var now = DateTime.ParseExact(today, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture).AddHours(9);
        Assert.Equal(due, TempData.IsLaterDay(lastDate, lastDay, now));
    }

    [Fact]
    public void A_saved_claim_date_that_is_not_a_date_is_logged_and_the_day_number_decides()
    {
        // 11 March is day 70 of 2026, one after the stored 69, so the reward is due by day number
        // once the bad date is discarded.
        host.SetUtcNow(new DateTime(2026, 3, 11, 9, 0, 0, DateTimeKind.Utc));
        prefs.SetString(UserData.PreferenceKey, """{ "tempData":{"receiveRewardIndex":0,"dailyRewardLastDay":69,"dailyRewardLastDate":"10 March"} }""");
        UserData.Load(true);
        var temp = UserData.current!.tempData;
        // The unreadable date is cleared in the loaded record, which makes later checks fall back
        // to the day number as for an older record.
        Assert.Equal(("", true), (temp.dailyRewardLastDate, temp.IsDailyRewardAvailable()));
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains("\"10 March\" is not a date"));
    }

    [Fact]
    public void Parts_used_by_saved_cars_count_as_unlocked_and_stay_so()
    {
        UserData.Load(false);
        var record = UserData.current!;
        record.UnlockNeon("1");
        record.UnlockNeon("1");
        // car_8 repeats car_1's neon and car_13 repeats its wheel, so the results also show that
        // repeats are listed once.
        foreach (var (car, wheel, neon) in new[] { ("car_1", "Wheel_03", 2), ("car_8", "Wheel_05", 2), ("car_13", "Wheel_03", 0) })
        {
            var look = CarCustomizeProperty.ForCar(car);
            look.wheelId = wheel;
            look.neonId = neon;
            record.carData.carCustomizeKeepers.Add(look);
        }

        // Neon 1 was unlocked directly and comes first; 2 and 0 follow in the order of the saved
        // cars. Neon ids are numbers in a car's look but text in this list.
        Assert.Equal(["1", "2", "0"], record.GetGarageUnlockedItems(ItemCustomizeType.NeonLight));
        Assert.Equal(["Wheel_03", "Wheel_05"], record.GetGarageUnlockedItems(ItemCustomizeType.Wheel));
        // The call above did more than collect wheels from the cars: it also stored them in the
        // record. With the cars gone, the same answer can only come from there.
        record.carData.carCustomizeKeepers.Clear();
        Assert.Equal(["Wheel_03", "Wheel_05"], record.GetGarageUnlockedItems(ItemCustomizeType.Wheel));
        // A kind with no items of its own gives an empty list and does not throw.
        Assert.Empty(record.GetGarageUnlockedItems((ItemCustomizeType)7));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"cash\":\"lots\"}")]
    [InlineData("{\"carData\":{\"carIds\":7}}")]
    public void A_record_that_does_not_parse_gives_way_to_the_backup_s_record(string stored)
    {
        prefs.SetString("user_data", stored);
        prefs.Backup["user_data"] = SavedRecord;
        host.Logs.ExpectError("does not parse");

        UserData.Load(false);

        // The cash comes from the backup, and its session count goes from 9 to 10, so a restored
        // record passes through the same loading steps as any other.
        Assert.Equal((1250, 10), (UserData.current!.cash, UserData.current.session));
        // The damaged text is kept aside even when the backup can take its place.
        Assert.Equal(stored, prefs.KeptAside["user_data"]);
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains("restored from the backup"));
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_record_and_a_backup_that_both_fail_start_a_new_record()
    {
        prefs.SetString("user_data", "{\"cash\":");
        // The main record is cut off and the backup has the wrong type for cash, so each fails on
        // its own and the load has to start afresh.
        prefs.Backup["user_data"] = "{\"cash\":true}";
        host.Logs.ExpectError("does not parse");
        host.Logs.ExpectError("does not parse either");

        UserData.Load(false);

        Assert.Equal((0, 1), (UserData.current!.cash, UserData.current.session));
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Member_names_are_read_exactly_as_the_game_writes_them()
    {
        // An old record from the game itself: legacy car ids, members added later missing, colours as objects.
        prefs.SetString("user_data", """
            {"name":"Old","level":4,"levelTrack":2,"cash":300,"diamond":7,"dayActive":2,"session":5,"lastActiveTime":"11/02/2026 10:00:00",
            "carData":{"selectedCarIds":["C-220","C_090","C_100","C_010"],"carIds":["C-220","C_090","C_100","C_010","C_075"],
            "carCustomizeKeepers":[{"carId":"car_5","mainColor":{"r":1,"g":0,"b":0,"a":1}}]},"Cash":999999,"DIAMOND":5000}
            """);

        UserData.Load(false);
        var record = UserData.current!;

        // Cash and DIAMOND stand last in the text, so a reader that ignored case would end up with
        // 999999 and 5000. levelTrack becomes 4 because the older overall level is higher than the
        // stored 2.
        Assert.Equal((300, 7, 4), (record.cash, record.diamond, record.levelTrack));
        // The five old ids turn into car_1, car_8, car_13, car_2 and car_5 in their stored order.
        // The defaults are all among them, so nothing is added.
        Assert.Equal(["car_1", "car_8", "car_13", "car_2", "car_5"], record.carData.carIds);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), record.carData.carCustomizeKeepers[0].mainColor);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void On_disk_a_damaged_record_is_restored_from_the_backup_which_saves_never_replace_with_anything_worse()
    {
        // A new random folder for each run keeps tests that run at the same time away from each
        // other's files.
        string directory = Path.Combine(Path.GetTempPath(), "zorvek-record-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Two sessions saved normally: the file holds the second, the backup the first.
            Preferences.Store = FilePreferenceStore.Open(directory);
            Preferences.SetString("user_data", SavedRecord.Replace("\"cash\":1250", "\"cash\":1000"));
            Preferences.Save();
            Preferences.SetString("user_data", SavedRecord);
            Preferences.Save();
            // Then the record in the file is damaged while the file itself still reads.
            string file = Path.Combine(directory, FilePreferenceStore.FileName);
            string damaged = File.ReadAllText(file).Replace(@"\u0022cash\u0022:1250", @"\u0022cash\u0022:\u0022lots\u0022");
            // If the file's format changed, Replace would find nothing and the rest of the test
            // would run on an undamaged record; this stops it here.
            Assert.NotEqual(File.ReadAllText(file), damaged);
            File.WriteAllText(file, damaged);

            // Opening the store again makes it read the damaged file from disk in place of the
            // values held in memory.
            Preferences.Store = FilePreferenceStore.Open(directory);
            host.Logs.ExpectError("does not parse");
            UserData.Load(false);
            // 1000 is the cash from the first save, so the record came from the backup and not
            // from the 1250 in the damaged file.
            Assert.Equal(1000, UserData.current!.cash);
            // The quit path saves twice; neither save may put the damaged file in the backup's place.
            UserData.current.cash = 1100;
            UserData.Save();
            Preferences.Save();

            Preferences.Store = FilePreferenceStore.Open(directory);
            // The store is opened once more so that both values come from disk. The backup must
            // still hold the good 1000, while the main record has moved on to 1100.
            Assert.True(Preferences.TryGetBackupString("user_data", out string backup));
            Assert.Contains("\"cash\":1000", backup);
            Assert.Contains("\"cash\":1100", Preferences.GetString("user_data"));
            host.Logs.AssertNoUnexpectedErrors();
        }
        finally
        {
            // The folder may not exist if opening the store failed, and deleting a missing one
            // would throw and hide the real error.
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end. NaN has no nearer end and reads as full volume,
    /// and 0.4 shows that a valid value passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(0.4f, 0.4f)]
    public void Saved_volumes_are_kept_within_range_when_read(float saved, float used)
    {
        prefs.SetFloat(SerializeEventHandler.MusicKey, saved);

        Assert.Equal(used, SerializeEventHandler.ReadVolume(SerializeEventHandler.MusicKey));
        // A message must appear exactly when the saved value is out of range. Comparisons with NaN
        // are false, so the pattern counts NaN as out of range too.
        Assert.Equal(saved is >= 0f and <= 1f, !host.Logs.Entries.Any(e => e.Message.Contains("outside 0 to 1")));
    }
}
