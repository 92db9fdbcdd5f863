using Engine;
using Engine.Audio;

namespace Zorvek.App.Demo;

/// <summary>
/// Three layered engine loops pitched and cross-faded by a 0..1 revolution value, as a car does with its
/// throttle and rpm. Without a held key the value sweeps up and down by itself.
/// </summary>
public sealed class EngineSoundDemo : Behaviour
{
    public AudioSource? On, Off, Idle;
    public float Rpm01;
    public bool Manual;

    public float Pitch => 0.75f + Rpm01;

    protected override void OnUpdate()
    {
        if (!Manual) Rpm01 = 0.5f + 0.45f * MathF.Sin(Time.UnscaledTime * 0.8f);
        float throttle = Math.Clamp(Rpm01 * 1.4f, 0f, 1f);
        Set(On, throttle * 0.8f);
        Set(Off, (1f - throttle) * 0.5f * Rpm01);
        Set(Idle, MathX.Lerp(0.7f, 0f, Rpm01 * 2f));
    }

    void Set(AudioSource? source, float volume)
    {
        if (source is null) return;
        source.Volume = volume;
        source.Pitch = Pitch;
    }
}
