/*
 * Holds one switchable outcome per ad format, all Ready at first, which For reads and Set
 * replaces. StandInAdUnit asks For at each load and show, so a change made in between takes effect
 * at the next of them.
 */
namespace Zorvek.Services;

/// <summary>The outcome of each ad format of one stand-in network.</summary>
public sealed class StandInAdOutcomes
{
    public AdOutcome interstitial = AdOutcome.Ready;
    public AdOutcome rewarded = AdOutcome.Ready;
    public AdOutcome banner = AdOutcome.Ready;
    public AdOutcome appOpen = AdOutcome.Ready;
    public AdOutcome native = AdOutcome.Ready;

    public AdOutcome For(AdFormat format) => format switch
    {
        AdFormat.Interstitial => interstitial,
        AdFormat.Rewarded => rewarded,
        AdFormat.Banner => banner,
        AdFormat.AppOpen => appOpen,
        _ => native,
    };

    /// <summary>
    /// Must pair formats with fields exactly as For does; in both, a format without its own case
    /// falls to native.
    /// </summary>
    public void Set(AdFormat format, AdOutcome outcome)
    {
        switch (format)
        {
            case AdFormat.Interstitial: interstitial = outcome; break;
            case AdFormat.Rewarded: rewarded = outcome; break;
            case AdFormat.Banner: banner = outcome; break;
            case AdFormat.AppOpen: appOpen = outcome; break;
            default: native = outcome; break;
        }
    }
}
