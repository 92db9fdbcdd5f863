using System.Numerics;

namespace Zorvek.World;

/// <summary>Start platform poses: four characters in a row behind, the cars on an arc facing its centre.</summary>
public sealed class SpawnPositionPlatform : SpawnPosition
{
    public float characterBackDistance = 24f;
    public float characterSpacing = 2f;
    public int previewCarCount = 6;
    public float carBackOffset;
    public float carPlaceRadius;
    public float carSpacingAngle;

    public override void GetPoint(out Vector3[] characterPositions, out Quaternion[] characterRotations,
        out Vector3[] carPositions, out Quaternion[] carRotations, int carCount, int actorCount) =>
        SpawnRules.Platform(Transform.Position, Transform.Rotation, characterBackDistance, characterSpacing, carBackOffset, carPlaceRadius,
            carSpacingAngle, carCount, out characterPositions, out characterRotations, out carPositions, out carRotations);
}
