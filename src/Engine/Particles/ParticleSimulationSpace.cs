/*
 * Decides whether live particles move with their system's transform.
 */
namespace Engine.Particles;

public enum ParticleSimulationSpace
{
    Local,
    World,
}
