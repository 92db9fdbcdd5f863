/*
 * Feeds the spawn point's pose and the spacing fields to SpawnRules.Ramp, which computes the
 * poses.
 */
using System.Numerics;

namespace Zorvek.World;

/// <summary>Ramp tower poses: the cars in two columns, the characters beside the first four.</summary>
public sealed class SpawnPositionRamp : SpawnPosition
{
    /// <summary>
    /// Shifts each character back along the spawn point's forward, not up or down.
    /// </summary>
    public float characterVerticalOffset;
    public float characterHorizontalOffset;
    public int previewCarCount = 6;
    public float carBackOffset;
    /// <summary>
    /// Row spacing along forward: car 5 falls in row 5 / 2 = 2, two paddings behind the first.
    /// </summary>
    public float carVerticalPadding;
    /// <summary>
    /// Measured from the centre line, so the columns stand twice this apart.
    /// </summary>
    public float carHorizontalPadding;

    public override void GetPoint(out Vector3[] characterPositions, out Quaternion[] characterRotations,
        out Vector3[] carPositions, out Quaternion[] carRotations, int carCount, int actorCount) =>
        SpawnRules.Ramp(Transform.Position, Transform.Rotation, characterVerticalOffset, characterHorizontalOffset, carBackOffset,
            carVerticalPadding, carHorizontalPadding, carCount, out characterPositions, out characterRotations, out carPositions, out carRotations);
}
