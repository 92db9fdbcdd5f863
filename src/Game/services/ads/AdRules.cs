namespace Zorvek.Services;

/// <summary>The ad networks' counting and timing rules.</summary>
public static class AdRules
{
    public static readonly string[] AdmobNetworkNames = ["Google AdMob", "Google AdMob Native", "AdMob Native", "AdMob"];

    public static readonly TimeSpan AppOpenLifetime = TimeSpan.FromHours(2);

    /// <summary>The mediation network retries a failed load after 2, 4, 8, 16, 32, then 64 s for ever.</summary>
    public static float MediationRetryDelay(int attempts) => MathF.Pow(2f, Math.Min(6, attempts));

    /// <summary>The second network retries after 2, 4, then 6 s for ever.</summary>
    public static float SecondNetworkRetryDelay(int attempts) => Math.Clamp(MathF.Pow(2f, Math.Min(attempts, 8)), 1f, 6f);

    /// <summary>The milestone number of the n-th displayed interstitial: only the first ten have one.</summary>
    public static bool IsForcedAdsMilestone(int count) => count is >= 1 and <= 10;

    public static bool IsRewardedAdsMilestone(int count) => count is >= 1 and <= 5;

    public static bool IsRewardSuccessMilestone(int count) => count is 2 or 4 or 6;

    public static bool IsBannerMilestone(int count) => count is 22 or 24 or 26;

    /// <summary>An app-open ad loaded this long ago (or never) is too old to show.</summary>
    public static bool IsAppOpenExpired(DateTime loadedAt, DateTime now) => loadedAt == DateTime.MinValue || now - loadedAt >= AppOpenLifetime;

    /// <summary>An impression counts as "ad_impression" unless the second network served it outside its bidding placements.</summary>
    public static bool CountsAsAdImpression(string networkName, string networkPlacement, IReadOnlyList<string> biddingIds) =>
        Array.IndexOf(AdmobNetworkNames, networkName) < 0 || biddingIds.Contains(networkPlacement);

    /// <summary>Adds revenue to the running sum; at the threshold the sum is reported and starts again from 0.</summary>
    public static (float Sum, float? Reported) AccumulateRevenue(float sum, float revenue, float threshold)
    {
        sum += revenue;
        return sum >= threshold ? (0f, sum) : (sum, null);
    }

    /// <summary>The second network's banner height in pixels for a screen's dpi and height.</summary>
    public static float BannerHeight(float dpi, float screenHeight)
    {
        float density = MathF.Round(dpi / 160f, MidpointRounding.ToEven);
        float dp = screenHeight <= 400f * density ? 32f : screenHeight <= 720f * density ? 50f : 90f;
        return dpi * dp / 160f;
    }
}
