/*
 * Assembles the shop on a canvas and returns its controller with the root inactive. Build works
 * from the outside in: backdrop, dialog and tab, then a masked viewport holding the content node,
 * into which FreeDiamondsFrame and InfoFrame each put one frame through the shared Frame helper.
 * The controller is added only once these parts exist, since its initializer takes them, and the
 * buttons are bound after that because their handlers are its methods. At run time
 * ShopUIController scales and moves the content and animates the frames.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>Lays out the shop: the free-rewards tab on the left and, in the scrolled content, the free-diamonds frame and a frame telling what diamonds buy.</summary>
public static class ShopBuilder
{
    /// <summary>Narrow screens shrink the content, wide ones grow it a little.</summary>
    public static AspectScalation[] ContentScalations() => [new(1.33f, 0.8f), new(1.78f, 1f), new(2.17f, 1.1f)];

    public static ShopUIController Build(Canvas canvas)
    {
        var root = Fill("ShopPopup", canvas);
        root.SceneObject.AddComponent<Image>().Color = Backdrop;
        // Kept in a local because the fade-out animation below drives this same group.
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var dialog = Panel("Dialog", root, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(1560f, 840f), PanelTop, radius: 32);
        var ribbon = Panel("Ribbon", dialog, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(520f, 106f), Blue, radius: 28);
        Label("Title", ribbon, "SHOP", HeaderSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(500f, 100f));

        var tab = Button("FreeRewardsTab", dialog, new Vector2(0f, 1f), new Vector2(40f, -120f), new Vector2(300f, 110f), Yellow, "FREE", ButtonSize - 6f, IconKind.Play, new Vector2(0f, 1f));
        var tabImage = tab.GetComponent<Image>()!;
        // Shares the button's own Image, so selecting the tab swaps the sprite the button already
        // draws with; ShopUIController selects it in Show and ClickReward.
        var toggle = tab.SceneObject.AddComponent<ToggleButton>(t =>
        {
            t.image = tabImage;
            t.selectedSprite = UiSprites.Button();
            t.normalSprite = UiSprites.Panel(24);
        });

        // The mask sits on the viewport while scaling and scrolling act on the content below it,
        // so the visible window keeps its size whatever the content does.
        var viewport = Panel("Viewport", dialog, new Vector2(0.5f), new Vector2(170f, -30f), new Vector2(1140f, 660f), Ink.WithAlpha(0.45f), radius: 28);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = Node("Content", viewport, new Vector2(0.5f), Vector2.Zero, new Vector2(1140f, 660f));
        var (diamondFrame, free) = FreeDiamondsFrame(content);
        var infoFrame = InfoFrame(content);

        var shop = root.SceneObject.AddComponent<ShopUIController>(s =>
        {
            s.dialog = dialog.Transform;
            s.scrollContent = content;
            s.rewardToggleButton = toggle;
            // A 16:9 screen has aspect 1.778, just under the 1.78 row, so it blends to about
            // 0.999; an aspect of 1.555 is halfway between the first two rows and gives 0.9.
            s.scalations = ContentScalations();
            // The order matters: GetFreeRewards starts the diamonds' flight from the first frame,
            // so the free-diamonds frame has to stay at index 0.
            s.shopFrames = [diamondFrame, infoFrame];
            s.showBlockDuration = 0.4f;
            s.hideBlockDuration = 0.3f;
            // Fades the root, and with it all of the shop, in 0.25 s, which ends before the 0.3 s
            // hide block does.
            s.fadeOutAnimation = root.SceneObject.AddComponent<UIAnimationCanvasGroup>(fade =>
            {
                fade.canvasGroup = group;
                fade.startValue = 1f;
                fade.endValue = 0f;
                fade.duration = 0.25f;
            });
        });
        tab.OnClick.AddListener(shop.ClickReward);
        free.OnClick.AddListener(shop.GetFreeRewards);
        var close = Button("Close", dialog, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(110f, 110f), Red, "", 0f, IconKind.Close);
        close.OnClick.AddListener(shop.Hide);
        shop.blocker = Blocker("Blocker", root);
        // Done after all wiring, so the caller receives a finished shop that stays hidden until
        // Show.
        root.SceneObject.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Gives each frame its own CanvasGroup, so the entrance animation can treat one frame apart
    /// from the others. The delay is a count of intervals, not seconds: with the controller's
    /// defaults 0 gives 0 * 0.1 + 0.5 = 0.5 s and 1 gives 0.6 s.
    /// </summary>
    static ShopFrame Frame(RectTransform content, string name, Vector2 place, Vector2 size, Color face, float delay)
    {
        var frame = Panel(name, content, new Vector2(0.5f), place, size, face, radius: 30);
        var group = frame.SceneObject.AddComponent<CanvasGroup>();
        return frame.SceneObject.AddComponent<ShopFrame>(f =>
        {
            f.rectTransform = frame.RectTransform;
            f.canvasGroup = group;
            f.delay = delay;
        });
    }

    /// <summary>
    /// Hands the button back with the frame because the controller that handles its click does not
    /// exist yet; Build binds it later.
    /// </summary>
    static (ShopFrame Frame, Button Free) FreeDiamondsFrame(RectTransform content)
    {
        var frame = Frame(content, "FreeDiamonds", new Vector2(-250f, 0f), new Vector2(560f, 580f), PanelBottom, 0f);
        Label("Caption", frame, "FREE DIAMONDS", BodySize + 4f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(540f, 60f));
        var glow = Glow("Glow", frame, new Vector2(0.5f), new Vector2(0f, 50f), 380f, Diamond.WithAlpha(0.45f));
        // Runs without end, from alpha 0.45 down to 0.2 in 1.2 s and back again, so one full pulse
        // lasts 2.4 s.
        glow.TweenAlpha(0.2f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Icon("DiamondBack1", frame, IconKind.Diamond, new Vector2(0.5f), new Vector2(-80f, 80f), 110f);
        Icon("DiamondBack2", frame, IconKind.Diamond, new Vector2(0.5f), new Vector2(80f, 80f), 110f);
        Icon("Diamond", frame, IconKind.Diamond, new Vector2(0.5f), new Vector2(0f, 40f), 170f);
        // Shows the constant that GetFreeRewards pays out, here "+40", so changing the reward
        // changes the label too.
        Label("Amount", frame, "+" + ShopUIController.FreeDiamonds, TitleSize, Diamond, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(400f, 90f));
        var free = Button("GetFreeRewards", frame, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(400f, 120f), Green, "FREE", ButtonSize, IconKind.Play);
        LightSweep(free.GetComponent<Image>()!);
        return (frame, free);
    }

    /// <summary>
    /// Purely informative: it has no button and returns only its frame. Its delay of 1 brings it in
    /// one interval after the diamonds.
    /// </summary>
    static ShopFrame InfoFrame(RectTransform content)
    {
        var frame = Frame(content, "WhatDiamondsBuy", new Vector2(300f, 0f), new Vector2(480f, 580f), Purple.WithAlpha(0.9f), 1f);
        Label("Caption", frame, "DIAMONDS BUY", BodySize + 4f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(460f, 60f));
        string[] lines = ["NEW CARS", "WHEELS", "DECALS", "NEON LIGHTS"];
        for (int i = 0; i < lines.Length; i++)
        {
            // Rows are centred at 120, 25, -70 and -165; with a height of 78 that leaves gaps of
            // 17. A fifth row would sit at -260 and reach -299, past the frame's lower edge at
            // -290, so a longer list needs a smaller step or a taller frame.
            float y = 120f - i * 95f;
            var row = Panel("Row" + i, frame, new Vector2(0.5f), new Vector2(0f, y), new Vector2(400f, 78f), Ink.WithAlpha(0.55f), radius: 24);
            Icon("Tick", row, IconKind.Check, new Vector2(0f, 0.5f), new Vector2(44f, 0f), 52f);
            Label("Text", row, lines[i], BodySize, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(230f, 2f), new Vector2(300f, 60f));
        }
        return frame;
    }
}
