/*
 * Selects what ParticleSystem.Finish does once the last particle is gone.
 */
namespace Engine.Particles;

public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
    /// <summary>Raise <see cref="ParticleSystem.Stopped"/>.</summary>
    Callback,
}
