/*
 * Selects how ParticleMesh.Build orients and sizes each particle's quad.
 */
namespace Engine.Particles;

public enum ParticleRenderMode
{
    Billboard,
    Stretched,
    HorizontalBillboard,
}
