using Engine.Audio;

namespace Zorvek.Core;

public static class AudioUtility
{
    /// <summary>Routes the source's output to the mixer group of <paramref name="group"/>.</summary>
    public static void SetAudioGroup(AudioSource source, AudioGroup group) =>
        source.OutputAudioMixerGroup = AudioMaster.GetInstance().GetAudioMixerGroup(group);
}
