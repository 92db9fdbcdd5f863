/*
 * Creates the garage screen's objects in code and hands their references to the
 * GarageUIController, which does all later switching, texts and clicks. Build makes the frame
 * first, because the other steps hang their nodes under its root and store what they make in the
 * screen's fields. The info panel, the buttons, the two strips and the black transition sheet
 * follow, and the root is switched off at the end. Several buttons share one place, and both
 * strips do too, so the controller has to decide which of them is visible.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Core;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>
/// Lays out the garage screen: back button and title top left, the shown car's name and stat bars on the left with the
/// cars/riders switch and the free diamonds under them, the unlock, select and customise buttons with Ready or Play on
/// the right, and the strip of frames along the bottom.
/// </summary>
public static class GarageScreenBuilder
{
    /// <summary>
    /// Distance from one frame's left edge to the next. Frames are 230 wide, so 20 stays free
    /// between neighbours; the strip's content width is computed from the same step.
    /// </summary>
    public const float FrameStep = 250f;
    static readonly Vector2 FrameSize = new(230f, 170f);
    const float StripHeight = 230f;
    /// <summary>The name panel with the car's four stat rows; a rider has no stats, and the panel holds the name alone.</summary>
    public const float InfoHeightWithStats = 330f, InfoHeightNameOnly = 92f;
    /// <summary>Room under the strip for the banner ad.</summary>
    public const float BannerRoom = 56f;

    /// <summary>
    /// The counts set how many frames each strip gets, and a frame's index is its position in that
    /// count, so they must match the catalogue lists the screen indexes with it.
    /// </summary>
    public static GarageUIController Build(Canvas canvas, int carCount, int actorCount)
    {
        var (root, screen, fade, back, _) = ScreenFrame<GarageUIController>.Build(canvas, "GarageScreen", "GARAGE", 460f);
        screen.fadeOutAnimation = fade;
        back.OnClick.AddListener(screen.Hide);

        BuildInfo(root, screen);
        BuildButtons(root, screen);
        screen.carModeObject = BuildStrip(root, "CarStrip", carCount, screen.carUIFrames, rider: false);
        screen.actorModeObject = BuildStrip(root, "RiderStrip", actorCount, screen.actorUIFrames, rider: true);
        // Both strips stand at the same place on the bottom edge, so one has to be off. Cars show
        // first, which is why the switch button is built with the caption RIDERS.
        screen.actorModeObject.SetActive(false);
        screen.modeTransition = BuildModeTransition(root);
        screen.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return screen;
    }

    static void BuildInfo(RectTransform root, GarageUIController screen)
    {
        // The pivot is the top left corner, so changing the height between the two InfoHeight
        // constants moves only the bottom edge and leaves the name where it is.
        var panel = Panel("Info", root, new Vector2(0f, 1f), new Vector2(40f, -170f), new Vector2(560f, InfoHeightWithStats), Ink.WithAlpha(0.72f), radius: 32, pivot: new Vector2(0f, 1f));
        screen.infoPanel = panel.RectTransform;
        // The offset of 46 is half of InfoHeightNameOnly (92), which keeps the name centred
        // vertically once the panel shrinks to the name alone.
        screen.textCarName = Label("Name", panel, "", HeaderSize - 8f, Yellow, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(280f, -46f), new Vector2(500f, 70f));
        // The stat rows get a node of their own, the size of the full panel, so one SetActive
        // hides all four while the name stays.
        var stats = Node("Stats", panel, new Vector2(0f, 1f), Vector2.Zero, new Vector2(560f, InfoHeightWithStats), new Vector2(0f, 1f));
        screen.statsObject = stats.SceneObject;
        (screen.textTopSpeed, screen.fillTopSpeed) = Stat(stats, "SPEED", 0, Blue);
        (screen.textPower, screen.fillPower) = Stat(stats, "POWER", 1, Orange);
        (screen.textBrakes, screen.fillBrakes) = Stat(stats, "BRAKES", 2, Green);
        (screen.textDrift, screen.fillDrift) = Stat(stats, "DRIFT", 3, Purple);
    }

    /// <summary>
    /// Builds one row of caption, bar and number, and returns the two parts that change with the
    /// car. The caption also names the nodes, so it should differ from row to row.
    /// </summary>
    static (Text, RectTransform) Stat(RectTransform panel, string caption, int row, Color color)
    {
        // Rows go down in steps of 58 from 118 below the panel's top: row 0 is at -118 and row 3
        // at -292, which still fits the 330 high panel. A fifth row at -350 would fall outside.
        float y = -118f - row * 58f;
        Label(caption, panel, caption, SmallSize, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(100f, y), new Vector2(160f, 48f), outlined: false);
        var (_, fill) = Bar(caption + "Bar", panel, new Vector2(0f, 1f), new Vector2(320f, y), new Vector2(250f, 30f), color);
        var value = Label(caption + "Value", panel, "0", BodySize, Color.White, TextAnchor.MiddleRight, new Vector2(0f, 1f), new Vector2(505f, y), new Vector2(80f, 48f));
        return (value, fill);
    }

    /// <summary>
    /// Ready and Play lie on the same spot, and nothing here hides either. The screen gets both
    /// objects and must leave only one active.
    /// </summary>
    static void BuildButtons(RectTransform root, GarageUIController screen)
    {
        var column = Node("Buttons", root, new Vector2(1f, 0f), new Vector2(-40f, BannerRoom + StripHeight + 30f), new Vector2(900f, 300f), new Vector2(1f, 0f));
        var ready = Button("Ready", column, new Vector2(1f, 0f), Vector2.Zero, new Vector2(400f, 140f), Green, "READY", HeaderSize, IconKind.Check, new Vector2(1f, 0f));
        ready.OnClick.AddListener(screen.Ready);
        LightSweep(ready.GetComponent<Image>()!);
        screen.readyButton = ready.SceneObject;
        var play = Button("Play", column, new Vector2(1f, 0f), Vector2.Zero, new Vector2(400f, 140f), Green, "PLAY", HeaderSize, IconKind.Play, new Vector2(1f, 0f));
        play.OnClick.AddListener(screen.Play);
        LightSweep(play.GetComponent<Image>()!);
        screen.playButton = play.SceneObject;
        // The switch and the free diamonds stand at the left, under the name panel, so the car in the middle stays clear.
        var left = Node("LeftButtons", root, new Vector2(0f, 0f), new Vector2(40f, BannerRoom + StripHeight + 30f), new Vector2(560f, 140f), new Vector2(0f, 0f));
        var swap = Button("Switch", left, new Vector2(0f, 0f), Vector2.Zero, new Vector2(290f, 130f), Purple, "RIDERS", ButtonSize - 4f, null, new Vector2(0f, 0f));
        swap.OnClick.AddListener(screen.ToggleMode);
        screen.textSwitch = swap.GetComponentInChildren<Text>();

        // Two places above Ready, measured from the column's bottom right corner: 160 clears the
        // 140 high button by 20, and 340 is one 320 wide button plus a gap of 20. Cash, ads and
        // customise share the first place, diamonds and select the second, so buttons of one place
        // must not be shown together.
        Vector2 top = new(0f, 160f), second = new(-340f, 160f);
        var size = new Vector2(320f, 110f);
        screen.buttonUnlockCash = Button("UnlockCash", column, new Vector2(1f, 0f), top, size, Yellow, "0", ButtonSize, IconKind.Coin, new Vector2(1f, 0f));
        // The number tells UnlockExternal how the player pays: 0 for cash, 1 for diamonds, 2 for
        // ads. The three listeners here and that method must keep the same numbering.
        screen.buttonUnlockCash.OnClick.AddListener(() => screen.UnlockExternal(0));
        screen.textUnlockCash = screen.buttonUnlockCash.GetComponentInChildren<Text>();
        screen.buttonUnlockAds = Button("UnlockAds", column, new Vector2(1f, 0f), top, size, Orange, "0/0", ButtonSize, IconKind.Play, new Vector2(1f, 0f));
        screen.buttonUnlockAds.OnClick.AddListener(() => screen.UnlockExternal(2));
        screen.textUnlockAds = screen.buttonUnlockAds.GetComponentInChildren<Text>();
        screen.buttonUnlockDiamond = Button("UnlockDiamond", column, new Vector2(1f, 0f), second, size, Blue, "0", ButtonSize, IconKind.Diamond, new Vector2(1f, 0f));
        screen.buttonUnlockDiamond.OnClick.AddListener(() => screen.UnlockExternal(1));
        screen.textUnlockDiamond = screen.buttonUnlockDiamond.GetComponentInChildren<Text>();
        screen.buttonSelect = Button("Select", column, new Vector2(1f, 0f), second, size, Green, "SELECT", ButtonSize - 4f, IconKind.Check, new Vector2(1f, 0f));
        screen.buttonSelect.OnClick.AddListener(screen.Select);
        screen.buttonCustomize = Button("Customize", column, new Vector2(1f, 0f), top, size, Blue, "CUSTOMIZE", ButtonSize - 10f, IconKind.Gear, new Vector2(1f, 0f));
        screen.buttonCustomize.OnClick.AddListener(screen.EnterCustomize);
        // The caption is fixed text, so it has to be changed along with
        // GarageRules.FreeRewardDiamonds (40). The button starts at 310, 20 past the 290 wide
        // switch, and ends at 560, the width of its parent.
        screen.buttonFreeReward = Button("FreeReward", left, new Vector2(0f, 0f), new Vector2(310f, 0f), new Vector2(250f, 130f), Orange, "+40", ButtonSize - 4f, IconKind.Diamond, new Vector2(0f, 0f));
        screen.buttonFreeReward.OnClick.AddListener(screen.GetFreeRewards);
        screen.freeRewardDiamondPoint = screen.buttonFreeReward.GetComponent<RectTransform>();
    }

    /// <summary>The black sheet over the whole screen that the switch between cars and riders dips through.</summary>
    static GarageModeUITransition BuildModeTransition(RectTransform root)
    {
        var sheet = Fill("ModeTransition", root);
        var image = sheet.SceneObject.AddComponent<Image>();
        image.Color = Color.Black.WithAlpha(0f);
        var transition = sheet.SceneObject.AddComponent<GarageModeUITransition>(t => t.image = image);
        // The sheet stays off between dips. Animate switches this same object on before it darkens
        // and off again once it has cleared.
        sheet.SceneObject.SetActive(false);
        return transition;
    }

    /// <summary>
    /// Adds its frames to the given list in catalogue order, so list position and frame index agree
    /// only if the list starts empty.
    /// </summary>
    static SceneObject BuildStrip(RectTransform root, string name, int count, List<CarUIFrame> frames, bool rider)
    {
        var band = Panel(name, root, new Vector2(0.5f, 0f), new Vector2(0f, BannerRoom), new Vector2(0f, StripHeight), Ink.WithAlpha(0.7f), radius: 0, pivot: new Vector2(0.5f, 0f));
        // Stretches the band across the whole screen width. With anchors on both sides the X of
        // SizeDelta is added to the parent's width, so 0 means exactly as wide; size and position
        // are relative to the anchors and are therefore set after them.
        band.RectTransform.AnchorMin = new Vector2(0f, 0f);
        band.RectTransform.AnchorMax = new Vector2(1f, 0f);
        band.RectTransform.SizeDelta = new Vector2(0f, StripHeight);
        band.RectTransform.AnchoredPosition = new Vector2(0f, BannerRoom);
        var viewport = Fill("Viewport", band, 0f);
        viewport.SceneObject.AddComponent<RectMask>();
        var hit = viewport.SceneObject.AddComponent<Image>();
        // Invisible, but it gives the scroll view a surface to catch drags that begin in the gaps
        // between frames.
        hit.Color = Color.Clear;
        // The extra 60 leaves equal margins of 40 at both ends. With 3 frames the content is 810
        // wide and the last frame ends at 770.
        var content = Node("Content", viewport, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f + count * FrameStep, StripHeight), new Vector2(0f, 0.5f));
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = false;
        for (int i = 0; i < count; i++) frames.Add(Frame(content, i, rider));
        return band.SceneObject;
    }

    /// <summary>A car's face carries its class colour and a badge; a rider's, the rider's portrait (given by the screen once the outfits are read).</summary>
    static CarUIFrame Frame(RectTransform content, int index, bool rider)
    {
        // The position is the frame's centre: 155 for index 0 and 405 for index 1, so the first
        // left edge lies at 40.
        var face = Panel("Frame" + index, content, new Vector2(0f, 0.5f), new Vector2(40f + FrameSize.X * 0.5f + index * FrameStep, 0f), FrameSize, PanelTop, radius: 26);
        // No listener is added here; the button goes into the CarUIFrame for the screen to
        // connect.
        var button = face.SceneObject.AddComponent<Button>();
        var art = Panel("Art", face, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(200f, 100f), rider ? Purple : ClassColour(index), radius: 20);
        var picture = rider ? Portrait(art) : Icon("Badge", art, IconKind.Star, new Vector2(0.5f), Vector2.Zero, 70f);
        var name = Label("Name", face, "", SmallSize - 4f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(220f, 40f));
        // A new frame shows its lock and hides its check mark until the screen sets both from the
        // player's record.
        var lockMark = Panel("Lock", face, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(54f, 54f), Ink.WithAlpha(0.85f), radius: 27);
        Icon("Icon", lockMark, IconKind.Lock, new Vector2(0.5f), Vector2.Zero, 38f);
        var select = Panel("Selected", face, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(54f, 54f), Green, radius: 27);
        Icon("Icon", select, IconKind.Check, new Vector2(0.5f), Vector2.Zero, 38f);
        select.SceneObject.SetActive(false);
        return face.SceneObject.AddComponent<CarUIFrame>(frame =>
        {
            frame.rectTransform = face.RectTransform;
            frame.button = button;
            frame.image = art;
            frame.picture = picture;
            frame.textName = name;
            frame.lockObject = lockMark.SceneObject;
            frame.selectObject = select.SceneObject;
            frame.index = index;
            frame.faceColor = art.Color;
        });
    }

    /// <summary>The rider's head and shoulders rise a little out of the top of the coloured card.</summary>
    static Image Portrait(Image art)
    {
        // Centred 62 above the card's bottom and 124 high, the portrait reaches 24 over the 100
        // high card. The card's top is 12 below the frame's, so the head ends 12 above the frame,
        // still inside the masked strip.
        var image = Node("Portrait", art, new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(124f), new Vector2(0.5f, 0.5f)).SceneObject.AddComponent<Image>();
        // Lets a press on the portrait go through to the frame's button behind it.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Each class of car has its own colour on the strip, so a player sees where trucks and F1 cars begin.</summary>
    static Color ClassColour(int index) => GarageRules.ClassOf(index) switch
    {
        CarType.Truck => Orange,
        CarType.F1 => Red,
        _ => Blue,
    };
}
