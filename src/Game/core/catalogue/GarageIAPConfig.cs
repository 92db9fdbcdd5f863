using Engine;

namespace Zorvek.Core;

/// <summary>
/// Prices of the customisation parts, parallel to the wheel, decal and neon catalogues: a positive
/// price is cash, 0 means one rewarded ad.
/// </summary>
public class GarageIAPConfig : DataAsset
{
    public const string ResourceName = "GarageIAPConfig";
    public const string ContentPath = "catalogue/garage-prices.json";

    public int[] wheelPrice = [];
    public int[] decalPrice = [];
    public int[] neonPrice = [];
}
