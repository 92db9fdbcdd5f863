using System.Numerics;
using Engine;
using Engine.UI;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>
/// What every full screen of the garage starts from: a root filling the canvas with a canvas group, the screen's
/// controller with the house's input blocks on show and hide, the quick fade it leaves with, and the red close button
/// and white title in the top left corner.
/// </summary>
public readonly record struct ScreenFrame<T>(RectTransform Root, T Screen, UIAnimationCanvasGroup Fade, Button Back, Text Title) where T : BaseUIController, new()
{
    public const float ShowBlockSeconds = 0.4f, HideBlockSeconds = 0.3f, FadeOutSeconds = 0.25f;

    /// <summary>Builds the frame; <paramref name="dress"/> runs on the root before the controller is added (a backdrop, say).</summary>
    public static ScreenFrame<T> Build(Canvas canvas, string name, string title, float titleWidth, Action<T>? configure = null, Action<RectTransform>? dress = null)
    {
        var root = Fill(name, canvas);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        dress?.Invoke(root);
        var screen = root.SceneObject.AddComponent<T>(s =>
        {
            s.showBlockDuration = ShowBlockSeconds;
            s.hideBlockDuration = HideBlockSeconds;
            configure?.Invoke(s);
        });
        var fade = root.SceneObject.AddComponent<UIAnimationCanvasGroup>(f =>
        {
            f.canvasGroup = group;
            f.startValue = 1f;
            f.endValue = 0f;
            f.duration = FadeOutSeconds;
        });
        var back = Button("Back", root, new Vector2(0f, 1f), new Vector2(40f, -34f), new Vector2(110f, 100f), Red, "", 0f, IconKind.Close, new Vector2(0f, 1f));
        var text = Label("Title", root, title, TitleSize, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(170f + titleWidth * 0.5f, -84f), new Vector2(titleWidth, 100f));
        return new ScreenFrame<T>(root, screen, fade, back, text);
    }
}
