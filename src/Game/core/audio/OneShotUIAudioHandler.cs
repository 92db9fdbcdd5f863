using Engine;
using Engine.Audio;

namespace Zorvek.Core;

/// <summary>The interface's click and popup sounds; screens reach the one created last through <see cref="current"/>.</summary>
public class OneShotUIAudioHandler : Behaviour
{
    [ThreadStatic] public static OneShotUIAudioHandler? current;

    public AudioSource? audioSource;
    public AudioClip? audioClipButtonClick;
    public AudioClip? audioClipPopupShop;
    public AudioClip? audioClipReward;

    protected override void OnCreate() => current = this;

    /// <summary>Overlaps whatever the source is playing; without an authored clip the game's own click plays.</summary>
    public void PlayButtonClick() => audioSource?.PlayOneShot(audioClipButtonClick ??= GameSounds.Get("ui_click"));

    public void PlayPopupShow() => audioSource?.PlayOneShot(audioClipPopupShop ??= GameSounds.Get("ui_popup"));

    /// <summary>The fanfare of something won: a car, a new mode.</summary>
    public void PlayReward() => audioSource?.PlayOneShot(audioClipReward ??= GameSounds.Get("unlock_fanfare"));
}
