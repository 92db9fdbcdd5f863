namespace Zorvek.Core;

/// <summary>The ad counters of the player record.</summary>
public class AdsData
{
    public int interstitialImpression;
    public int rewardedImpression;
    public List<RewardedAdCounter> rewardedAdCounters = new();
}
