/*
 * Checks how AudioMaster turns group volumes and on/off switches into mixer levels, and how a clip
 * set picks its clip. The constructor prepares a fresh AudioMaster for each test, the tests change
 * it through SetVolume and SetEnabled, and Db reads the resulting mixer parameter back. Because
 * the game's singletons are static, they are reset both before and after a test.
 */
using Engine;
using Engine.Audio;
using Engine.Testing;
using Zorvek.Core;

namespace Zorvek.Tests.Core;

public class AudioMasterTests : IDisposable
{
    readonly TestHost host = new();
    readonly AudioMaster audio;

    public AudioMasterTests()
    {
        // The order matters: the reset clears what earlier tests left, and the resource is
        // registered before GetInstance first asks for the singleton.
        ProcessStatics.Reset();
        Resources.Register(AudioMaster.ResourceName, () => Content.Load<AudioMaster>(AudioMaster.ContentPath)!);
        audio = AudioMaster.GetInstance();
    }

    public void Dispose()
    {
        host.Dispose();
        // The game's statics outlive the host: leave none of this test's record or singletons to the next test.
        ProcessStatics.Reset();
    }

    float Db(string parameter)
    {
        Assert.True(audio.AudioMixer!.GetFloat(parameter, out float db));
        return db;
    }

    [Theory]
    [InlineData(AudioGroup.Music, "MusicVolume", 0f, -80f)]
    [InlineData(AudioGroup.Music, "MusicVolume", 1f, 0f)]
    [InlineData(AudioGroup.Effect, "EffectVolume", 0.25f, -60f)]
    [InlineData(AudioGroup.Car, "CarVolume", 0.5f, -40f)]
    [InlineData(AudioGroup.UI, "UIVolume", 1.7f, 0f)]
    [InlineData(AudioGroup.Environment, "EnvironmentVolume", -0.3f, -80f)]
    [InlineData(AudioGroup.Master, "MasterVolume", 0.9f, -8f)]
    public void A_group_volume_is_written_as_a_linear_blend_from_minus_80_to_0_dB(AudioGroup group, string parameter, float volume, float db)
    {
        audio.SetVolume(group, volume);

        // The level is -80 + 80 × volume with the volume held to 0..1: 0.25 gives -60 dB, 0.9
        // gives -8 dB, and 1.7 gives 0 dB.
        Assert.Equal(db, Db(parameter), 4);
        // The stored volume is not clamped: after setting 1.7, it reads back as 1.7 although the
        // mixer gets 0 dB.
        Assert.Equal(volume, audio.GetVolume(group));
    }

    [Fact]
    public void A_disabled_group_is_silent_and_keeps_its_volume_for_when_it_is_enabled_again()
    {
        audio.SetVolume(AudioGroup.Effect, 0.7f);
        audio.SetEnabled(AudioGroup.Effect, false);

        Assert.Equal(-80f, Db("EffectVolume"));
        Assert.Equal(0.7f, audio.GetVolume(AudioGroup.Effect));
        Assert.False(audio.IsEnabled(AudioGroup.Effect));

        audio.SetEnabled(AudioGroup.Effect, true);
        // The kept 0.7 comes back as -80 + 56 = -24 dB without another SetVolume.
        Assert.Equal(-24f, Db("EffectVolume"), 4);
    }

    [Fact]
    public void The_groups_form_the_mixer_tree_and_keep_their_authored_level_until_first_set()
    {
        Assert.Equal("Master/Effect/Car", audio.GetAudioMixerGroup(AudioGroup.Car)!.Path);
        Assert.Equal("Master/UI", audio.GetAudioMixerGroup(AudioGroup.UI)!.Path);
        Assert.Equal(0f, Db("CarVolume"));

        // Muting the effects silences the cars under them.
        audio.SetEnabled(AudioGroup.Effect, false);
        // Gain takes in the parent groups, so Car falls silent although its own volume was never
        // set.
        Assert.Equal(0f, audio.GetAudioMixerGroup(AudioGroup.Car)!.Gain, 4);

        var source = new SceneObject("engine").AddComponent<AudioSource>();
        AudioUtility.SetAudioGroup(source, AudioGroup.Car);
        Assert.Same(audio.GetAudioMixerGroup(AudioGroup.Car), source.OutputAudioMixerGroup);
    }

    [Fact]
    public void A_clip_set_plays_by_index_modulo_its_size_and_at_random_from_its_clips()
    {
        var clips = new[] { "crash_1", "crash_2", "crash_3" }.Select(id => AudioClip.Create(id, new float[441])).ToArray();
        // With PlayOnAwake off, a playing source below can be put down to Play.
        var source = new SceneObject("crash").AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        var variant = source.SceneObject.AddComponent<SFXClipVariant>(v =>
        {
            v.audioClips = clips;
            v.audioSource = source;
        });

        // With three clips, 7 wraps to index 1 and -1 to index 2. C#'s % alone would give -1 for
        // the latter, so negative indices need wrapping up into range.
        variant.Play(7);
        Assert.Same(clips[1], variant.currentClip);
        Assert.True(source.IsPlaying);
        variant.Play(-1);
        Assert.Same(clips[2], variant.currentClip);
        variant.Play();
        // The pick is random, so the check asks for membership and not for a particular clip.
        Assert.Contains(variant.currentClip, clips);
    }
}
