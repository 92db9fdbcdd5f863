using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// A short dip to black over the garage: the screen darkens, the change runs while it is dark, and the screen clears
/// again. The garage screen switches between its cars and its riders through it, so the stage and the strips change
/// out of sight.
/// </summary>
public class GarageModeUITransition : Behaviour
{
    public Image? image;
    public float fadeInDuration = 0.35f;
    public float delay = 0.1f;
    public float fadeOutDuration = 0.35f;

    Tween? running;

    public void Animate(Action changeAction)
    {
        if (image is null)
        {
            changeAction();
            return;
        }
        var sheet = image;
        // A dip asked for while one is under way first lets the earlier change happen, so changes keep their order.
        if (running is { IsActive: true } earlier)
        {
            earlier.Kill(complete: true);
            running?.Kill();
        }
        SceneObject.SetActive(true);
        sheet.Color = Color.Black.WithAlpha(0f);
        running = Tweens.Value(0f, 1f, fadeInDuration, a => sheet.Color = Color.Black.WithAlpha(a))
            .OnComplete(() =>
            {
                running = Tweens.Value(1f, 0f, fadeOutDuration, a => sheet.Color = Color.Black.WithAlpha(a))
                    .SetDelay(delay)
                    .OnComplete(() =>
                    {
                        running = null;
                        SceneObject.SetActive(false);
                    });
                changeAction();
            });
    }
}
