namespace Zorvek.Services;

/// <summary>
/// One full-screen stand-in ad on its way to the screen: what it shows and whom it tells. A rewarded
/// card counts down <see cref="RewardSeconds"/> of real time, grants its reward and closes; it can be
/// closed earlier without the reward. A card that never closes offers no way out.
/// </summary>
public sealed class AdCard
{
    public required AdFormat Format { get; init; }
    public required string Network { get; init; }
    public required string Placement { get; init; }
    public bool NeverCloses { get; init; }
    public float RewardSeconds { get; init; }
    /// <summary>Seconds after which a simulated player closes a card that is not rewarded; below 0, never.</summary>
    public float PlayerClosesAfter { get; init; } = -1f;

    public Action? Shown { get; init; }
    public Action? Rewarded { get; init; }
    public Action? Closed { get; init; }

    /// <summary>Real time at which it went on screen.</summary>
    public float ShownAt { get; internal set; }
    public bool RewardGranted { get; internal set; }
    public bool IsOver { get; internal set; }

    public string Title => Format switch
    {
        AdFormat.Rewarded => "REWARDED AD",
        AdFormat.AppOpen => "WELCOME BACK AD",
        _ => "ADVERTISEMENT",
    };
}
