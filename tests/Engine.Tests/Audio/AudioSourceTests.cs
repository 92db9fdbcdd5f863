/*
 * Drives AudioSource through a headless TestHost, where stepping frames moves playback without a
 * sound device. Tests build a source with the Source helper, start it, advance the host by Step or
 * RunFor, then read the source's state, the target gains of its voices, or samples from the
 * AudioSystem. Gains are read after a step, because that is when volume, mixer groups and listener
 * position reach the voices. Several tests set the time scale to zero to show that audio follows
 * real time.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Testing;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 44100 samples per second a phase step of 0.05 radians is a sine of about 351 Hz, peaking
    /// at 0.5.
    /// </summary>
    static AudioClip Tone(float seconds) => AudioClip.Create("tone", Enumerable.Range(0, (int)(seconds * 44100)).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray());

    /// <summary>
    /// PlayOnAwake is turned off so that a test decides when playback starts. The configure
    /// callback runs last and can therefore replace the default one-second clip.
    /// </summary>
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

    /// <summary>
    /// Equal-power panning keeps the sum of the squared channel gains constant, so this root gives
    /// the loudness of a voice independent of its pan.
    /// </summary>
    static float Gain(Voice v) => MathF.Sqrt(v.TargetLeft * v.TargetLeft + v.TargetRight * v.TargetRight);

    [Fact]
    public void Playback_state_advances_headless_on_real_time_and_ends_with_the_clip()
    {
        using var host = new TestHost();
        var source = Source(Vector3.Zero);
        source.Play();
        // Game time is frozen after Play, so progress seen below can come from real time alone.
        Time.TimeScale = 0f;
        host.RunFor(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 1);

        // A quarter second passes while paused and the position must stay at 0.5.
        source.Pause();
        host.RunFor(0.25f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 1);

        // 0.5 s already played plus 0.6 s exceeds the one-second clip, so the source stops by
        // itself.
        source.UnPause();
        host.RunFor(0.6f);
        Assert.False(source.IsPlaying);
        Assert.False(host.Context.GetSystem<AudioSystem>().HasDevice);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_recording_headless_scene_hands_over_the_real_mix_of_every_frame()
    {
        using var host = new TestHost();
        var audio = host.Context.GetSystem<AudioSystem>();
        audio.Recording = new List<float>();
        var source = Source(Vector3.Zero, s => s.Loop = true);
        source.Play();
        host.RunFor(0.5f);

        // The recording is interleaved stereo, hence two floats per output frame for half a
        // second. The tolerance of 1500 floats is 750 frames, which allows for the run ending on a
        // whole host step.
        Assert.Equal(2 * 0.5 * SoftwareMixer.OutputRate, audio.Recording.Count, 1500d);
        // The tone peaks at 0.5, and an equal-power centre leaves about 0.35 in each channel. The
        // lower bound catches a recording that has the right length but is nearly silent.
        float peak = audio.Recording.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.5f);
        Assert.Equal(0.5f, source.Time, 1);
    }

    /// <summary>
    /// A voice at zero volume must still move its play position, or it would resume from the wrong
    /// place when turned up again.
    /// </summary>
    [Fact]
    public void A_silent_voice_in_a_recorded_mix_adds_nothing_but_keeps_its_place()
    {
        using var host = new TestHost();
        var audio = host.Context.GetSystem<AudioSystem>();
        audio.Recording = new List<float>();
        var quiet = Source(Vector3.Zero, s => { s.Loop = true; s.Volume = 0f; });
        quiet.Play();
        host.RunFor(0.4f);

        Assert.All(audio.Recording, s => Assert.Equal(0f, s));
        Assert.Equal(0.4f, quiet.Time, 1);
    }

    [Fact]
    public void Delayed_play_waits_in_real_time_even_at_time_scale_zero()
    {
        using var host = new TestHost();
        var source = Source(Vector3.Zero);
        Time.TimeScale = 0f;
        source.PlayDelayed(0.5f);
        host.RunFor(0.4f);
        // A source waiting out its delay already reports IsPlaying, while Time stays at zero until
        // the clip itself begins.
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        host.RunFor(0.2f);
        // After 0.6 s in total about 0.1 s of the clip has played; the bound of 0.05 leaves room
        // for frame rounding.
        Assert.True(source.Time > 0.05f);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_voice_and_Stop_ends_them_all()
    {
        using var host = new TestHost();
        var source = Source(Vector3.Zero);
        source.Play();
        source.PlayOneShot(Tone(0.3f));
        // Three steps separate the starts, yet both 0.3 s one-shots are still sounding when they
        // are counted.
        host.Step(3);
        source.PlayOneShot(Tone(0.3f), 0.5f);
        host.Step();
        Assert.Equal(2, source.ActiveOneShots);
        Assert.True(source.IsPlaying);
        // Both one-shots share the same source and position, so the volume scale of 0.5 is the one
        // thing that sets their gains apart.
        Assert.Equal(0.5f * Gain(source.OneShotVoices[0]), Gain(source.OneShotVoices[1]), 4);

        // Stop takes effect at once: the voices are gone from the mixer without another step.
        source.Stop();
        Assert.Equal(0, source.ActiveOneShots);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Context.GetSystem<AudioSystem>().Output.Voices);
    }

    [Fact]
    public void Voice_gain_is_volume_times_group_path_times_listener_volume_times_distance()
    {
        using var host = new TestHost();
        new SceneObject("ears").AddComponent<AudioListener>();
        var mixer = new AudioMixer("Master");
        var effect = mixer.AddGroup("Effect");
        // Car sits under Effect, so the volume exposed for Effect must reach a source that is
        // routed to Car.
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
        // Source volume 0.8, -20 dB as 0.1, listener volume 0.5 and distance 5/10 = 0.5 multiply
        // to 0.02. The distance factor assumes logarithmic rolloff as the default; linear would
        // give about 0.89.
        Assert.Equal(0.8f * 0.1f * 0.5f * 0.5f, Gain(source.MainVoice), 4);

        mixer.SetFloat("EffectVolume", Decibels.FromFader(1f, enabled: false));
        host.Step();
        // A muted group gives a gain of exactly zero but does not stop the source.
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

        // Half a turn about the vertical axis points the listener's right at -X, so the unmoved
        // source is now on the left.
        ears.Transform.Rotation = RotationX.Euler(0, 180, 0);
        host.Step();
        Assert.True(source.MainVoice.TargetLeft > source.MainVoice.TargetRight * 5f);
    }

    [Fact]
    public void A_rendered_mix_is_silent_through_a_muted_group_and_flows_across_a_loop_seam()
    {
        using var host = new TestHost();
        new SceneObject("ears").AddComponent<AudioListener>();
        var mixer = new AudioMixer("Master");
        var music = mixer.AddGroup("Music");
        mixer.Expose("MusicVolume", music);
        // 100 Hz over exactly 0.1 s: whole periods, so the loop wraps without a step.
        var loop = AudioClip.Create("hum", Enumerable.Range(0, 4410).Select(i => 0.5f * MathF.Sin(2f * MathF.PI * 100f * i / 44100f)).ToArray());
        var source = Source(Vector3.Zero, s => { s.Clip = loop; s.Loop = true; s.OutputAudioMixerGroup = music; });
        source.Play();
        var output = host.Context.GetSystem<AudioSystem>().Output;
        // One step is needed before rendering so that the voice receives its gains.
        host.Step();

        // 8820 frames are two full laps of the 4410-frame loop, so the seam is crossed inside the
        // buffer.
        var buffer = new float[2 * 8820];
        output.Render(buffer, 8820);
        float largestStep = 0f;
        // Stepping by two compares neighbouring samples of the left channel in the interleaved
        // buffer. The sine itself moves at most 0.5 * 2π * 100 / 44100, about 0.007 per frame, so
        // a step of 0.01 or more would mean a jump at the seam.
        for (int i = 2; i < buffer.Length; i += 2) largestStep = MathF.Max(largestStep, MathF.Abs(buffer[i] - buffer[i - 2]));
        Assert.True(buffer.Max() > 0.3f);
        Assert.True(largestStep < 0.01f);

        mixer.SetFloat("MusicVolume", Decibels.FromFader(1f, enabled: false));
        host.Step();
        // The first block is thrown away, as the gain may still be moving towards zero in it; the
        // second overwrites the same 4410 floats and must be fully silent.
        output.Render(buffer, 2205);
        output.Render(buffer, 2205);
        Assert.All(buffer.Take(2 * 2205), s => Assert.Equal(0f, s));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_removes_its_object_when_done_even_at_time_scale_zero()
    {
        using var host = new TestHost();
        Time.TimeScale = 0f;
        var source = AudioSource.PlayClipAtPoint(Tone(0.3f), new Vector3(1, 2, 3))!;
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.SpatialBlend);
        // The 0.3 s clip ends inside this run, and the object has to be removed although game time
        // stands still.
        host.RunFor(0.4f);
        Assert.False(source.IsAlive());
    }

    [Fact]
    public void Play_called_while_a_scene_is_being_built_starts_once_the_source_is_enabled()
    {
        using var host = new TestHost();
        AudioSource? source = null;
        SceneRegistry.Register("sounds", scene =>
        {
            source = scene.Create("radio").AddComponent<AudioSource>(s => { s.PlayOnAwake = false; s.Clip = Tone(1f); });
            // This runs inside the scene builder, before the source is enabled, so the request and
            // its delay must be kept until then.
            source.PlayDelayed(0.1f);
        });
        SceneManager.LoadSceneAsync("sounds");
        // Loading is asynchronous: the builder, and with it the assignment to source, runs during
        // these steps.
        host.Step(2);
        Assert.True(source!.IsPlaying);
        host.RunFor(0.3f);
        Assert.True(source.Time > 0.1f);
    }
}
