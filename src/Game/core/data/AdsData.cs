namespace Zorvek.Core;

/// <summary>The ad counters of the player record: displayed ads, and rewarded ads watched toward each car or character priced in ads.</summary>
public class AdsData
{
    public int interstitialImpression;
    public int rewardedImpression;
    public List<RewardedAdCounter> rewardedAdCounters = new();

    /// <summary>Rewarded ads watched toward <paramref name="id"/> (exact, case-sensitive); 0 for an id never seen.</summary>
    public int GetRewardedAdsCount(string id) => Find(id)?.count ?? 0;

    public void AddRewardedAdsCount(string id, int count)
    {
        if (Find(id) is { } counter) counter.count += count;
        else rewardedAdCounters.Add(new RewardedAdCounter { id = id, count = count });
    }

    public void RemoveRewardedAdsCount(string id)
    {
        if (Find(id) is { } counter) rewardedAdCounters.Remove(counter);
    }

    RewardedAdCounter? Find(string id) => rewardedAdCounters.Find(c => c is not null && string.Equals(c.id, id, StringComparison.Ordinal));
}
