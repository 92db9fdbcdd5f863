using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// The level map's rules: a mode's counter n opens its tiles 0 to n − 1 and offers tile n for a rewarded
/// ad; a mode tile opens once its counter reaches 1; opening a level for an ad past a mode's unlock level
/// opens the next mode and gives its free cars.
/// </summary>
public static class MapRules
{
    /// <summary>The mode tiles in the order the map lays them out.</summary>
    public static readonly ZorvekMode[] ModeOrder = [ZorvekMode.Track, ZorvekMode.Arena, ZorvekMode.MonsterTruck, ZorvekMode.F1, ZorvekMode.Ramp];

    public static LevelTileState TileState(int index, int progress) =>
        index < progress ? LevelTileState.Open : index == progress ? LevelTileState.OfferedForAd : LevelTileState.Locked;

    /// <summary>The tile a level list centres on: the last open one, or the last tile when none is open.</summary>
    public static int CentredTile(int count, int progress) => count == 0 ? 0 : ((count + progress - 1) % count + count) % count;

    public static int Progress(UserData record, ZorvekMode mode) => mode switch
    {
        ZorvekMode.Track => record.levelTrack,
        ZorvekMode.MonsterTruck => record.levelMonsterTruck,
        ZorvekMode.F1 => record.levelF1,
        ZorvekMode.Ramp => record.levelRamp,
        ZorvekMode.Arena => record.levelArena,
        _ => 0,
    };

    /// <summary>The arena and the career are always open; the others wait for their counter.</summary>
    public static bool IsModeLocked(UserData record, ZorvekMode mode) =>
        mode is ZorvekMode.MonsterTruck or ZorvekMode.F1 or ZorvekMode.Ramp && Progress(record, mode) < 1;

    /// <summary>The level to finish and the mode to finish it in, written on a locked mode tile.</summary>
    public static (int Level, ZorvekMode Mode) UnlockRequirement(ZorvekMode mode) => mode switch
    {
        ZorvekMode.MonsterTruck => (RemoteConfigControl.levelToUnlockTruckMode, ZorvekMode.Track),
        ZorvekMode.F1 => (RemoteConfigControl.levelToUnlockF1Mode, ZorvekMode.MonsterTruck),
        ZorvekMode.Ramp => (RemoteConfigControl.levelToUnlockGTMode, ZorvekMode.F1),
        _ => (0, mode),
    };

    public static string ModeLabel(ZorvekMode mode) => mode switch
    {
        ZorvekMode.MonsterTruck => "Truck",
        ZorvekMode.F1 => "F1",
        ZorvekMode.Track => "Career",
        _ => "",
    };

    public static string LockText(int level, ZorvekMode modeToFinish) =>
        $"Finish level <color=yellow>{level}</color> in<br><color=yellow>{ModeLabel(modeToFinish)}</color> mode to unlock";

    /// <summary>The rewarded-ad placement that opens the next level of a mode; none for the modes without a strip.</summary>
    public static string? UnlockPlacement(ZorvekMode mode) => mode switch
    {
        ZorvekMode.Track => "unlock_track_career",
        ZorvekMode.MonsterTruck => "unlock_track_monster_truck",
        ZorvekMode.F1 => "unlock_track_f1",
        ZorvekMode.Ramp => "unlock_track_gt",
        ZorvekMode.Arena => "unlock_arena",
        _ => null,
    };

    /// <summary>
    /// A level opened for a watched ad: the mode's counter grows, and past the mode's unlock level the next
    /// mode opens (the truck and F1 modes with their four free cars, owned but not selected).
    /// </summary>
    public static void OpenNextLevel(UserData record, ZorvekMode mode, IReadOnlyList<string> carCatalogue)
    {
        switch (mode)
        {
            case ZorvekMode.Track:
                record.levelTrack++;
                if (record.levelTrack - 1 >= RemoteConfigControl.levelToUnlockTruckMode && record.levelMonsterTruck <= 0)
                {
                    GiveCars(record, carCatalogue, (int)CarType.Truck);
                    record.levelMonsterTruck = 1;
                }
                break;
            case ZorvekMode.MonsterTruck:
                record.levelMonsterTruck++;
                if (record.levelMonsterTruck - 1 >= RemoteConfigControl.levelToUnlockF1Mode && record.levelF1 <= 0)
                {
                    GiveCars(record, carCatalogue, (int)CarType.F1);
                    record.levelF1 = 1;
                }
                break;
            case ZorvekMode.F1:
                record.levelF1++;
                if (record.levelF1 - 1 >= RemoteConfigControl.levelToUnlockGTMode && record.levelRamp <= 0) record.levelRamp = 1;
                break;
            case ZorvekMode.Ramp:
                record.levelRamp++;
                break;
            case ZorvekMode.Arena:
                record.levelArena++;
                break;
        }
    }

    static void GiveCars(UserData record, IReadOnlyList<string> catalogue, int first)
    {
        for (int i = first; i < first + 4 && i < catalogue.Count; i++) record.carData.UnlockCar(catalogue[i], false);
    }
}
