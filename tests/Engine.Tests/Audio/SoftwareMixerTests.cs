/*
 * Tests SoftwareMixer directly with hand-made voices, bypassing scenes, sources and listeners.
 * Constant-valued clips make the expected output plain arithmetic: with unit gains a sample equals
 * the sum of the clip values playing at that frame. Voices are prepared by the Voice helper,
 * handed to Start, and moved on by Render, which fills interleaved stereo, or by Advance, which
 * produces no samples.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SoftwareMixerTests
{
    static AudioClip Constant(float value, int frames) => AudioClip.Create("dc", Enumerable.Repeat(value, frames).ToArray());

    /// <summary>
    /// The same gain goes to both channels without panning, so a clip value reaches left and right
    /// unscaled at the default of 1.
    /// </summary>
    static Voice Voice(AudioClip clip, bool oneShot = false, bool loop = false, float gain = 1f, double delayFrames = 0)
    {
        var voice = new Voice { IsOneShot = oneShot };
        voice.Begin(clip, loop, delayFrames);
        voice.SetGains(gain, gain);
        return voice;
    }

    [Fact]
    public void Overlapping_one_shots_sum_and_each_ends_on_its_own()
    {
        var mixer = new SoftwareMixer();
        var first = Voice(Constant(0.2f, 1000), oneShot: true);
        var second = Voice(Constant(0.3f, 400), oneShot: true);
        mixer.Start(first);
        mixer.Start(second);

        var buffer = new float[2 * 200];
        mixer.Render(buffer, 200);
        Assert.Equal(0.5f, buffer[0], 4);
        // Index 399 is the right channel of the last of 200 frames, so the sum holds across the
        // whole block.
        Assert.Equal(0.5f, buffer[399], 4);

        // After three blocks 600 frames have passed: the 400-frame voice has ended and the
        // 1000-frame one goes on. The buffer now starts at frame 400, where 0.2 is left alone.
        mixer.Render(buffer, 200);
        mixer.Render(buffer, 200);
        Assert.False(second.IsActive);
        Assert.True(first.IsActive);
        Assert.Equal(0.2f, buffer[0], 4);
    }

    [Fact]
    public void Pitch_resamples_and_a_clip_ends_at_its_length_unless_looping()
    {
        var mixer = new SoftwareMixer();
        var clip = Constant(0.1f, 44100);
        var fast = Voice(clip);
        fast.Pitch = 2f;
        var looped = Voice(clip, loop: true);
        mixer.Start(fast);
        mixer.Start(looped);

        // At pitch 2, 22050 output frames consume all 44100 clip frames, so the voice ends right
        // here and its Time stays at the clip's length.
        mixer.Advance(22050);
        Assert.False(fast.IsActive);
        Assert.Equal(1f, fast.Time, 3);

        // The looped voice has now advanced 66150 frames, one and a half laps, which wraps to 0.5
        // s.
        mixer.Advance(44100);
        Assert.True(looped.IsActive);
        Assert.Equal(0.5f, looped.Time, 3);
    }

    [Fact]
    public void A_delayed_voice_stays_silent_until_its_delay_has_passed()
    {
        var mixer = new SoftwareMixer();
        var voice = Voice(Constant(0.4f, 1000), delayFrames: 150);
        mixer.Start(voice);
        var buffer = new float[2 * 100];
        mixer.Render(buffer, 100);
        Assert.All(buffer, s => Assert.Equal(0f, s));
        mixer.Render(buffer, 100);
        // Of the 150 delay frames 50 fall into this block, so frame 49 is the last silent one and
        // frame 50 the first that sounds. Time counts the 50 clip frames played and leaves out the
        // delay.
        Assert.Equal(0f, buffer[2 * 49]);
        Assert.Equal(0.4f, buffer[2 * 50], 4);
        Assert.Equal(50f / 44100f, voice.Time, 5);
    }

    [Fact]
    public void A_full_mixer_steals_the_quietest_one_shot_and_never_a_main_voice()
    {
        var mixer = new SoftwareMixer();
        var clip = Constant(0.01f, 44100);
        var main = Voice(clip, gain: 0f);
        mixer.Start(main);
        var quiet = Voice(clip, oneShot: true, gain: 0.05f);
        mixer.Start(quiet);
        // Starts at 2 because main and quiet already hold two of the slots.
        for (int i = 2; i < SoftwareMixer.MaxVoices; i++) mixer.Start(Voice(clip, oneShot: true, gain: 0.5f));

        var extra = Voice(clip, oneShot: true, gain: 0.5f);
        // Main has the lowest gain of all, yet the one-shot at 0.05 is evicted, since a main voice
        // is not a candidate.
        Assert.True(mixer.Start(extra));
        Assert.False(quiet.IsActive);
        Assert.True(main.IsActive);
        Assert.Equal(SoftwareMixer.MaxVoices, mixer.Voices.Count);
    }

    [Fact]
    public void Output_never_leaves_full_scale()
    {
        var mixer = new SoftwareMixer();
        for (int i = 0; i < 8; i++) mixer.Start(Voice(Constant(0.9f, 500), oneShot: true));
        var buffer = new float[2 * 500];
        mixer.Render(buffer, 500);
        Assert.All(buffer, s => Assert.InRange(s, -1f, 1f));
        // The raw sum is 8 * 0.9 = 7.2. Staying above 0.9 shows that the limiting does not simply
        // divide by the number of voices.
        Assert.True(buffer[0] > 0.9f);
    }
}
