namespace Zorvek.Menus;

/// <summary>Which unlock buttons a locked car or character shows, and the price each carries; a price of 0 means hidden.</summary>
public readonly record struct UnlockOffer(int Cash, int Diamond, int AdsNeeded)
{
    public static readonly UnlockOffer None = new(0, 0, 0);

    /// <summary>Cash wins over ads: the two never show together.</summary>
    public bool ShowsCash => Cash > 0;
    public bool ShowsAds => !ShowsCash && AdsNeeded > 0;
    public bool ShowsDiamond => Diamond > 0;
    public bool ShowsAny => ShowsCash || ShowsAds || ShowsDiamond;
}
