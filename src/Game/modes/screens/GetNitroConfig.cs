namespace Zorvek.Modes;

/// <summary>How much nitro the nitro offer gives for an ad and as the free first claim.</summary>
public sealed class GetNitroConfig
{
    public int getAmountWatchAd = 2;
    public int getAmountFirstClaim = 1;
}
