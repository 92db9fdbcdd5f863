using System.Numerics;
using Engine.Audio;
using Engine.Testing;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    static AudioClip Tone(float seconds) => AudioClip.Create("tone", Enumerable.Range(0, (int)(seconds * 44100)).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray());

    static AudioSource Source(Vector3 position, Action<AudioSource>? configure = null)
    {
        var node = new SceneObject("source");
        node.Transform.Position = position;
        return node.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Clip = Tone(1f);
            configure?.Invoke(s);
        });
    }

    static float Gain(Voice v) => MathF.Sqrt(v.TargetLeft * v.TargetLeft + v.TargetRight * v.TargetRight);

    [Fact]
    public void Playback_state_advances_headless_on_real_time_and_ends_with_the_clip()
    {
        using var host = new TestHost();
        var source = Source(Vector3.Zero);
        source.Play();
        Time.TimeScale = 0f;
        host.RunFor(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 1);

        source.Pause();
        host.RunFor(0.25f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 1);

        source.UnPause();
        host.RunFor(0.6f);
        Assert.False(source.IsPlaying);
        Assert.False(host.Context.GetSystem<AudioSystem>().HasDevice);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Delayed_play_waits_in_real_time_even_at_time_scale_zero()
    {
        using var host = new TestHost();
        var source = Source(Vector3.Zero);
        Time.TimeScale = 0f;
        source.PlayDelayed(0.5f);
        host.RunFor(0.4f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        host.RunFor(0.2f);
        Assert.True(source.Time > 0.05f);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_voice_and_Stop_ends_them_all()
    {
        using var host = new TestHost();
        var source = Source(Vector3.Zero);
        source.Play();
        source.PlayOneShot(Tone(0.3f));
        host.Step(3);
        source.PlayOneShot(Tone(0.3f), 0.5f);
        host.Step();
        Assert.Equal(2, source.ActiveOneShots);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f * Gain(source.OneShotVoices[0]), Gain(source.OneShotVoices[1]), 4);

        source.Stop();
        Assert.Equal(0, source.ActiveOneShots);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Context.GetSystem<AudioSystem>().Mixer.Voices);
    }

    [Fact]
    public void Voice_gain_is_volume_times_group_path_times_listener_volume_times_distance()
    {
        using var host = new TestHost();
        new SceneObject("ears").AddComponent<AudioListener>();
        var mixer = new AudioMixer("Master");
        var effect = mixer.AddGroup("Effect");
        var car = mixer.AddGroup("Car", effect);
        mixer.Expose("EffectVolume", effect);
        var source = Source(new Vector3(0, 0, 10), s =>
        {
            s.Volume = 0.8f;
            s.SpatialBlend = 1f;
            s.MinDistance = 5f;
            s.MaxDistance = 50f;
            s.OutputAudioMixerGroup = car;
            s.Loop = true;
        });
        source.Play();
        AudioListener.Volume = 0.5f;
        mixer.SetFloat("EffectVolume", -20f);
        host.Step();
        Assert.Equal(0.8f * 0.1f * 0.5f * 0.5f, Gain(source.MainVoice), 4);

        mixer.SetFloat("EffectVolume", Decibels.FromFader(1f, enabled: false));
        host.Step();
        Assert.Equal(0f, Gain(source.MainVoice));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_to_the_listeners_right_is_louder_on_the_right()
    {
        using var host = new TestHost();
        var ears = new SceneObject("ears");
        ears.AddComponent<AudioListener>();
        var source = Source(new Vector3(3, 0, 0), s => { s.SpatialBlend = 1f; s.Loop = true; });
        source.Play();
        host.Step();
        Assert.True(source.MainVoice.TargetRight > source.MainVoice.TargetLeft * 5f);

        ears.Transform.Rotation = RotationX.Euler(0, 180, 0);
        host.Step();
        Assert.True(source.MainVoice.TargetLeft > source.MainVoice.TargetRight * 5f);
    }
}
