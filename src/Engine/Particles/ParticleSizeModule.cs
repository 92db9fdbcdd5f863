namespace Engine.Particles;

/// <summary>Multiplies each particle's start size over its life.</summary>
public sealed class ParticleSizeModule
{
    public bool Enabled { get; set; }
    public MinMaxCurve Size { get; set; } = 1f;
}
