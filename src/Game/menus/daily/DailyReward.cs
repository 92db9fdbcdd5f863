namespace Zorvek.Menus;

/// <summary>What one day of the daily reward gives; <see cref="CarId"/> is "" on the days without a car.</summary>
public readonly record struct DailyReward(int Cash, int Diamond, string CarId)
{
    public bool IsEmpty => Cash == 0 && Diamond == 0 && CarId.Length == 0;
}
