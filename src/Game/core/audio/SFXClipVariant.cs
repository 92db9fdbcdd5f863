using Engine;
using Engine.Audio;

namespace Zorvek.Core;

/// <summary>A set of clips of one sound (hits, crashes, pops) played at random or by index on one source.</summary>
public class SFXClipVariant : Behaviour
{
    public AudioClip[] audioClips = [];
    public AudioSource? audioSource;
    public AudioClip? currentClip;

    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float duration)
    {
        if (audioClips.Length == 0) return;
        Start(audioClips[Rng.Shared.Range(0, audioClips.Length)], duration);
    }

    public void Play(int index)
    {
        if (audioClips.Length == 0) return;
        int count = audioClips.Length;
        Start(audioClips[(index % count + count) % count], 0f);
    }

    void Start(AudioClip clip, float delay)
    {
        currentClip = clip;
        if (audioSource is null) return;
        audioSource.Clip = clip;
        audioSource.PlayDelayed(delay);
    }
}
