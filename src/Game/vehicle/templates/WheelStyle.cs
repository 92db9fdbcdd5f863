namespace Zorvek.Vehicle.Templates;

/// <summary>How one wheel looks: rim spokes and tyre profile, in the wheel model's own units (radius 0.5).</summary>
public sealed record WheelStyle(
    int Spokes,
    float SpokeWidth,
    float DishDepth,
    float SpokeTwist,
    bool Disc,
    float RimRadius,
    TreadKind Tread,
    float Width);
