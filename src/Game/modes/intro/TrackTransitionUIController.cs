using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Modes;

/// <summary>
/// The black fade of the play scenes: to black, a pause in the dark, back to the picture. A fade asked for while one
/// runs takes over from where the picture is: the earlier sequence is killed, so two never fight over the image and
/// an old sequence can never hide the image in the middle of the new one's dark.
/// </summary>
public sealed class TrackTransitionUIController : Behaviour
{
    public Image? imageFade;
    public bool fadeInCompleted;
    public bool fadeOutCompleted;
    public float fadeInDuration = 0.2f;
    public float fadeOutDuration = 0.2f;
    public float fullDarkDuration = 0.1f;

    Tween running;

    public void SetDurations(float fadeIn, float fadeOut, float dark)
    {
        fadeInDuration = fadeIn;
        fadeOutDuration = fadeOut;
        fullDarkDuration = dark;
    }

    public bool IsPlaying => running.IsActive;

    public void PlayFade()
    {
        running.Kill();
        fadeInCompleted = false;
        fadeOutCompleted = false;
        if (imageFade is not { } image)
        {
            fadeInCompleted = fadeOutCompleted = true;
            return;
        }
        bool wasShowing = image.SceneObject.ActiveSelf;
        image.SceneObject.SetActive(true);
        // A fresh fade starts from clear; one that takes over starts from the darkness already on screen.
        if (!wasShowing) image.Color = image.Color.WithAlpha(0f);
        var sequence = Tweens.Sequence();
        if (fadeInDuration > 0f)
        {
            sequence.Append(image.TweenAlpha(1f, fadeInDuration).SetEase(Ease.Linear));
            sequence.AppendCallback(() => fadeInCompleted = true);
        }
        else
        {
            image.Color = image.Color.WithAlpha(1f);
            fadeInCompleted = true;
        }
        sequence.AppendInterval(fullDarkDuration);
        sequence.Append(image.TweenAlpha(0f, fadeOutDuration).SetEase(Ease.Linear));
        sequence.AppendCallback(() =>
        {
            fadeOutCompleted = true;
            if (image.IsAlive()) image.SceneObject.SetActive(false);
        });
        running = sequence.Tween.SetTarget(this);
    }

    protected override void OnDestroy() => running.Kill();
}
