/*
 * Selects how ParticleSystem.ShapeSample picks a birth position and start direction.
 */
namespace Engine.Particles;

public enum ParticleShapeType
{
    Point,
    Sphere,
    Hemisphere,
    Cone,
    Box,
    Edge,
}
