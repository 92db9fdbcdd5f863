/*
 * Shows one racer's result and slides it into place. LeaderBoard.Fill sets the texts, flag and
 * colour first and then calls AnimateTag, which keeps the row transparent until its delayed fade
 * begins. Widgets left null are skipped.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Modes;

/// <summary>One row of the leaderboard: place, flag, name and the cash that place earns.</summary>
public sealed class LeaderboardTag : Behaviour
{
    public const float AnimateSeconds = 0.45f, AnimateLead = 1.5f, SlideDistance = 50f;

    public Text? playerNameTxt, cashRewardTxt, posText;
    public FlagBadge? flagIcon;
    public Image? tagImg;
    public Color botColor = new(0.15f, 0.2f, 0.42f, 1f), playerColor = new(1f, 0.78f, 0.16f, 1f);
    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    Vector2 restPosition;
    bool restTaken;

    public void SetPlayerName(string name) { if (playerNameTxt is not null) playerNameTxt.Value = name; }

    public void SetRacePosition(int pos) { if (posText is not null) posText.Value = pos.ToString(CultureInfo.InvariantCulture); }

    public void SetFlag(NationFlag flag) => flagIcon?.Paint(flag);

    public void SetCashReward(int amount) { if (cashRewardTxt is not null) cashRewardTxt.Value = amount.ToString(CultureInfo.InvariantCulture); }

    public void SetColorTag(bool isPlayer) { if (tagImg is not null) tagImg.Color = isPlayer ? playerColor : botColor; }

    /// <summary>The row slides in from the side and fades up after the screen has opened; unscaled, as the race may be slowed.</summary>
    public void AnimateTag(float delay, int direction)
    {
        if (rectTransform is not { } rect || canvasGroup is not { } group) return;
        // Taken once: a replay may find the row still displaced mid-slide, and reading it again
        // would make that its resting place.
        if (!restTaken) { restPosition = rect.AnchoredPosition; restTaken = true; }
        // Old tweens must stop first, or they would go on writing over the position and alpha set
        // below.
        Tweens.Kill(rect);
        Tweens.Kill(group);
        group.Alpha = 0f;
        group.TweenAlpha(1f, AnimateSeconds).SetDelay(delay + AnimateLead).SetEase(Ease.OutCubic).SetUnscaled();
        // Direction -1 starts the row 50 units left of its rest; with a delay of 0.1 it begins to
        // move after 1.6 s.
        rect.AnchoredPosition = restPosition + new Vector2(direction * SlideDistance, 0f);
        rect.TweenAnchoredPosition(restPosition, AnimateSeconds).SetDelay(delay + AnimateLead).SetEase(Ease.OutCubic).SetUnscaled();
    }
}
