/*
 * Adapts one StandInAdUnit to the second network's ad interface, turning the callbacks of the
 * unit's Show into this ad's events. Destroy ends its use for good, since nothing resets the flag.
 */
namespace Zorvek.Services;

/// <summary>A loaded stand-in ad of the second network; its card pays the settings' revenue when it opens.</summary>
public sealed class StandInSecondNetworkAd(StandInAdUnit unit, StandInSettings settings) : ISecondNetworkAd
{
    bool destroyed;

    public AdFormat Format => unit.Format;

    public string AdUnitId => unit.UnitId;

    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToShow;
    public event Action? ImpressionRecorded;
    /// <summary>The stand-in cards have no click-through.</summary>
    public event Action? Clicked { add { } remove { } }
    public event Action<AdValue>? Paid;

    public bool CanShow() => !destroyed && unit.IsLoaded;

    public void Show(Action? onEarnedReward = null)
    {
        // The caller passes no placement, so the current one for this format is looked up at the
        // moment of showing.
        string placement = AdsManagerAdmob.CurrentPosition(unit.Format);
        unit.Show(placement,
            displayed: () =>
            {
                Opened?.Invoke();
                ImpressionRecorded?.Invoke();
                // Raised last, after Opened and ImpressionRecorded, in millionths of a dollar:
                // 0.004 gives 4000.
                Paid?.Invoke(new AdValue((long)Math.Round(settings.revenuePerImpression * 1_000_000), "USD", "Estimated"));
            },
            displayFailed: error => FailedToShow?.Invoke(error),
            rewarded: onEarnedReward,
            hidden: () => Closed?.Invoke());
    }

    public void Destroy()
    {
        // Set first, so CanShow is already false while the unit is being abandoned.
        destroyed = true;
        unit.Abandon();
    }
}
