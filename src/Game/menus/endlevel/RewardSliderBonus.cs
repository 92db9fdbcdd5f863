using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// The bonus slider of the complete screen: a pointer sweeps between the start and end marks and
/// back, and the segment under it sets the multiplier of the bonus reward; the other segments darken.
/// </summary>
public class RewardSliderBonus : Behaviour
{
    public const string TweenId = "BONUS_REWARD_WHEEL_TWEEN";
    const float StartNudge = 0.02f;

    public int multiplier = 1;
    /// <summary>The pointer and the two marks share one parent, so their anchored x places them along the slider.</summary>
    public RectTransform? pointer;
    public RectTransform? startTransform;
    public RectTransform? endTransform;
    public float duration = 4f;
    /// <summary>One image per segment, each with its darkening overlay as child 1.</summary>
    public Image[] tags = [];
    public Action<int>? OnChangeMultiplierAction;

    public int Multiplier
    {
        get => multiplier;
        set
        {
            if (value == multiplier) return;
            multiplier = value;
            MultiplierChange();
        }
    }

    public int GetMultiplier() => RewardSliderRules.Multiplier(GetDistancePercentage());

    public float GetDistancePercentage() =>
        pointer is null || startTransform is null || endTransform is null ? 0f
            : MathX.InverseLerp(startTransform.AnchoredPosition.X, endTransform.AnchoredPosition.X, pointer.AnchoredPosition.X);

    public int GetSliderIndex() => RewardSliderRules.Segment(GetDistancePercentage());

    public void StartAnim()
    {
        multiplier = 2;
        StopAnim();
        if (pointer is not null && startTransform is not null && endTransform is not null)
        {
            float startX = startTransform.AnchoredPosition.X, endX = endTransform.AnchoredPosition.X, half = duration * 0.5f;
            pointer.AnchoredPosition = new Vector2(startX + StartNudge, pointer.AnchoredPosition.Y);
            var target = pointer;
            Tweens.Sequence()
                .Append(target.TweenAnchoredPositionX(endX, half).SetEase(Ease.Linear))
                .Append(target.TweenAnchoredPositionX(startX, half).SetEase(Ease.Linear))
                .Tween.SetLoops(-1)
                .SetId(TweenId)
                .OnUpdate(() => Multiplier = GetMultiplier());
        }
        MultiplierChange();
    }

    public void StopAnim() => Tweens.Kill(TweenId);

    public void MultiplierChange()
    {
        int current = GetSliderIndex();
        for (int i = 0; i < tags.Length; i++)
            if (tags[i].Transform.ChildCount > 1) tags[i].Transform.GetChild(1).SceneObject.SetActive(i != current);
        OnChangeMultiplierAction?.Invoke(multiplier);
    }
}
