using System.Globalization;
using Engine;

namespace Zorvek.Core;

/// <summary>Counters and flags of the player record.</summary>
public class TempData
{
    /// <summary>Seven daily rewards: the claim index runs from -1 (none yet) to 6.</summary>
    const int lastDailyRewardIndex = 6;

    public int musicGarageIndex;
    public int musicTrackIndex;
    public bool forceBackHomeFromFirstSession;
    public int receiveRewardIndex = -1;
    public int dailyRewardLastDay = -1;
    /// <summary>
    /// Local calendar date of the last claim, "yyyy-MM-dd". Records saved before it was kept have none
    /// and go on comparing <see cref="dailyRewardLastDay"/> until their next claim writes it.
    /// </summary>
    public string dailyRewardLastDate = "";
    public bool logEvent_FirstSessionLoadingCompleted;
    public bool logEvent_FirstSessionPlayHomeClicked;
    public bool logEvent_FirstSessionMapClicked;
    public bool logEvent_FirstSessionPlayGarageClicked;
    public bool isPopupRampModeUnlockShowed;
    public bool isPopupFlyModeUnlockShowed;
    public bool isPopupTruckModeUnlockShowed;
    public bool isPopupF1ModeUnlockShowed;
    public int startLevelCount;
    public int finishLevelCount;

    const string DateFormat = "yyyy-MM-dd";

    /// <summary>Read from the clock each time, so a game left open over midnight has the next reward ready.</summary>
    public bool IsDailyRewardAvailable() => IsDailyRewardAvailable(Clock.Now);

    public bool IsDailyRewardAvailable(DateTime localNow) =>
        receiveRewardIndex < lastDailyRewardIndex && IsLaterDay(dailyRewardLastDate, dailyRewardLastDay, localNow);

    /// <summary>
    /// Whether <paramref name="localNow"/> falls on a calendar day after the last claim. With a saved date the
    /// dates are compared, so a new year's first day follows the old year's last; a clock set back waits for
    /// the claimed day to pass again. Without one (an older record) the day-of-year numbers are compared as before.
    /// </summary>
    public static bool IsLaterDay(string lastDate, int lastDayOfYear, DateTime localNow) =>
        TryParseDate(lastDate, out var last) ? localNow.Date > last : lastDayOfYear < localNow.DayOfYear;

    static bool TryParseDate(string text, out DateTime date) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    public void OnReceiveDailyReward()
    {
        var today = Clock.Now;
        receiveRewardIndex++;
        dailyRewardLastDay = today.DayOfYear;
        dailyRewardLastDate = today.ToString(DateFormat, CultureInfo.InvariantCulture);
    }

    internal void AfterLoad()
    {
        dailyRewardLastDate ??= "";
        if (dailyRewardLastDate.Length == 0 || TryParseDate(dailyRewardLastDate, out _)) return;
        Log.Warning($"The saved date of the last daily reward \"{dailyRewardLastDate}\" is not a date; its day number {dailyRewardLastDay} is used instead.");
        dailyRewardLastDate = "";
    }
}
