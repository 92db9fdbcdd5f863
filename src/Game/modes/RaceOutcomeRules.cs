using Zorvek.Core;

namespace Zorvek.Modes;

/// <summary>The per-mode level counters of the player record: the highest level unlocked in each race mode.</summary>
public readonly record struct ModeCounters(int Track, int Ramp, int MonsterTruck, int F1)
{
    public static ModeCounters Of(UserData record) => new(record.levelTrack, record.levelRamp, record.levelMonsterTruck, record.levelF1);

    public void WriteTo(UserData record)
    {
        record.levelTrack = Track;
        record.levelRamp = Ramp;
        record.levelMonsterTruck = MonsterTruck;
        record.levelF1 = F1;
    }
}

/// <summary>The levels of the three modes that open the next mode when won.</summary>
public readonly record struct ModeUnlockLevels(int Truck, int F1, int Ramp);

/// <summary>What a win changes: the counters after it, and the catalogue cars it hands over (none when Count is 0).</summary>
public readonly record struct WinProgress(ModeCounters Counters, int UnlockCarsFrom, int UnlockCarCount);

/// <summary>How a race ends: counters and unlocks of a win, the place's reward, the place text and the reset cycle.</summary>
public static class RaceOutcomeRules
{
    public const int TruckCarsFrom = 14, F1CarsFrom = 20, ModeCarCount = 4;

    /// <summary>
    /// Winning the highest unlocked level of a mode opens the one after it; winning the mode's unlock level opens the
    /// next mode once (trucks after Track, F1 after trucks, ramps after F1), with its four starter cars for trucks and F1.
    /// <paramref name="modeLevelIndex"/> is the mode's own level index, from 0.
    /// </summary>
    public static WinProgress Win(ZorvekMode mode, int modeLevelIndex, ModeCounters counters, ModeUnlockLevels unlockAt)
    {
        int level = modeLevelIndex + 1;
        int from = 0, count = 0;
        var c = counters;
        switch (mode)
        {
            case ZorvekMode.Track:
                if (level == c.Track) c = c with { Track = c.Track + 1 };
                if (level == unlockAt.Truck && c.MonsterTruck == 0) { c = c with { MonsterTruck = 1 }; from = TruckCarsFrom; count = ModeCarCount; }
                break;
            case ZorvekMode.MonsterTruck:
                if (level == c.MonsterTruck) c = c with { MonsterTruck = c.MonsterTruck + 1 };
                if (level == unlockAt.F1 && c.F1 == 0) { c = c with { F1 = 1 }; from = F1CarsFrom; count = ModeCarCount; }
                break;
            case ZorvekMode.F1:
                if (level == c.F1) c = c with { F1 = c.F1 + 1 };
                if (level == unlockAt.Ramp && c.Ramp == 0) c = c with { Ramp = 1 };
                break;
            case ZorvekMode.Ramp:
                if (level == c.Ramp) c = c with { Ramp = c.Ramp + 1 };
                break;
        }
        return new WinProgress(c, from, count);
    }

    /// <summary>A skipped level counts as won for the counter, without the mode unlocks.</summary>
    public static ModeCounters Skip(ZorvekMode mode, int levelIndex, ModeCounters c)
    {
        int level = levelIndex + 1;
        return mode switch
        {
            ZorvekMode.Track when level >= c.Track => c with { Track = c.Track + 1 },
            ZorvekMode.Ramp when level >= c.Ramp => c with { Ramp = c.Ramp + 1 },
            ZorvekMode.F1 when level >= c.F1 => c with { F1 = c.F1 + 1 },
            ZorvekMode.MonsterTruck when level >= c.MonsterTruck => c with { MonsterTruck = c.MonsterTruck + 1 },
            _ => c,
        };
    }

    /// <summary>
    /// The cash a place earns: the level's reward for first, one step less for each place behind, never below one step.
    /// The leaderboard shows these amounts and the win pays the player's.
    /// </summary>
    public static int PlaceCash(int levelReward, int step, int place)
    {
        int floor = Math.Min(Math.Max(step, 0), Math.Max(levelReward, 0));
        return Math.Max(levelReward - Math.Max(step, 0) * Math.Max(place - 1, 0), floor);
    }

    /// <summary>The podium places read "TOP n"; a place behind them simply finished.</summary>
    public static string PlaceText(int place) => place > 3 ? "FINISH" : "TOP " + Math.Max(place, 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// One press of the reset button: the presses left before the next advert, and whether this press shows it.
    /// Every <paramref name="cycle"/>-th press of a level shows the advert; the count then starts again.
    /// </summary>
    public static (int Left, bool ShowAd) ResetPress(int left, int cycle)
    {
        left--;
        return left > 0 ? (left, false) : (Math.Max(cycle, 1), true);
    }
}
