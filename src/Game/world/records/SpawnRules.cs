using System.Numerics;
using Engine;

namespace Zorvek.World;

/// <summary>The start pose generators as pure functions of the spawn point's pose (P, R).</summary>
public static class SpawnRules
{
    public static void Platform(Vector3 p, Quaternion r, float characterBackDistance, float characterSpacing, float carBackOffset,
        float carPlaceRadius, float carSpacingAngle, int carCount,
        out Vector3[] characterPositions, out Quaternion[] characterRotations, out Vector3[] carPositions, out Quaternion[] carRotations)
    {
        var f = r.Forward();
        var s = r.Right();
        characterPositions = new Vector3[4];
        characterRotations = new Quaternion[4];
        for (int i = 0; i < 4; i++)
        {
            characterPositions[i] = p - f * characterBackDistance - (i - 1.5f) * characterSpacing * s;
            characterRotations[i] = r;
        }
        carCount = Math.Max(0, carCount);
        carPositions = new Vector3[carCount];
        carRotations = new Quaternion[carCount];
        for (int j = 0; j < carCount; j++)
        {
            float angle = (j - carCount / 2f + 0.5f) * carSpacingAngle;
            var rj = RotationX.AngleAxis(angle, VectorX.Up) * r;
            carRotations[j] = rj;
            carPositions[j] = p + f * (carPlaceRadius - carBackOffset) - rj.Forward() * carPlaceRadius;
        }
    }

    /// <summary>
    /// Ramp starts: two columns of cars, even indices on the right; characters beside the first four cars. With
    /// fewer than four cars the remaining characters stand beside where those cars would be, not at the origin.
    /// </summary>
    public static void Ramp(Vector3 p, Quaternion r, float characterVerticalOffset, float characterHorizontalOffset, float carBackOffset,
        float carVerticalPadding, float carHorizontalPadding, int carCount,
        out Vector3[] characterPositions, out Quaternion[] characterRotations, out Vector3[] carPositions, out Quaternion[] carRotations)
    {
        var f = r.Forward();
        var s = r.Right();
        Vector3 Car(int j) => p + s * (carHorizontalPadding * (j % 2 == 0 ? 1f : -1f)) - f * (carVerticalPadding * (j / 2) + carBackOffset);
        carCount = Math.Max(0, carCount);
        carPositions = new Vector3[carCount];
        carRotations = new Quaternion[carCount];
        for (int j = 0; j < carCount; j++) { carPositions[j] = Car(j); carRotations[j] = r; }
        characterPositions = new Vector3[4];
        characterRotations = new Quaternion[4];
        for (int j = 0; j < 4; j++)
        {
            float side = j % 2 == 0 ? 1f : -1f;
            characterPositions[j] = Car(j) - s * (characterHorizontalOffset * side) - f * characterVerticalOffset;
            characterRotations[j] = r;
        }
    }
}
