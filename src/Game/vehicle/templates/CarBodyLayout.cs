using System.Numerics;

namespace Zorvek.Vehicle.Templates;

/// <summary>Where the generated body put the points the car's other parts hang on (car local, metres).</summary>
public sealed class CarBodyLayout
{
    public float Length { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    public float BodyHalfWidth { get; init; }
    /// <summary>Height of the body's top edge under the glass.</summary>
    public float BeltHeight { get; init; }
    public float BottomHeight { get; init; }
    public float FrontAxleZ { get; init; }
    public float RearAxleZ { get; init; }
    public float RearZ { get; init; }
    public float FrontZ { get; init; }
    /// <summary>Door front (hinge) and rear edge z; equal when the car has no door.</summary>
    public float DoorFrontZ { get; init; }
    public float DoorRearZ { get; init; }
    public bool HasDoor => DoorRearZ < DoorFrontZ;
    /// <summary>Tips of the exhausts at the back.</summary>
    public Vector3[] ExhaustTips { get; init; } = Array.Empty<Vector3>();
}
