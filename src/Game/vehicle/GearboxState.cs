namespace Zorvek.Vehicle;

/// <summary>What the automatic gearbox looks at when it decides on a shift.</summary>
public readonly ref struct GearboxState
{
    public bool UseAutomaticGear { get; init; }
    public bool SemiAutomaticGear { get; init; }
    public bool ChangingGear { get; init; }
    public bool CanGoReverseNow { get; init; }
    public int CurrentGear { get; init; }
    public int TotalGears { get; init; }
    /// <summary>1 forward, -1 reverse.</summary>
    public int Direction { get; init; }
    public float BrakeInput { get; init; }
    /// <summary>Body speed in km/h.</summary>
    public float Speed { get; init; }
    /// <summary>Velocity along the car's forward axis, m/s.</summary>
    public float ForwardVelocity { get; init; }
    public float FrontLeftRpm { get; init; }
    public ReadOnlySpan<float> TargetSpeedForGear { get; init; }
}
