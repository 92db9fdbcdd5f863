namespace Engine.Particles;

/// <summary>The system's timing and every particle's start values.</summary>
public sealed class ParticleMainModule
{
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public MinMaxCurve StartDelay { get; set; } = 0f;
    public MinMaxCurve StartLifetime { get; set; } = 5f;
    public MinMaxCurve StartSpeed { get; set; } = 5f;
    public MinMaxCurve StartSize { get; set; } = 1f;
    public MinMaxGradient StartColor { get; set; } = Color.White;
    /// <summary>Degrees about the view axis.</summary>
    public MinMaxCurve StartRotation { get; set; } = 0f;
    /// <summary>Scales the engine gravity (9.81 m/s² down).</summary>
    public MinMaxCurve GravityModifier { get; set; } = 0f;
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public int MaxParticles { get; set; } = 1000;
    public bool UseUnscaledTime { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>0 picks a seed from the shared random source at creation.</summary>
    public uint RandomSeed { get; set; }
    public ParticleStopAction StopAction { get; set; }
}
