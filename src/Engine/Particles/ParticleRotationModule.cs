namespace Engine.Particles;

/// <summary>Spin about the view axis over each particle's life, in rad/s.</summary>
public sealed class ParticleRotationModule
{
    public bool Enabled { get; set; }
    public MinMaxCurve AngularVelocity { get; set; } = 0f;
}
