namespace Engine.Particles;

/// <summary>Velocity added over each particle's life (not integrated into its own velocity).</summary>
public sealed class ParticleVelocityModule
{
    public bool Enabled { get; set; }
    public MinMaxCurve X { get; set; } = 0f;
    public MinMaxCurve Y { get; set; } = 0f;
    public MinMaxCurve Z { get; set; } = 0f;
    public ParticleSimulationSpace Space { get; set; } = ParticleSimulationSpace.Local;
}
