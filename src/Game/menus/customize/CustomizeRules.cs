/*
 * Decides what each customisation part costs, which ad placement unlocks it and which list of the
 * player record receives it. The screen looks up a price with PricesOf and UnlockOf, then calls
 * Unlock once the cash or the ad has gone through. Everything is static and holds no state.
 */
using System.Globalization;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>Prices and ownership of the customisation parts.</summary>
public static class CustomizeRules
{
    public const int MinimumPaintPrice = 100;

    /// <summary>A positive price is cash; 0 or less (or no entry) means one rewarded ad.</summary>
    public static (CurrencyUnlockType Type, int Price) UnlockOf(int[] prices, int index)
    {
        // An index outside the array reads as 0 and so becomes an ad: with prices {0, 500}, index
        // 1 costs 500 cash, while 0 and 2 are ads.
        int price = index >= 0 && index < prices.Length ? prices[index] : 0;
        return price > 0 ? (CurrencyUnlockType.Cash, price) : (CurrencyUnlockType.WatchAd, 0);
    }

    public static int[] PricesOf(GarageIAPConfig config, ItemCustomizeType type) => type switch
    {
        ItemCustomizeType.Wheel => config.wheelPrice,
        ItemCustomizeType.Decal => config.decalPrice,
        _ => config.neonPrice,
    };

    public static string Placement(ItemCustomizeType type) => type switch
    {
        ItemCustomizeType.Wheel => "show_ad_unlock_wheel",
        ItemCustomizeType.Decal => "show_ad_unlock_decal",
        _ => "show_ad_unlock_neon",
    };

    public static void Unlock(UserData record, ItemCustomizeType type, string id)
    {
        switch (type)
        {
            case ItemCustomizeType.Wheel: record.UnlockWheels(id); break;
            case ItemCustomizeType.Decal: record.UnlockDecal(id); break;
            default: record.UnlockNeon(id); break;
        }
    }

    /// <summary>A repaint costs the remote price, never less than 100.</summary>
    public static int PaintPrice() => Math.Max(MinimumPaintPrice, RemoteConfigControl.costPerColor);

    /// <summary>
    /// The id is the list position as text, so neon 3 is stored as "3" under every culture.
    /// </summary>
    public static string NeonId(int index) => index.ToString(CultureInfo.InvariantCulture);
}
