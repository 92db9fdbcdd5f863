using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// The shop: free diamonds for a rewarded ad, as often as the player watches one. Its content is
/// scaled to the screen's aspect by a table, and its frames drop in one after another.
/// </summary>
public class ShopUIController : FadingPopup
{
    public const int FreeDiamonds = 40;
    public const string FreeRewardsPlacement = "free_rewards_shop";
    public const string ClosePlacement = "exit_shop";
    public const float TabScrollDuration = 0.25f;

    /// <summary>The shop of the loaded garage scene.</summary>
    public static ShopUIController? Active => ScreenRoutes.Find<ShopUIController>(ScreenRoutes.Shop);

    public RectTransform? scrollContent;
    public ToggleButton? rewardToggleButton;
    public AspectScalation[] scalations = [];
    /// <summary>Frames animated on show; the first is where the diamonds start their flight.</summary>
    public ShopFrame[] shopFrames = [];
    public List<UIAnimationBase> showAnimations = [];
    public float frameDelay = 0.5f;
    public float frameDuration = 0.3f;
    public float frameInterval = 0.1f;
    public float frameScale = 1.15f;
    public Ease ease = Ease.OutBack;
    public Vector2 frameTranslation = new(0f, -60f);
    public float contentScale = 1f;

    Vector2[] framePlaces = [];

    protected override void OnCreate() => framePlaces = [.. shopFrames.Select(f => f.rectTransform?.AnchoredPosition ?? Vector2.Zero)];

    protected override void OnStart() => ApplyScale();

    /// <summary>Scales the content for the current screen; the shop does it on its first frame.</summary>
    public void ApplyScale()
    {
        contentScale = AspectScaleRules.Scale(scalations, AspectScaleRules.ScreenAspect());
        if (scrollContent is not null) scrollContent.Transform.LocalScale = new Vector3(contentScale, contentScale, 1f);
    }

    public override void Show()
    {
        if (scrollContent is not null) scrollContent.AnchoredPosition = Vector2.Zero;
        Open();
        foreach (var animation in showAnimations) animation.PlayTween();
        AnimateFrames();
        rewardToggleButton?.SetSelected(true);
        AppEventTracker.PushEvent_Shop_Enter();
    }

    void AnimateFrames()
    {
        for (int i = 0; i < shopFrames.Length; i++)
        {
            var frame = shopFrames[i];
            var place = i < framePlaces.Length ? framePlaces[i] : frame.rectTransform?.AnchoredPosition ?? Vector2.Zero;
            EnterFrame(frame.rectTransform, frame.canvasGroup, place, frame.delay * frameInterval + frameDelay, frameDuration, frameScale, frameTranslation, ease);
        }
    }

    public override void Hide()
    {
        CloseAfterInterstitial(ClosePlacement);
        TempGlobalEvent.isEnterShopTopBar = false;
    }

    /// <summary>The free-diamonds button: a failed or skipped ad grants nothing.</summary>
    public void GetFreeRewards() => AdsUtility.ShowRewarded(FreeRewardsPlacement, () =>
    {
        CurrencyPanelUIController.Instance?.UpdateData();
        var start = shopFrames.Length > 0 ? shopFrames[0].Transform : null;
        CollectFXManager.PlayDiamond(CurrencyPanelUIController.Instance, FreeDiamonds, start);
    }, null);

    /// <summary>The free-rewards tab: selects itself and scrolls the content back to its start.</summary>
    public void ClickReward()
    {
        rewardToggleButton?.SetSelected(true);
        if (scrollContent is null) return;
        Tweens.Kill(scrollContent);
        scrollContent.TweenAnchoredPositionX(0f, TabScrollDuration);
    }
}
