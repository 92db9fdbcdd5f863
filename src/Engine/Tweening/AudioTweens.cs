using Engine.Audio;

namespace Engine.Tweening;

/// <summary>Fades of an audio source's volume; the tween targets the source.</summary>
public static class AudioTweens
{
    public static Tween TweenVolume(this AudioSource source, float end, float duration) =>
        Tweens.To(() => source.Volume, v => source.Volume = v, end, duration).SetTarget(source);
}
