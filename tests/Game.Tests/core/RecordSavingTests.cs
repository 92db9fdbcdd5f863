using Engine;
using Engine.Testing;
using Zorvek.Core;
using Zorvek.Menus;

namespace Zorvek.Tests.Core;

/// <summary>The record is saved within a second of a change, without a save every frame, and a killed process loses nothing saved.</summary>
public class RecordSavingTests
{
    static UserData Record => UserData.current!;

    static string SavedRecord(MemoryPreferenceStore prefs) =>
        (string)prefs.Saved.Single(entry => entry.Key == UserData.PreferenceKey).Value;

    public static TheoryData<string, Action<UserData>, Func<UserData, bool>> Changes => new()
    {
        { "cash", r => r.cash += 1000, r => r.cash == 1000 },
        { "diamonds", r => r.diamond += 5, r => r.diamond == 5 },
        { "a car bought", r => r.carData.UnlockCar("car_20", selectNow: false), r => r.carData.IsCarUnlocked("car_20") },
        { "a selection", r => r.carData.SelectCar("car_9"), r => r.carData.selectedCarIds[0] == "car_9" },
        { "a level won", r => r.levelTrack = 5, r => r.levelTrack == 5 },
        { "a wheel unlocked", r => r.UnlockWheels("Wheel_05"), r => r.garageIAPData.unlockedWheels.Contains("Wheel_05") },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_saved_within_a_second(string change, Action<UserData> apply, Func<UserData, bool> holds)
    {
        using var run = new GameRun().Boot();
        // The launch hands out factory looks, which is a change of its own; let it settle first.
        run.Host.RunFor(2f);
        int settled = run.Prefs.SaveCount;
        run.Host.RunFor(2f);
        Assert.Equal(settled, run.Prefs.SaveCount);

        apply(Record);
        int frames = 0;
        while (run.Prefs.SaveCount == settled && frames++ < 120) run.Host.Step();

        Assert.True(frames <= 60, $"{change} was saved after {frames} frames");
        Assert.True(Json.TryDeserialize(SavedRecord(run.Prefs), out UserData? saved, out _) && holds(saved), change);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Saves_come_for_changes_only_and_at_most_twice_a_second()
    {
        using var run = new GameRun().Boot();
        run.Host.RunFor(2f);
        int settled = run.Prefs.SaveCount;
        run.Host.RunFor(3f);
        Assert.Equal(settled, run.Prefs.SaveCount);

        // A counter that moves every frame for three seconds, as a count-up would.
        for (int frame = 0; frame < 180; frame++)
        {
            Record.cash++;
            run.Host.Step();
        }
        Assert.InRange(run.Prefs.SaveCount - settled, 3, 7);

        int afterChanges = run.Prefs.SaveCount;
        run.Host.RunFor(1f);
        Assert.Equal(afterChanges + 1, run.Prefs.SaveCount);
        Assert.True(Json.TryDeserialize(SavedRecord(run.Prefs), out UserData? saved, out _) && saved.cash == 180);
        run.Host.RunFor(5f);
        Assert.Equal(afterChanges + 1, run.Prefs.SaveCount);
    }

    [Fact]
    public void A_reward_still_flying_is_in_the_save_taken_before_it_is_counted()
    {
        using var run = new GameRun().Boot();
        run.RunToGarage();
        int before = Record.cash;

        CollectFXManager.PlayCash(null, 1000, null);
        run.Host.RunFor(0.8f);

        Assert.Equal(before, Record.cash);
        Assert.True(Json.TryDeserialize(SavedRecord(run.Prefs), out UserData? saved, out _));
        Assert.Equal(before + 1000, saved.cash);
        int saves = run.Prefs.SaveCount;
        // Counting the reward in changes what the record holds, not what a save would write.
        run.Host.RunFor(1.5f);
        Assert.Equal(before + 1000, Record.cash);
        Assert.Equal(saves, run.Prefs.SaveCount);
    }

    [Fact]
    public void A_process_killed_at_random_moments_after_changes_loses_none_of_them()
    {
        string directory = Path.Combine(Path.GetTempPath(), "zorvek-kill-tests", Guid.NewGuid().ToString("N"));
        var random = new Random(21);
        int expectedCash = 0, expectedLevel = 1, expectedCars = 4;
        try
        {
            for (int trial = 0; trial < 30; trial++)
            {
                // A launch: the record's owner on a fresh host over the same data directory.
                using var host = new TestHost();
                Preferences.Store = FilePreferenceStore.Open(directory);
                new SceneObject("Serialize Event Handler").AddComponent<SerializeEventHandler>();
                // Frames as long as a slow or a fast machine makes them.
                host.FrameDelta = 1.0 / (20 + random.Next(41));
                host.Step(1 + random.Next(30));

                Assert.Equal(expectedCash, Record.cash);
                Assert.Equal(expectedLevel, Record.levelTrack);
                Assert.Equal(expectedCars, Record.carData.carIds.Count);
                Record.cash += 1000;
                expectedCash += 1000;
                switch (random.Next(3))
                {
                    case 0: Record.levelTrack = ++expectedLevel; break;
                    case 1: Record.carData.UnlockCar("car_" + (20 + trial), selectNow: true); expectedCars++; break;
                }

                // The kill: somewhere from one to three seconds later, with no pause or quit to save on the way out.
                host.RunFor(1f + 2f * random.NextSingle());
                ProcessStatics.Reset();
            }
        }
        finally
        {
            ProcessStatics.Reset();
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
    }
}
