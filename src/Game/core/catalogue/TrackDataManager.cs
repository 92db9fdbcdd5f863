/*
 * Answers what a level index means in each mode: its map picture, its template, its arena limits
 * and its rewards. Truck and F1 have no order of their own, so their indices are shifted into the
 * track order by GetModeLevelIndex. The ByMode picture lookup applies that shift itself, while
 * GetLevelFrame and GetLevelAsync use the index exactly as given, so callers must know which kind
 * of index they hold.
 */
using Engine;
using Engine.Rendering;
using Zorvek.Services;

namespace Zorvek.Core;

/// <summary>
/// The level catalogue: the track order (shared by <c>Track</c>, <c>F1</c> and <c>MonsterTruck</c>),
/// the ramp and arena orders, and the rewards by level index (the last entry serves every higher level).
/// </summary>
public class TrackDataManager : BaseAddressableAssetData
{
    public const string ContentPath = "catalogue/levels.json";

    public TrackCommonData[] trackOrder = [];
    public TrackCommonData[] rampOrder = [];
    public TrackCommonData[] arenaOrder = [];
    public int[] rewardCashPool = [210, 270, 360, 360, 420, 450, 520, 600, 680, 680, 720, 750, 810, 900, 1200];
    /// <summary>
    /// A single entry serves all levels, so with this default no level pays diamonds.
    /// </summary>
    public int[] rewardDiamondPool = [0];
    public int[] increaseAmounts = [30, 30, 50, 50, 60, 60, 70, 80, 100, 100, 100, 100, 100, 100, 120];

    public int GetRewardLevelCash(int levelIndex) => AtOrLast(rewardCashPool, levelIndex);
    public int GetRewardLevelDiamond(int levelIndex) => AtOrLast(rewardDiamondPool, levelIndex);
    public int GetRewardIncrease(int levelIndex) => AtOrLast(increaseAmounts, levelIndex);

    public int TrackCount() => trackOrder.Length;
    public int RampCount() => rampOrder.Length;
    public int ArenaCount() => arenaOrder.Length;

    /// <summary>
    /// Modes other than arena and ramp read the track order, and an index outside the chosen order
    /// throws.
    /// </summary>
    public AssetRef<Sprite> GetLevelFrame(int levelIndex, ZorvekMode mode) => mode switch
    {
        ZorvekMode.Arena => arenaOrder[levelIndex].trackFrame,
        ZorvekMode.Ramp => rampOrder[levelIndex].trackFrame,
        _ => trackOrder[levelIndex].trackFrame,
    };

    /// <summary>
    /// Truck and F1 levels reuse the track order shifted past the levels that unlock them; the
    /// offsets are remote values, read at each call.
    /// </summary>
    public int GetModeLevelIndex(int index, ZorvekMode mode) => mode switch
    {
        ZorvekMode.Track or ZorvekMode.Ramp => index,
        ZorvekMode.MonsterTruck => (index + RemoteConfigControl.levelToUnlockTruckMode) % TrackCount(),
        _ => (index + RemoteConfigControl.levelToUnlockF1Mode + RemoteConfigControl.levelToUnlockTruckMode) % TrackCount(),
    };

    /// <summary>
    /// Takes the mode's own level index, unlike GetLevelFrame, and gives null for a mode without a
    /// level order.
    /// </summary>
    public AssetRef<Sprite>? GetLevelFrameByMode(int levelIndex, ZorvekMode mode) => mode switch
    {
        ZorvekMode.Track => GetLevelTrackFrame(levelIndex),
        ZorvekMode.Ramp => GetLevelRampFrame(levelIndex),
        ZorvekMode.F1 => GetLevelF1Frame(levelIndex),
        ZorvekMode.MonsterTruck => GetLevelMonsterTruckFrame(levelIndex),
        ZorvekMode.Arena => GetLevelArenaFrame(levelIndex),
        _ => null,
    };

    public AssetRef<Sprite> GetLevelTrackFrame(int levelIndex) => GetLevelFrame(levelIndex, ZorvekMode.Track);
    public AssetRef<Sprite> GetLevelRampFrame(int levelIndex) => GetLevelFrame(levelIndex, ZorvekMode.Ramp);
    public AssetRef<Sprite> GetLevelArenaFrame(int levelIndex) => GetLevelFrame(levelIndex, ZorvekMode.Arena);
    /// <summary>
    /// F1 adds both unlock offsets. With offsets of 5 for truck and 10 for F1 and 20 tracks, F1
    /// index 8 becomes (8 + 10 + 5) % 20 = 3.
    /// </summary>
    public AssetRef<Sprite> GetLevelF1Frame(int levelIndex) => GetLevelFrame(GetModeLevelIndex(levelIndex, ZorvekMode.F1), ZorvekMode.F1);
    public AssetRef<Sprite> GetLevelMonsterTruckFrame(int levelIndex) =>
        GetLevelFrame(GetModeLevelIndex(levelIndex, ZorvekMode.MonsterTruck), ZorvekMode.MonsterTruck);

    public int GetTimeLimitArena(int levelIndex) => arenaOrder[levelIndex].timeLimit;
    public int GetScoreTarget(int levelIndex) => arenaOrder[levelIndex].scoreTarget;

    /// <summary>The level template of a mode's order; the index is neither wrapped nor clamped.</summary>
    public async Task<Template?> GetLevelAsync(int levelIndex, ZorvekMode mode)
    {
        // A bad index or an unsupported mode is logged here just like a failed load, then rethrown
        // unchanged, so the caller still has to handle it.
        try
        {
            var reference = mode switch
            {
                ZorvekMode.Track or ZorvekMode.F1 or ZorvekMode.MonsterTruck => trackOrder[levelIndex].templateRef,
                ZorvekMode.Ramp => rampOrder[levelIndex].templateRef,
                ZorvekMode.Arena => arenaOrder[levelIndex].templateRef,
                _ => throw new ArgumentException($"The mode {mode} has no level order.", nameof(mode)),
            };
            // Awaited inside the try so that a failure during the load reaches the catch;
            // returning the task directly would bypass it.
            return await GetAssetAsync(reference, CancellationToken);
        }
        catch (Exception)
        {
            Log.Warning("Load level was cancel");
            throw;
        }
    }

    /// <summary>
    /// Index 20 in a pool of 15 reads entry 14. Only the upper end is limited, so a negative index
    /// throws.
    /// </summary>
    static int AtOrLast(int[] pool, int index) => pool[Math.Min(index, pool.Length - 1)];
}
