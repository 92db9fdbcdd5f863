namespace Zorvek.Menus;

/// <summary>The seven days of the daily reward and how the popup reads the claim counter.</summary>
public static class DailyRewardRules
{
    public const int DayCount = 7;

    static readonly DailyReward[] table =
    [
        new(1000, 0, ""),
        new(0, 100, ""),
        new(2500, 0, ""),
        new(0, 150, "car_9"),
        new(2500, 0, ""),
        new(0, 200, ""),
        new(0, 250, "car_11"),
    ];

    /// <summary>The reward of day 1 to 7; any other day gives nothing.</summary>
    public static DailyReward GetRewards(int day) => day is >= 1 and <= DayCount ? table[day - 1] : new DailyReward(0, 0, "");

    /// <summary>The day a claim now would take: the claim counter starts at -1, so the first claim is day 1.</summary>
    public static int DueDay(int receiveRewardIndex) => receiveRewardIndex + 2;

    /// <summary>Tile <paramref name="tile"/> (0-based) is ticked once its day was claimed.</summary>
    public static bool IsTicked(int tile, int receiveRewardIndex) => receiveRewardIndex >= tile;

    /// <summary>The tile of the day now due is highlighted, and only while a reward can be claimed.</summary>
    public static bool IsSelected(int tile, int receiveRewardIndex, bool available) => available && tile == receiveRewardIndex + 1;

    /// <summary>The doubled-claim button shows the currency the day gives, doubled: cash when there is cash, else diamonds.</summary>
    public static (bool IsCash, int Amount) OfferLabel(DailyReward reward) =>
        reward.Cash > 0 ? (true, 2 * reward.Cash) : (false, 2 * reward.Diamond);
}
