using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// A vertical picker of seven tyre heights: a spinning wheel image moves up and down a bar of dots to the
/// current option, and the previous and next buttons fade to the disabled colour at the ends.
/// </summary>
public sealed class TireOptionPanel : ClampedOptionPanel
{
    const float SpinSpeed = 100f;
    const float ColorDuration = 0.35f;
    const float DotSpacing = 60f;
    const int MiddleDot = 3;

    public Color enabledColor = Color.White;
    public Color disabledColor = Color.White.WithAlpha(0.4f);
    public RectTransform? wheelRectTransform;
    public Image? imageButtonPrev;
    public Image? imageButtonNext;
    public Image? imageBar;
    public List<Image> dotImages = new();
    public Tween tweenPrevButtonColor;
    public Tween tweenNextButtonColor;

    protected override void OnCreate()
    {
        for (int i = 0; i < dotImages.Count; i++) dotImages[i].RectTransform.AnchoredPosition = new Vector2(0f, GetHeight(i));
        if (imageBar is not null)
        {
            imageBar.RectTransform.AnchoredPosition = Vector2.Zero;
            imageBar.RectTransform.SetSizeWithCurrentAnchors(1, 360f);
        }
        if (imageButtonPrev is not null) imageButtonPrev.RectTransform.AnchoredPosition = new Vector2(0f, 252f);
        if (imageButtonNext is not null) imageButtonNext.RectTransform.AnchoredPosition = new Vector2(0f, -252f);
    }

    /// <summary>The y of option <paramref name="index"/>: the fourth at the centre, the first at the top.</summary>
    public float GetHeight(int index) => (index - MiddleDot) * -DotSpacing;

    public override void SetIndex(int currentIdx, int count)
    {
        base.SetIndex(currentIdx, count);
        PlaceWheel();
        UpdateNextPrevButtonState(false);
    }

    protected override void OnStepped()
    {
        PlaceWheel();
        UpdateNextPrevButtonState(true);
    }

    void PlaceWheel()
    {
        if (wheelRectTransform is not null) wheelRectTransform.AnchoredPosition = new Vector2(0f, GetHeight(index));
    }

    public void UpdateNextPrevButtonState(bool animation)
    {
        if (tweenPrevButtonColor.IsActive) tweenPrevButtonColor.Kill();
        if (tweenNextButtonColor.IsActive) tweenNextButtonColor.Kill();
        var prev = index <= 0 ? disabledColor : enabledColor;
        var next = index < total - 1 ? enabledColor : disabledColor;
        tweenPrevButtonColor = Recolor(imageButtonPrev, prev, animation);
        tweenNextButtonColor = Recolor(imageButtonNext, next, animation);
    }

    static Tween Recolor(Image? image, Color color, bool animation)
    {
        if (image is null) return default;
        if (animation) return image.TweenColor(color, ColorDuration);
        image.Color = color;
        return default;
    }

    protected override void OnUpdate()
    {
        if (wheelRectTransform is not null) wheelRectTransform.ZRotation += SpinSpeed * Time.DeltaTime;
    }
}
