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

    int todayDayOfYear;

    /// <summary>
    /// Day-of-year numbers of the local calendar are compared, so across the turn of a year the
    /// reward waits until the new year's day number passes the last claim's.
    /// </summary>
    public bool IsDailyRewardAvailable() => dailyRewardLastDay < todayDayOfYear && receiveRewardIndex < lastDailyRewardIndex;

    public void OnReceiveDailyReward()
    {
        receiveRewardIndex++;
        dailyRewardLastDay = todayDayOfYear;
    }

    internal void AfterLoad(int localDayOfYear) => todayDayOfYear = localDayOfYear;
}
