/*
 * Builds its own canvas with a hidden pill and label once in OnCreate, then polls the device
 * services in every late update. While a toast is current it shows the pill, refreshes text and
 * width when the string changes, and derives the opacity from the toast's elapsed time; with none
 * it hides the pill.
 */
using System.Numerics;
using Engine.Services;

namespace Engine.UI;

/// <summary>
/// Shows the device's current toast as a dark pill near the bottom of the screen, above every
/// canvas, fading in and out at its ends. Place one in a scene that lives for the whole run.
/// </summary>
public sealed class ToastView : Behaviour
{
    /// <summary>Above every game canvas and popup.</summary>
    public const int SortingOrder = 30000;
    const float FadeSeconds = 0.25f;

    CanvasGroup group = null!;
    Text label = null!;
    RectTransform pill = null!;
    string shown = "";

    protected internal override void OnCreate()
    {
        SceneObject.AddComponent<RectTransform>();
        SceneObject.AddComponent<CanvasScaler>();
        SceneObject.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        pill = new SceneObject("Pill", Transform).AddComponent<RectTransform>();
        pill.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(600f, 84f));
        group = pill.SceneObject.AddComponent<CanvasGroup>(g => { g.BlocksRaycasts = false; g.Interactable = false; });
        pill.SceneObject.AddComponent<Image>(image =>
        {
            image.Sprite = UiSprites.Panel(40);
            image.Type = ImageType.Sliced;
            image.Color = new Color(0.04f, 0.06f, 0.14f, 0.88f);
            image.RaycastTarget = false;
        });
        var text = new SceneObject("Text", pill.Transform).AddComponent<RectTransform>();
        text.Stretch(12f);
        label = text.SceneObject.AddComponent<Text>(t =>
        {
            t.FontSize = 34f;
            t.Bold = true;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Color = Color.White;
        });
        // Only the pill child is switched off; this component sits on the parent object, which
        // stays active to notice the next toast.
        pill.SceneObject.SetActive(false);
    }

    protected internal override void OnLateUpdate()
    {
        if (DeviceServices.Current.CurrentToast is not { } toast)
        {
            if (pill.SceneObject.ActiveSelf) pill.SceneObject.SetActive(false);
            return;
        }
        if (!pill.SceneObject.ActiveSelf) pill.SceneObject.SetActive(true);
        // Comparing references is a cheap per-frame test that avoids measuring the label again
        // while the same string instance is shown.
        if (!ReferenceEquals(shown, toast.Text))
        {
            shown = toast.Text;
            label.Value = toast.Text;
            // Text 100 units wide gives 180, raised to 300; text 400 wide gives 480.
            pill.SizeDelta = new Vector2(Math.Clamp(label.PreferredWidth + 80f, 300f, 1600f), 84f);
        }
        float fadeIn = toast.Elapsed / FadeSeconds;
        float fadeOut = (toast.Duration - toast.Elapsed) / FadeSeconds;
        // The smaller ramp wins. For a 2 second toast, 0.1 seconds in gives 0.4, the middle is
        // clamped to 1, and 0.1 seconds before the end gives 0.4 again.
        group.Alpha = MathX.Clamp01(Math.Min(fadeIn, fadeOut));
    }
}
