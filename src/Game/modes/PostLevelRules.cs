using Zorvek.Core;

namespace Zorvek.Modes;

/// <summary>Which mode a won level opens, as far as the new-mode card tells it.</summary>
public enum ModeUnlockCard
{
    None,
    Truck,
    F1,
    Ramp,
}

/// <summary>The gates of the popups between a won level and the next: the car offer, the rating request and the new-mode card.</summary>
public static class PostLevelRules
{
    /// <summary>Catalogue positions of the four monster trucks and the four F1 cars a new mode starts with.</summary>
    public const int TruckCarsFrom = 14, F1CarsFrom = 20, ModeCarCount = 4;

    /// <summary>The car offer follows the career and ramp levels the remote list names, while the car is not owned.</summary>
    public static bool ShowsCarOffer(ZorvekMode mode, int levelNumber, IReadOnlyCollection<int> offerLevels, bool ownsCar) =>
        mode is ZorvekMode.Track or ZorvekMode.Ramp && offerLevels.Contains(levelNumber) && !ownsCar;

    /// <summary>The rating request follows the levels the remote list names until the player has rated.</summary>
    public static bool ShowsRate(bool rated, int levelNumber, IReadOnlyCollection<int> rateLevels) => !rated && rateLevels.Contains(levelNumber);

    /// <summary>
    /// The first mode this win has just opened and whose card was not shown yet: trucks after the career's unlock level,
    /// F1 after the trucks', ramps after F1's. The counter at 1 says the win itself opened the mode.
    /// </summary>
    public static ModeUnlockCard ModeUnlock(ZorvekMode mode, int levelNumber, TempData shown, int levelMonsterTruck, int levelF1, int levelRamp,
        int truckUnlockLevel, int f1UnlockLevel, int rampUnlockLevel)
    {
        if (!shown.isPopupTruckModeUnlockShowed && levelMonsterTruck == 1 && mode == ZorvekMode.Track && levelNumber == truckUnlockLevel) return ModeUnlockCard.Truck;
        if (!shown.isPopupF1ModeUnlockShowed && levelF1 == 1 && mode == ZorvekMode.MonsterTruck && levelNumber == f1UnlockLevel) return ModeUnlockCard.F1;
        if (!shown.isPopupRampModeUnlockShowed && levelRamp == 1 && mode == ZorvekMode.F1 && levelNumber == rampUnlockLevel) return ModeUnlockCard.Ramp;
        return ModeUnlockCard.None;
    }
}
