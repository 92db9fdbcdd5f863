/*
 * Builds the daily reward popup as a tree of UI nodes and hands its parts to the components that
 * drive it. Build lays out the backdrop and dialog, calls Tile once per day and OfferButton for
 * the ad claim, then adds DailyRewardPopup, wires the buttons to it and leaves the root inactive
 * until the popup is shown. Tile takes its amounts from DailyRewardRules, so the reward table
 * decides what each tile displays. The popup later finds the offer's labels by child index and the
 * tiles by array index, so the order in which nodes are created here matters.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Splines;
using Engine.Tweening;
using Engine.UI;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>
/// Lays out the daily reward: a dialog with the seven day tiles (six small, the seventh wide), the
/// plain claim and the doubled claim for an ad with its pointing hand, and a close button.
/// </summary>
public static class DailyRewardBuilder
{
    static readonly Vector2 TileSize = new(300f, 250f);
    /// <summary>
    /// Tile centres by day index, so there must be at least DayCount entries. The last tile is 640
    /// wide, as much as two small tiles and the gap between them (300 + 40 + 300), and its x of 340
    /// is midway between 170 and 510, which lines it up under the top row's right-hand pair.
    /// </summary>
    static readonly Vector2[] TilePlaces =
    [
        new(-510f, 175f), new(-170f, 175f), new(170f, 175f), new(510f, 175f),
        new(-510f, -105f), new(-170f, -105f), new(340f, -105f),
    ];

    public static DailyRewardPopup Build(Canvas canvas, HomeMenuUIController menu)
    {
        var root = Fill("DailyRewardPopup", canvas);
        root.SceneObject.AddComponent<Image>().Color = Backdrop;
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var dialog = Panel("Dialog", root, new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(1560f, 900f), PanelTop, radius: 32);
        var ribbon = Panel("Ribbon", dialog, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(640f, 110f), Orange, radius: 28);
        Label("Title", ribbon, "DAILY REWARD", HeaderSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(620f, 100f));
        Label("Hint", dialog, "Come back every day for a bigger reward!", SmallSize, Muted, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(1200f, 50f), outlined: false);

        // The array index is the day minus one. The popup passes the same index to IsTicked and
        // IsSelected, so the tiles must stay in day order.
        var frames = new DailyBonusFrame[DailyRewardRules.DayCount];
        for (int i = 0; i < frames.Length; i++) frames[i] = Tile(dialog, i);

        var claim = Button("Claim", dialog, new Vector2(0.5f, 0f), new Vector2(-250f, 110f), new Vector2(400f, 130f), Green, "CLAIM", ButtonSize, IconKind.Check);
        var offer = OfferButton(dialog);
        var hand = Icon("Hand", dialog, IconKind.Arrow, new Vector2(0.5f, 0f), new Vector2(540f, 110f), 100f);
        // A half turn reverses the arrow: the hand stands at x 540, to the right of the offer
        // button at x 220.
        hand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        hand.RectTransform.TweenAnchoredPositionX(570f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var close = Button("Close", dialog, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(110f, 110f), Red, "", 0f, IconKind.Close);

        // The popup's OnCreate records each tile's anchored position as the place its entrance
        // ends, so the tiles are built and placed before this component is added.
        var popup = root.SceneObject.AddComponent<DailyRewardPopup>(p =>
        {
            p.dialog = dialog.Transform;
            p.frames = frames;
            p.buttonClaim = claim.Transform;
            p.buttonOffer = offer.Transform;
            p.buttonOfferHand = hand.Transform;
            p.buttonOfferHighlightCurve = KeyframeCurve.EaseInOut(0f, 0f, 1f, 1f);
            p.showBlockDuration = 0.4f;
            p.hideBlockDuration = 0.3f;
            p.OnUpdateUnlockCarCount = menu.UpdateUnlockCarCount;
            // The warning dot is taken to be the daily button's first child. With no button or no
            // child the field stays null, which the popup tolerates.
            if (menu.dailyRewardButtonRect is { } daily && daily.Transform.ChildCount > 0) p.dailyRewardButtonWarningObject = daily.Transform.GetChild(0).SceneObject;
            p.fadeOutAnimation = root.SceneObject.AddComponent<UIAnimationCanvasGroup>(fade =>
            {
                fade.canvasGroup = group;
                fade.startValue = 1f;
                fade.endValue = 0f;
                fade.duration = 0.25f;
            });
        });
        // The argument is the reward multiplier: 1 claims at once, 2 claims only after the
        // rewarded ad succeeds.
        claim.OnClick.AddListener(() => popup.ReceiveReward(1));
        offer.OnClick.AddListener(() => popup.ReceiveReward(2));
        close.OnClick.AddListener(popup.Hide);
        // The popup switches this on while it waits to close after a claim.
        popup.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>The tile of day <paramref name="index"/> + 1: highlight (child 0), face with its dimmable content, and the tick.</summary>
    static DailyBonusFrame Tile(Component dialog, int index)
    {
        var reward = DailyRewardRules.GetRewards(index + 1);
        bool wide = index == DailyRewardRules.DayCount - 1;
        var size = wide ? new Vector2(640f, TileSize.Y) : TileSize;
        var tile = Node("Day" + (index + 1).ToString(CultureInfo.InvariantCulture), dialog, new Vector2(0.5f), TilePlaces[index], size);
        var tileGroup = tile.SceneObject.AddComponent<CanvasGroup>();
        // The highlight is 22 units larger than the face each way, so an 11 unit rim shows around
        // it.
        var highlight = Panel("Selected", tile, new Vector2(0.5f), Vector2.Zero, size + new Vector2(22f), Yellow, radius: 36);
        highlight.Transform.TweenScale(1.03f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Must start inactive to match DailyBonusFrame.selected, which starts false: SetSelected
        // returns early when the flag is unchanged, so a highlight left on here would not be
        // cleared by a first SetSelected(false).
        highlight.SceneObject.SetActive(false);
        var face = Panel("Face", tile, new Vector2(0.5f), Vector2.Zero, size, wide ? Purple : PanelBottom, radius: 28);
        var content = Fill("Content", face);
        // Separate from the tile's own group, so dimming a claimed day to half alpha neither
        // disturbs the entrance fade nor dims the tick, which hangs on the tile itself.
        var contentGroup = content.SceneObject.AddComponent<CanvasGroup>();
        Label("Day", content, "DAY " + (index + 1).ToString(CultureInfo.InvariantCulture), BodySize, Color.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(size.X, 50f));
        // A tile shows one currency, and cash wins if a day has both, as in OfferLabel and
        // PlayCollectFX. Day 4 has 0 cash and 150 diamonds, so it gets the diamond icon and "150".
        bool cash = reward.Cash > 0;
        // On a car day the icon moves left to make room for the badge: day 4 puts them at -60 and
        // 70, the wide day 7 at -120 and 130.
        float iconX = reward.CarId.Length > 0 ? (wide ? -120f : -60f) : 0f;
        var icon = Icon("Currency", content, cash ? IconKind.Coin : IconKind.Diamond, new Vector2(0.5f), new Vector2(iconX, 6f), 100f);
        if (reward.CarId.Length > 0)
        {
            var car = Panel("CarBadge", content, new Vector2(0.5f), new Vector2(wide ? 130f : 70f, 6f), new Vector2(wide ? 260f : 130f, 76f), Yellow, radius: 24);
            Label("Text", car, "+CAR", wide ? BodySize : SmallSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(wide ? 250f : 126f, 70f));
        }
        int amount = cash ? reward.Cash : reward.Diamond;
        Label("Amount", content, amount.ToString("N0", CultureInfo.InvariantCulture), BodySize + 4f, cash ? Cash : Diamond, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(size.X, 56f));
        var tick = Dot("Check", tile, new Vector2(1f, 1f), new Vector2(-18f, -18f), 76f, Green);
        Icon("Tick", tick, IconKind.Check, new Vector2(0.5f), Vector2.Zero, 52f);
        // Starts hidden to match DailyBonusFrame.check, for the same reason as the highlight.
        tick.SceneObject.SetActive(false);
        return tile.SceneObject.AddComponent<DailyBonusFrame>(f =>
        {
            f.rectTransform = tile;
            f.canvasGroup = tileGroup;
            f.currencyPoint = icon.RectTransform;
            f.selectedObject = highlight.SceneObject;
            f.checkedCanvasGroup = contentGroup;
            f.checkObject = tick.SceneObject;
        });
    }

    /// <summary>The doubled claim: the ad badge (child 0), "x2" (child 1), then the cash and diamond labels (children 2 and 3), each with its amount as child 0.</summary>
    static Button OfferButton(Component dialog)
    {
        var offer = Button("Offer", dialog, new Vector2(0.5f, 0f), new Vector2(220f, 110f), new Vector2(440f, 130f), Orange, "", 0f);
        LightSweep(offer.GetComponent<Image>()!);
        // The popup's ShowOffer reads children 2 and 3 as the cash and diamond labels, so adding
        // or reordering children of the button before them would make it switch the wrong nodes.
        var badge = Panel("AdBadge", offer, new Vector2(0f, 0.5f), new Vector2(52f, 4f), new Vector2(84f, 70f), Ink.WithAlpha(0.85f), radius: 22);
        Icon("Play", badge, IconKind.Play, new Vector2(0.5f), Vector2.Zero, 48f);
        Label("x2", offer, "x2", ButtonSize, Yellow, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(135f, 6f), new Vector2(80f, 80f));
        OfferAmount(offer, "CashLabel", IconKind.Coin);
        OfferAmount(offer, "DiamondLabel", IconKind.Diamond);
        return offer;
    }

    static void OfferAmount(Button offer, string name, IconKind icon)
    {
        // Both currencies share this spot because ShowOffer leaves just one of them active.
        var node = Node(name, offer, new Vector2(0.5f), new Vector2(100f, 6f), new Vector2(260f, 90f));
        // Created before the icon so that it is child 0, where ShowOffer looks for the Text. The
        // "0" is overwritten with the doubled amount, such as 2000 for day 1's 1000 cash.
        Label("Amount", node, "0", ButtonSize, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(180f, 80f));
        Icon("Icon", node, icon, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 64f);
    }
}
