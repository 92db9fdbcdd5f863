/*
 * Builds the home menu's object tree in code and fills the fields of the HomeMenuUIController on
 * its root. Each section builder adds its widgets, wires their clicks to the menu, the home scene
 * or a screen route, and registers one slide-in with the menu. The controller later works only
 * through those stored references: it plays the slides on show, fades the root on hide and refits
 * the bottom bar on narrow screens. Names, child order and pivots set here are therefore partly a
 * contract with that class.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>Lays out the home menu: counters top left, free cash and the small buttons on the left, Play and Customize on the right, and the bottom bar.</summary>
public static class HomeMenuBuilder
{
    /// <summary>The bottom bar's width on a wide screen; narrower screens fit it into the room left of Play.</summary>
    public const float BottomBarWidth = 1000f;
    /// <summary>The room the bottom bar leaves for the Play column on its right.</summary>
    public const float PlayColumnWidth = 640f;
    /// <summary>
    /// HomeMenuUIController keeps its own copies of these four values and uses them when it refits
    /// the bar. Change both together, or the buttons jump to another layout on narrow screens only.
    /// </summary>
    const float BarLeft = 34f, BarRightRoom = 72.7f, BarButtonY = 85f, BarButtonHeight = 132f;

    public static HomeMenuUIController Build(Canvas canvas, HomeSceneController scene)
    {
        var root = Fill("HomeMenu", canvas);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var menu = root.SceneObject.AddComponent<HomeMenuUIController>(m =>
        {
            // FitBottomBar reads the canvas width from this rect and does nothing while it is
            // null.
            m.canvasRect = canvas.GetComponent<RectTransform>();
            m.showBlockDuration = 0.5f;
            // The hide block of 0.3 outlasts the 0.25 fade set below.
            m.hideBlockDuration = 0.3f;
        });

        BuildCounters(root, menu);
        BuildSideButtons(root, menu, scene);
        BuildPlayColumn(root, menu);
        BuildBottomBar(root, menu, scene);
        menu.blocker = Blocker("Blocker", root);

        // Hide plays this fade and switches the root off when it completes; Show stops it and puts
        // alpha back to 1. Without it, Hide would switch the root off at once.
        menu.fadeOutAnimation = root.SceneObject.AddComponent<UIAnimationCanvasGroup>(fade =>
        {
            fade.canvasGroup = group;
            fade.startValue = 1f;
            fade.endValue = 0f;
            fade.duration = 0.25f;
        });
        // The menu is handed over switched off. Switching it on runs the controller's OnEnable,
        // which fills the counters and updates the daily reward dot.
        root.SceneObject.SetActive(false);
        return menu;
    }

    static void BuildCounters(RectTransform root, HomeMenuUIController menu)
    {
        var column = Node("Counters", root, new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(620f, 300f), new Vector2(0f, 1f));
        Label("Title", column, "ZORVEK <color=#FFC629>STUNTS</color>", TitleSize, Color.White, TextAnchor.MiddleLeft,
            new Vector2(0f, 1f), new Vector2(310f, -50f), new Vector2(620f, 100f));
        menu.textUnlockCar = Counter(column, "CarCounter", "CARS", IconKind.Star, Yellow, -150f);
        menu.textUnlockMap = Counter(column, "MapCounter", "LEVELS", IconKind.Check, Green, -240f);
        // The column reaches 660 from the left edge (40 + 620), so an offset of -700 starts it
        // fully off screen. The other slide-ins clear their edges the same way.
        SlideIn(menu, column, new Vector2(-700f, 0f), 0.05f);
    }

    static Text Counter(RectTransform parent, string name, string caption, IconKind icon, Color accent, float y)
    {
        var pill = Panel(name, parent, new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(330f, 76f), Ink.WithAlpha(0.78f), radius: 30, pivot: new Vector2(0f, 0.5f));
        var badge = Panel("Badge", pill, new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(64f, 64f), accent, radius: 24);
        Icon("Icon", badge, icon, new Vector2(0.5f), new Vector2(0f, 2f), 50f);
        Label("Caption", pill, caption, SmallSize, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(160f, 2f), new Vector2(130f, 60f), outlined: false);
        // "0/0" stays until the controller writes the real counts, which it skips while there is
        // no user record.
        return Label("Value", pill, "0/0", BodySize + 4f, Color.White, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-84f, 2f), new Vector2(140f, 60f));
    }

    static void BuildSideButtons(RectTransform root, HomeMenuUIController menu, HomeSceneController scene)
    {
        var column = Node("SideButtons", root, new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(300f, 360f), new Vector2(0f, 0.5f));
        var free = Button("FreeCash", column, new Vector2(0f, 1f), new Vector2(0f, -10f), new Vector2(270f, 150f), Orange, "", 0f, pivot: new Vector2(0f, 1f));
        Glow("Glow", free, new Vector2(0.5f), new Vector2(0f, 10f), 260f, Yellow.WithAlpha(0.45f));
        Icon("Coin", free, IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(66f, 8f), 92f);
        // This text is fixed, while the amount credited is HomeMenuUIController.FreeRewardCash, so
        // the two must be changed together.
        Label("Amount", free, "+1000", BodySize + 4f, Yellow, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(185f, 26f), new Vector2(150f, 50f));
        var ad = Panel("AdBadge", free, new Vector2(0f, 0.5f), new Vector2(184f, -24f), new Vector2(120f, 44f), Ink.WithAlpha(0.85f), radius: 20);
        Icon("Play", ad, IconKind.Play, new Vector2(0f, 0.5f), new Vector2(24f, 0f), 30f);
        Label("Text", ad, "FREE", SmallSize - 4f, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(82f, 2f), new Vector2(64f, 40f), outlined: false);
        free.OnClick.AddListener(menu.GetFreeRewards);
        // The collect effect takes this button as the point its cash starts from.
        menu.freeRewardCashPoint = free.GetComponent<RectTransform>();

        var settings = Button("Settings", column, new Vector2(0f, 0f), new Vector2(0f, 20f), new Vector2(120f, 120f), Purple, "", 0f, IconKind.Gear, new Vector2(0f, 0f));
        settings.OnClick.AddListener(scene.ShowSettings);
        menu.settingsButtonRect = settings.GetComponent<RectTransform>();
        var rate = Button("Rate", column, new Vector2(0f, 0f), new Vector2(146f, 20f), new Vector2(120f, 120f), Blue, "", 0f, IconKind.Star, new Vector2(0f, 0f));
        rate.OnClick.AddListener(menu.RateGame);
        SlideIn(menu, column, new Vector2(-400f, 0f), 0.1f);
    }

    static void BuildPlayColumn(RectTransform root, HomeMenuUIController menu)
    {
        var column = Node("PlayColumn", root, new Vector2(1f, 0f), new Vector2(-40f, 34f), new Vector2(560f, 360f), new Vector2(1f, 0f));
        var customize = Button("Customize", column, new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(420f, 118f), Blue, "CUSTOMIZE", ButtonSize - 4f, IconKind.Gear, new Vector2(1f, 1f));
        customize.OnClick.AddListener(menu.EnterCustomize);

        // The glow shares the Play button's position and is a separate child of the column, so its
        // endless pulse leaves the button's own alpha alone.
        var glow = Glow("PlayGlow", column, new Vector2(1f, 0f), new Vector2(-270f, 100f), 640f, Green.WithAlpha(0.5f));
        glow.TweenAlpha(0.2f, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var play = Button("Play", column, new Vector2(1f, 0f), new Vector2(-270f, 100f), new Vector2(540f, 190f), Green, "PLAY", TitleSize, IconKind.Play);
        play.OnClick.AddListener(menu.Play);
        LightSweep(play.GetComponent<Image>()!);
        menu.playButtonRect = play.GetComponent<RectTransform>();
        SlideIn(menu, column, new Vector2(700f, 0f), 0.1f);
    }

    static void BuildBottomBar(RectTransform root, HomeMenuUIController menu, HomeSceneController scene)
    {
        var bar = Panel("BottomBar", root, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(BottomBarWidth, 170f), Ink.WithAlpha(0.6f), radius: 32, pivot: new Vector2(0f, 0f));
        menu.bottomBarRect = bar.RectTransform;
        // Only the limiter's x matters: FitBottomBar adds it to the canvas width to get the room
        // for the bar. A canvas 1500 wide leaves 1500 - 640 = 860, so the bar shrinks from 1000 to
        // 860; from 1640 upwards it keeps its full width.
        menu.bottomBarLimiterRect = Node("Limiter", root, new Vector2(1f, 0f), new Vector2(-PlayColumnWidth, 0f), Vector2.Zero);
        // At full width each button gets (1000 - 34 - 72.7) / 3, about 297.8.
        float share = (BottomBarWidth - BarLeft - BarRightRoom) / 3f;

        var shop = BarButton(bar, "Shop", "SHOP", Blue, IconKind.Cart, BarLeft, share);
        shop.OnClick.AddListener(() => ScreenRoutes.Show(ScreenRoutes.Shop));
        menu.shopButtonRect = shop.GetComponent<RectTransform>();

        var daily = BarButton(bar, "DailyReward", "DAILY", Orange, IconKind.Star, BarLeft + share, share);
        var dot = Dot("Dot", daily, new Vector2(1f, 1f), new Vector2(-18f, -14f), 44f, Red);
        // UpdateDailyRewardDot switches the button's child 0 on and off, so the dot must stay
        // first. Anything placed before it would be toggled in its stead.
        dot.Transform.SetAsFirstSibling();
        dot.Transform.TweenScale(1.2f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        daily.OnClick.AddListener(scene.ShowDailyReward);
        menu.dailyRewardButtonRect = daily.GetComponent<RectTransform>();

        var garage = BarButton(bar, "Garage", "GARAGE", Yellow, IconKind.Home, BarLeft + 2f * share, share);
        garage.OnClick.AddListener(menu.EnterGarage);
        LightSweep(garage.GetComponent<Image>()!);
        menu.garageButtonRect = garage.GetComponent<RectTransform>();
        SlideIn(menu, bar.RectTransform, new Vector2(0f, -260f), 0f);
    }

    /// <summary>
    /// The pivot is at the left centre, so x is the button's left edge, and BarButtonY of 85 is
    /// half the bar's height of 170. The controller's Place sets position and size on the same
    /// assumption, so keep this anchor and pivot.
    /// </summary>
    static Button BarButton(Image bar, string name, string label, Color face, IconKind icon, float x, float width)
    {
        return Button(name, bar, new Vector2(0f, 0f), new Vector2(x, BarButtonY), new Vector2(width, BarButtonHeight), face, label, ButtonSize - 8f, icon, new Vector2(0f, 0.5f));
    }

    /// <summary>A show animation: the group slides in from <paramref name="offset"/> to its place.</summary>
    static void SlideIn(HomeMenuUIController menu, RectTransform rect, Vector2 offset, float delay)
    {
        var slide = rect.SceneObject.AddComponent<UIAnimationAnchoredPos>(a =>
        {
            a.rectTransform = rect;
            a.offset = offset;
            a.duration = 0.45f;
            a.delay = delay;
        });
        // OnStart initializes the animations in this list and Show plays them, so a slide left out
        // of it would do neither. Add slides while building, before OnStart runs.
        menu.showAnimations.Add(slide);
    }
}
