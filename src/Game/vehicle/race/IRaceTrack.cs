using System.Numerics;
using Engine.Physics;

namespace Zorvek.Vehicle;

/// <summary>What a car asks of the race it belongs to: lanes, where to come back after a fall, and the finish line.</summary>
public interface IRaceTrack
{
    /// <summary>The lane offset, metres to the path's right, of the car in slot <paramref name="index"/>.</summary>
    float GetStartLatteralOffset(int index);

    /// <summary>
    /// Where a car comes back: the current checkpoint's pose and its ground, or the car's start slot on the start deck.
    /// <paramref name="onCheckPoint"/> tells which, since only a checkpoint respawn puts the car back on the path.
    /// </summary>
    void GetRespawnPose(int index, out Vector3 position, out Quaternion rotation, out Collider? ground, out bool onCheckPoint);

    /// <summary>Whether the player has passed the race's last checkpoint, which the finish line asks first.</summary>
    bool IsPlayerCrossedLastCheckPoint { get; }

    /// <summary>A car crossed the finish line (AI cars and the player alike).</summary>
    void SaveCarCrossFinisLine(int index, bool isAI);
}
