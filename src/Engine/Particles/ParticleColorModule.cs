namespace Engine.Particles;

/// <summary>Multiplies each particle's start colour over its life.</summary>
public sealed class ParticleColorModule
{
    public bool Enabled { get; set; }
    public MinMaxGradient Color { get; set; } = Engine.Color.White;
}
