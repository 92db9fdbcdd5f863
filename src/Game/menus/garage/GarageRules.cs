using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>
/// The garage screen's rules: which cars a mode can take into a level, which cars are preselected for it,
/// and what a locked car offers to be unlocked with.
/// </summary>
public static class GarageRules
{
    public const int FreeRewardDiamonds = 40;

    /// <summary>The catalogue indices [start, end) of the cars a mode can use; none for the modes without cars.</summary>
    public static (int Start, int End) UsableCarRange(ZorvekMode mode, int carCount) => mode switch
    {
        ZorvekMode.Track => (0, Math.Min((int)CarType.Truck, carCount)),
        ZorvekMode.MonsterTruck => (Math.Min((int)CarType.Truck, carCount), Math.Min((int)CarType.F1, carCount)),
        ZorvekMode.F1 => (Math.Min((int)CarType.F1, carCount), carCount),
        ZorvekMode.Ramp or ZorvekMode.Arena => (0, carCount),
        _ => (0, 0),
    };

    public static CarType ClassOf(int index) => index >= (int)CarType.F1 ? CarType.F1 : index >= (int)CarType.Truck ? CarType.Truck : CarType.Car;

    /// <summary>
    /// The cars selected before a level: the owned cars of the mode's range in catalogue order, at most
    /// <paramref name="limit"/>, and the car shown after it (the remembered one when it is owned and in range,
    /// else the last taken, else the remembered one unchanged).
    /// </summary>
    public static (List<string> Selected, int Shown) Preselect(IReadOnlyList<string> catalogue, Func<string, bool> owned, (int Start, int End) range, int limit, int remembered)
    {
        var selected = new List<string>();
        int shown = remembered;
        for (int i = range.Start; i < range.End && selected.Count < limit; i++)
        {
            if (!owned(catalogue[i])) continue;
            selected.Add(catalogue[i]);
            shown = i;
        }
        if (remembered >= range.Start && remembered < range.End && owned(catalogue[remembered])) shown = remembered;
        return (selected, shown);
    }

    /// <summary>What a locked car offers, by the mode the garage was opened for and how far the player got.</summary>
    public static UnlockOffer CarOffer(CarInfo prices, int index, ZorvekMode mode, bool garageReady, UserData record, int levelToUnlockTruck, int levelToUnlockF1)
    {
        var offer = new UnlockOffer(prices.priceCash, prices.priceDiamond, prices.priceAds);
        if (mode is ZorvekMode.Ramp or ZorvekMode.Arena) return offer;
        return ClassOf(index) switch
        {
            CarType.Car => garageReady || mode == ZorvekMode.Track ? offer : UnlockOffer.None,
            CarType.Truck => record.levelTrack + record.levelMonsterTruck - 1 <= levelToUnlockTruck ? UnlockOffer.None
                : garageReady || mode == ZorvekMode.MonsterTruck ? offer : UnlockOffer.None,
            _ => record.levelMonsterTruck + record.levelF1 - 1 <= levelToUnlockF1 ? UnlockOffer.None
                : garageReady || mode == ZorvekMode.F1 ? offer : UnlockOffer.None,
        };
    }

    /// <summary>Characters are offered for cash or ads only.</summary>
    public static UnlockOffer ActorOffer(CharacterCommonData prices) => new(prices.priceCash, 0, prices.priceAds);

    /// <summary>The text of the ads button: ads watched toward the item over ads needed.</summary>
    public static string AdsProgress(int watched, int needed) => $"{watched}/{needed}";

    /// <summary>The stat bars of a car frame: a function of its list index only.</summary>
    public static (int TopSpeed, int Power, int Brakes, int Drift) Stats(int index)
    {
        static float S(int index, int k) => (MathF.Sin(index + k) + 1f) / 2f;
        return ((int)(80 + 21 * S(index, 1)), (int)(70 + 10 * S(index, 2)), (int)(45 + 17 * S(index, 3)), (int)(25 + 17 * S(index, 4)));
    }
}
