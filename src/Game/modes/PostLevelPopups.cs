using System.Collections;
using Engine;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;

namespace Zorvek.Modes;

/// <summary>
/// The popups between a won level and the next, in their order: the one-time car offer, the rating request, and
/// the new-mode card. Each step shows its popup when its gate opens and ends once the popup has closed.
/// </summary>
public static class PostLevelPopups
{
    public static readonly Func<TrackGamePlay, IEnumerator>[] Steps = [CarOffer, Rate, ModeUnlock];

    static int LevelNumber => TrackGamePlay.levelIndex + 1;

    static IEnumerator WhileShown(BaseUIController popup)
    {
        while (popup.IsAlive() && popup.IsActive()) yield return null;
    }

    static IEnumerator CarOffer(TrackGamePlay race)
    {
        if (race.carOfferPopup is not { } offer || UserData.current is not { } record) yield break;
        if (!PostLevelRules.ShowsCarOffer(TempGlobalEvent.gameMode, LevelNumber, RemoteConfigControl.showCarOfferLevels, record.carData.IsCarUnlocked(offer.unlockCarId))) yield break;
        offer.Show();
        yield return WhileShown(offer);
    }

    static IEnumerator Rate(TrackGamePlay race)
    {
        if (race.rateGamePopup is not { } rate || UserData.current is not { } record) yield break;
        if (!PostLevelRules.ShowsRate(record.rated, LevelNumber, RemoteConfigControl.rateLevels)) yield break;
        rate.Show();
        yield return WhileShown(rate);
    }

    static IEnumerator ModeUnlock(TrackGamePlay race)
    {
        if (race.unlockRampModePopup is not { } card || UserData.current is not { } record) yield break;
        var unlocked = PostLevelRules.ModeUnlock(TempGlobalEvent.gameMode, LevelNumber, record.tempData, record.levelMonsterTruck, record.levelF1, record.levelRamp,
            RemoteConfigControl.levelToUnlockTruckMode, RemoteConfigControl.levelToUnlockF1Mode, RemoteConfigControl.levelToUnlockGTMode);
        if (unlocked == ModeUnlockCard.None || RemoteConfigControl.showPopupNewModeUnlockInGame != 1) yield break;
        var temp = record.tempData;
        switch (unlocked)
        {
            case ModeUnlockCard.Truck:
                temp.isPopupTruckModeUnlockShowed = true;
                card.SetUnlockTruckMode(true);
                card.PlayNowAction = () => SwitchMode(ZorvekMode.MonsterTruck, PostLevelRules.TruckCarsFrom);
                break;
            case ModeUnlockCard.F1:
                temp.isPopupF1ModeUnlockShowed = true;
                card.SetUnlockF1Mode(true);
                card.PlayNowAction = () => SwitchMode(ZorvekMode.F1, PostLevelRules.F1CarsFrom);
                break;
            default:
                temp.isPopupRampModeUnlockShowed = true;
                card.SetUnlockRampMode(true);
                card.PlayNowAction = () => SwitchMode(ZorvekMode.Ramp, -1);
                break;
        }
        card.Show();
        yield return WhileShown(card);
    }

    /// <summary>
    /// Play now: the next level is the new mode's, so its index steps back one for the level routine's step forward.
    /// The truck and F1 modes take their own four cars; ramps keep the selection.
    /// </summary>
    static void SwitchMode(ZorvekMode mode, int carsFrom)
    {
        TempGlobalEvent.gameMode = mode;
        switch (mode)
        {
            case ZorvekMode.MonsterTruck: TrackGamePlay.monsterTruckLevelIndex--; break;
            case ZorvekMode.F1: TrackGamePlay.f1LevelIndex--; break;
            default: TrackGamePlay.rampLevelIndex--; break;
        }
        if (carsFrom < 0 || UserData.current is not { } record || !AssetManager.HasInstance) return;
        var ids = AssetManager.Instance.AssetCollection.GetAllCarId().Skip(carsFrom).Take(PostLevelRules.ModeCarCount).ToList();
        if (ids.Count == 0)
        {
            Log.Warning($"The catalogue has no cars from position {carsFrom} for {mode}; the selection stays.");
            return;
        }
        record.carData.selectedCarIds.Clear();
        record.carData.selectedCarIds.AddRange(ids);
    }
}
