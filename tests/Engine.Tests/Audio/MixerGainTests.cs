/*
 * Checks the volume arithmetic of the mixer tree without a host or any sound. Decibels.FromFader
 * turns a player-facing fader into decibels, SetFloat writes that to a group through its exposed
 * name, and Gain then returns the linear product along the path up to the root.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class MixerGainTests
{
    /// <summary>
    /// The rows follow 80 * volume - 80 with the volume clamped to 0..1: 0.7 gives -24, 1.7 gives
    /// 0. Disabled gives -80 whatever the fader says.
    /// </summary>
    [Theory]
    [InlineData(0f, true, -80f)]
    [InlineData(1f, true, 0f)]
    [InlineData(0.25f, true, -60f)]
    [InlineData(0.5f, true, -40f)]
    [InlineData(1.7f, true, 0f)]
    [InlineData(-0.3f, true, -80f)]
    [InlineData(0.7f, false, -80f)]
    [InlineData(0.7f, true, -24f)]
    public void Fader_volume_maps_linearly_onto_decibels_and_mute_sits_at_silence(float volume, bool enabled, float expectedDb)
    {
        Assert.Equal(expectedDb, Decibels.FromFader(volume, enabled), 3);
    }

    static (AudioMixer Mixer, AudioMixerGroup Effect, AudioMixerGroup Car, AudioMixerGroup Music) GameLikeTree()
    {
        var mixer = new AudioMixer("Master");
        var music = mixer.AddGroup("Music");
        var effect = mixer.AddGroup("Effect");
        var car = mixer.AddGroup("Car", effect);
        mixer.Expose("MasterVolume", mixer.Root);
        mixer.Expose("MusicVolume", music);
        mixer.Expose("EffectVolume", effect);
        mixer.Expose("CarVolume", car);
        return (mixer, effect, car, music);
    }

    [Fact]
    public void Group_gain_multiplies_down_the_path_and_a_muted_parent_silences_its_children()
    {
        var (mixer, effect, car, music) = GameLikeTree();
        Assert.Same(car, mixer.FindGroup("Master/Effect/Car"));
        Assert.Equal(1f, car.Gain, 5);

        mixer.SetFloat("EffectVolume", Decibels.FromFader(0.5f));
        mixer.SetFloat("CarVolume", -20f);
        // The fader at 0.5 is -40 dB, or 0.01, and Car's own -20 dB is 0.1. Music is a sibling of
        // Effect and stays at 1.
        Assert.Equal(0.01f * 0.1f, car.Gain, 6);
        Assert.Equal(1f, music.Gain, 5);

        mixer.SetFloat("EffectVolume", Decibels.FromFader(0.7f, enabled: false));
        // By formula -80 dB would be 0.0001, but it counts as true silence, hence the exact
        // comparison with zero.
        Assert.Equal(0f, effect.Gain);
        Assert.Equal(0f, car.Gain);

        mixer.SetFloat("EffectVolume", Decibels.FromFader(0.7f));
        Assert.True(mixer.GetFloat("EffectVolume", out float db));
        Assert.Equal(-24f, db, 3);
        Assert.True(car.Gain > 0f);
    }

    [Fact]
    public void Unknown_parameters_and_paths_are_refused()
    {
        var (mixer, _, _, _) = GameLikeTree();
        Assert.False(mixer.SetFloat("NoSuchVolume", 0f));
        Assert.False(mixer.GetFloat("NoSuchVolume", out _));
        // Car lies under Effect, so a path that skips its parent finds nothing.
        Assert.Null(mixer.FindGroup("Master/Car"));
    }
}
