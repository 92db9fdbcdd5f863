using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

public class TrackInfo
{
    public static readonly int[] rewardCashPool = [210, 270, 360, 360, 420, 450, 520, 600, 680, 680, 720, 750, 810, 900, 1200];

    public int level;
    public int rewardCash;
    public int rewardDiamond;
    public AssetRef<Sprite> frameIcon;
    public float timeGold;
    public float timeSilver;

    /// <summary>The first row of the race and arena leaderboards; level counts from 1.</summary>
    public static int GetRewardCashForLevel(int level) => rewardCashPool[Math.Clamp(level - 1, 0, rewardCashPool.Length - 1)];
}
