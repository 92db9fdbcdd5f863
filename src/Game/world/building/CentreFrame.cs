using Engine;
using System.Numerics;

namespace Zorvek.World;

/// <summary>
/// One sample of a level's centre line: position, unit forward, point-normal up (toward the loop or tube centre
/// where the road turns over), road width, arc length from the start and what lies there.
/// </summary>
public record struct CentreFrame(Vector3 Position, Vector3 Forward, Vector3 Up, float Width, float Distance, int Piece, RoadSurface Surface, StuntKind Stunt)
{
    /// <summary>Right = Up × Forward, as every frame of the engine's splines.</summary>
    public readonly Vector3 Right => (Vector3.Cross(Up, Forward)).Normalized();

    public readonly bool HasRoad => Surface != RoadSurface.Gap;

    /// <summary>Looking along the road with its up.</summary>
    public readonly Quaternion Rotation() => Engine.RotationX.LookRotation(Forward, Up);
}
