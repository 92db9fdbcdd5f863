/*
 * Decides whether live particles age out or vanish on stopping.
 */
namespace Engine.Particles;

public enum ParticleStopBehavior
{
    StopEmitting,
    StopEmittingAndClear,
}
