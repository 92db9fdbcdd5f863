using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// A vertical picker with a spinning wheel: a column of dots, one per option, slides so the current one
/// sits at the centre, fading out with distance; the previous and next buttons grey out at the ends.
/// </summary>
public sealed class WheelSelectOptionPanel : ClampedOptionPanel
{
    /// <summary>Degrees per second of game time the wheel image turns.</summary>
    const float SpinSpeed = 100f;
    /// <summary>Distance from the centre at which a dot has faded out.</summary>
    const float FadeReach = 200f;
    const float SlideDuration = 0.35f;

    public Image? imageButtonPrev;
    public Image? imageButtonNext;
    public Sprite? imageButtonSpriteEnabled;
    public Sprite? imageButtonSpriteDisabled;
    public RectTransform? wheelRectTransform;
    public Image? dotSample;
    public List<Image> dotImages = new();
    public RectTransform? dotParentRectTransform;
    public float dotSpacing = 120f;
    public Tween dotTranslateTween;

    public override void SetIndex(int currentIdx, int count)
    {
        base.SetIndex(currentIdx, count);
        if (dotSample is null) return;
        dotParentRectTransform = dotSample.RectTransform.ParentRect;
        if (count != dotImages.Count)
        {
            foreach (var dot in dotImages) EngineObject.DestroyImmediate(dot.SceneObject);
            dotImages.Clear();
            dotSample.SceneObject.SetActive(true);
            for (int i = 0; i < count; i++)
            {
                var copy = EngineObject.Instantiate(dotSample.SceneObject, dotSample.Transform.Parent);
                var image = copy.GetComponent<Image>()!;
                image.RectTransform.AnchoredPosition = new Vector2(0f, -dotSpacing * i);
                dotImages.Add(image);
            }
        }
        dotSample.SceneObject.SetActive(false);
        if (dotParentRectTransform is not null) dotParentRectTransform.AnchoredPosition = new Vector2(0f, dotSpacing * index);
        UpdateDotOpacity();
        UpdateNextPrevButtonState();
    }

    protected override void OnStepped()
    {
        UpdateNextPrevButtonState();
        PlayDotTween();
    }

    public void PlayDotTween()
    {
        if (dotTranslateTween.IsActive) dotTranslateTween.Kill();
        if (dotParentRectTransform is null) return;
        dotTranslateTween = dotParentRectTransform.TweenAnchoredPositionY(dotSpacing * index, SlideDuration).OnUpdate(UpdateDotOpacity);
    }

    /// <summary>Full at the centre, clear <see cref="FadeReach"/> units away.</summary>
    public void UpdateDotOpacity()
    {
        float parentY = dotParentRectTransform?.AnchoredPosition.Y ?? 0f;
        foreach (var dot in dotImages)
        {
            float p = MathX.InverseLerp(-FadeReach, FadeReach, parentY + dot.RectTransform.AnchoredPosition.Y);
            dot.Color = Color.White.WithAlpha(1f - MathF.Abs(2f * p - 1f));
        }
    }

    public void UpdateNextPrevButtonState()
    {
        if (imageButtonPrev is not null) imageButtonPrev.Sprite = index <= 0 ? imageButtonSpriteDisabled : imageButtonSpriteEnabled;
        if (imageButtonNext is not null) imageButtonNext.Sprite = index < total - 1 ? imageButtonSpriteEnabled : imageButtonSpriteDisabled;
    }

    protected override void OnUpdate()
    {
        if (wheelRectTransform is not null) wheelRectTransform.ZRotation += SpinSpeed * Time.DeltaTime;
    }
}
