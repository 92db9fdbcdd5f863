namespace Engine.Particles;

/// <summary>How particles are drawn: quads facing the camera, stretched along their motion, or lying flat.</summary>
public sealed class ParticleRendererModule
{
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>Stretched: length as a multiple of the size.</summary>
    public float LengthScale { get; set; } = 2f;
    /// <summary>Stretched: extra length per unit of speed.</summary>
    public float VelocityScale { get; set; }
    public ParticleLayer Layer { get; set; } = ParticleLayer.World;
}
