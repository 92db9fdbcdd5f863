namespace Zorvek.Services;

/// <summary>A loaded full-screen ad of the second network (app-open, interstitial or rewarded).</summary>
public interface ISecondNetworkAd
{
    AdFormat Format { get; }

    string AdUnitId { get; }

    bool CanShow();

    /// <summary>Shows the ad; a rewarded ad calls <paramref name="onEarnedReward"/> when the player has earned it.</summary>
    void Show(Action? onEarnedReward = null);

    /// <summary>Forgets the ad; one on screen is taken down without a close being reported.</summary>
    void Destroy();

    event Action? Opened;
    event Action? Closed;
    event Action<string>? FailedToShow;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action<AdValue>? Paid;
}
