/*
 * Builds the four full-screen panels of a race, one public method each, and returns the controller
 * of each panel. Every method starts with Root for the backdrop, attaches the controller, adds the
 * parts and stores them in its fields, lays a blocker over them and switches the root off, so a
 * screen stays unseen until its object is activated. Some buttons are wired to the controller
 * here, while others are only handed over as fields with no listener added. Complete is the
 * largest: it takes its leaderboard rows from Row, its multiplier strip from BonusSlider and its
 * gift box from GiftBoxBuilder.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Menus;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Modes;

/// <summary>The race's full-screen panels: complete (place, leaderboard, reward, bonus), wasted, fail and pause.</summary>
public static class RaceResultScreensBuilder
{
    static readonly Vector2 Centre = new(0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// Fills the canvas with an image in the given colour and returns it still active, so each
    /// caller has to switch it off once the screen is built.
    /// </summary>
    static RectTransform Root(Canvas canvas, string name, Color backdrop)
    {
        var root = Fill(name, canvas);
        root.SceneObject.AddComponent<Image>(i => i.Color = backdrop);
        return root;
    }

    /// <summary>
    /// Lays out the winner's screen in separate blocks, most with a CanvasGroup of their own, so
    /// that the controller can show or fade them one by one. The texts hold sample values such as
    /// "TOP 1" and "0" until the controller writes the real ones.
    /// </summary>
    public static TrackCompleteUIController Complete(Canvas canvas)
    {
        var root = Root(canvas, "Complete", Backdrop);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var screen = root.SceneObject.AddComponent<TrackCompleteUIController>(s => s.canvasGroup = group);

        // The win flag: the place on a ribbon with stars.
        var flag = Node("WinFlag", root, Top, new Vector2(0f, -90f), new Vector2(900f, 150f));
        var flagGroup = flag.SceneObject.AddComponent<CanvasGroup>();
        Glow("Glow", flag, Centre, Vector2.Zero, 520f, Yellow.WithAlpha(0.45f));
        MenuKit.Panel("Ribbon", flag, Centre, Vector2.Zero, new Vector2(700f, 130f), Yellow, radius: 40);
        // Steps from -1 to 1 by 2, so it runs twice and puts one star at -290 and one at 290,
        // either side of the place.
        for (int i = -1; i <= 1; i += 2) Icon("Star", flag, IconKind.Star, Centre, new Vector2(i * 290f, 0f), 96f);
        screen.racePos = Label("Place", flag, "TOP 1", TitleSize, Color.White, TextAnchor.MiddleCenter, Centre, new Vector2(0f, 4f), new Vector2(520f, 120f));

        // The leaderboard in the middle.
        var board = MenuKit.Panel("LeaderBoard", root, Centre, new Vector2(-330f, 10f), new Vector2(760f, 560f), PanelTop, radius: 32);
        var boardGroup = board.SceneObject.AddComponent<CanvasGroup>();
        Label("Title", board, "RESULTS", HeaderSize - 6f, Muted, TextAnchor.MiddleCenter, Top, new Vector2(0f, -40f), new Vector2(600f, 60f), outlined: false);
        var leader = board.SceneObject.AddComponent<LeaderBoard>();
        // Adds the rows from the top down, so tags[0] is first place. The count comes from the
        // overlay's CarSlots, which keeps the board as long as the list of rival slots.
        for (int i = 0; i < RaceOverlayBuilder.CarSlots; i++) leader.tags.Add(Row(board, i));
        screen.leaderBoard = leader;

        // The reward, the bonus multiplier and the two ways on.
        var reward = MenuKit.Panel("Reward", root, Centre, new Vector2(430f, 150f), new Vector2(620f, 260f), PanelTop, radius: 32);
        var rewardGroup = reward.SceneObject.AddComponent<CanvasGroup>();
        Label("Caption", reward, "REWARD", BodySize, Muted, TextAnchor.MiddleCenter, Top, new Vector2(0f, -40f), new Vector2(400f, 50f), outlined: false);
        // The coin and its amount share a node, as do the diamond and its amount, so the
        // controller can move or hide each reward as a unit.
        var cashLine = Node("CashReward", reward, Centre, new Vector2(-120f, -20f), new Vector2(300f, 110f));
        Icon("Coin", cashLine, IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 84f);
        screen.textCashReward = Label("Amount", cashLine, "0", TitleSize - 10f, Cash, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(220f, 100f));
        screen.cashReward = cashLine;
        var diamondLine = Node("DiamondReward", reward, Centre, new Vector2(170f, -20f), new Vector2(240f, 110f));
        Icon("Diamond", diamondLine, IconKind.Diamond, new Vector2(0f, 0.5f), new Vector2(45f, 0f), 74f);
        screen.textDiamondReward = Label("Amount", diamondLine, "0", TitleSize - 16f, Diamond, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(150f, 90f));
        screen.diamondReward = diamondLine;

        // A sibling of the reward panel, not a child, so fading or hiding the reward leaves the
        // wheel and its button alone.
        var wheel = Node("BonusWheel", root, Centre, new Vector2(430f, -110f), new Vector2(620f, 220f));
        var wheelGroup = wheel.SceneObject.AddComponent<CanvasGroup>();
        screen.rewardSliderBonus = BonusSlider(wheel);
        // Gets no listener here, and neither does "NO, THANKS" below; both are handed to the
        // controller as fields. Home and Replay, in contrast, are wired on the spot.
        var bonus = Button("Bonus", wheel, Bottom, new Vector2(0f, 10f), new Vector2(440f, 120f), Green, "", 0f);
        screen.textX3Reward = Label("Amount", bonus, "0", ButtonSize + 6f, Color.White, TextAnchor.MiddleCenter, Centre, new Vector2(-20f, 4f), new Vector2(300f, 90f));
        Icon("Coin", bonus, IconKind.Coin, Centre, new Vector2(120f, 4f), 56f);
        MenuKit.LightSweep(bonus.GetComponent<Image>()!);
        screen.rewardBonusBtn = bonus;

        var decline = Node("MissOut", root, Centre, new Vector2(430f, -290f), new Vector2(420f, 90f));
        var declineGroup = decline.SceneObject.AddComponent<CanvasGroup>();
        screen.missOutBtn = Button("NoThanks", decline, Centre, Vector2.Zero, new Vector2(400f, 84f), Blue, "NO, THANKS", ButtonSize - 10f);

        // Home and Replay hang directly under the root and are in neither of the lists below, so
        // code that walks those lists does not touch them.
        Button("Home", root, new Vector2(0f, 0f), new Vector2(110f, 90f), new Vector2(120f, 100f), Purple, "", 0f, IconKind.Home).OnClick.AddListener(screen.BackHome);
        Button("Replay", root, new Vector2(0f, 0f), new Vector2(250f, 90f), new Vector2(120f, 100f), Orange, "", 0f, IconKind.Arrow).OnClick.AddListener(screen.Replay);
        screen.blocks = [flagGroup, rewardGroup, wheelGroup, declineGroup];
        _ = boardGroup;
        // Lists the five parts in the order they were built: flag, board, reward, wheel, decline.
        // Anything that steps through the array by index depends on this order.
        screen.raceResultParts = [flag.SceneObject, board.SceneObject, reward.SceneObject, wheel.SceneObject, decline.SceneObject];
        // Built after the result parts, so the gift box covers them, and the blocker after it
        // covers the gift box as well.
        screen.giftBoxPanel = GiftBoxBuilder.Build(root);
        screen.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Builds the leaderboard line for the zero-based place i. Rows are 74 units apart and 64 high,
    /// which leaves a gap of 10: row 0 is at -110 and row 5 at -480, within the board's height of
    /// 560.
    /// </summary>
    static LeaderboardTag Row(Component board, int i)
    {
        var row = MenuKit.Panel("Row" + i, board, Top, new Vector2(0f, -110f - i * 74f), new Vector2(700f, 64f), PanelBottom, radius: 22);
        var group = row.SceneObject.AddComponent<CanvasGroup>();
        // Shows places from 1, so i = 0 reads "1". The invariant culture keeps the text the same
        // whatever the player's regional settings.
        var pos = Label("Pos", row, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), BodySize + 6f, Color.White, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(70f, 60f));
        var badge = RaceOverlayBuilder.FlagBadgeNode(row, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(60f, 40f));
        var name = Label("Name", row, "", BodySize, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(340f, 0f), new Vector2(360f, 60f));
        Icon("Coin", row, IconKind.Coin, new Vector2(1f, 0.5f), new Vector2(-160f, 0f), 40f);
        var cash = Label("Cash", row, "0", BodySize, Cash, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(150f, 60f));
        // The tag gets the row's own panel as tagImg along with two colours for it. botColor is
        // the colour the panel is built with, so a row looks like a rival's until the player's
        // orange is applied.
        return row.SceneObject.AddComponent<LeaderboardTag>(t =>
        {
            t.playerNameTxt = name;
            t.cashRewardTxt = cash;
            t.posText = pos;
            t.flagIcon = badge;
            t.tagImg = row;
            t.botColor = PanelBottom;
            t.playerColor = Orange;
            t.rectTransform = row.RectTransform;
            t.canvasGroup = group;
        });
    }

    /// <summary>Seven segments x2..x5..x2 under a sweeping pointer; the segment under it lights, the others darken.</summary>
    static RewardSliderBonus BonusSlider(RectTransform wheel)
    {
        // The width of 600 appears three times: here, in the segment width and in the position of
        // the end marker. All three have to change together, or the pointer's path no longer
        // matches the segments.
        var track = Node("Slider", wheel, Top, new Vector2(0f, -40f), new Vector2(600f, 70f));
        int count = RewardSliderRules.SegmentCount;
        float width = 600f / count;
        // labels and faces hold seven entries each and are read up to SegmentCount - 1. A larger
        // count would throw an index error; a smaller one would drop the right-hand entries and
        // spoil the symmetry around x5.
        int[] labels = [2, 3, 4, 5, 4, 3, 2];
        Color[] faces = [Blue, Green, Orange, Red, Orange, Green, Blue];
        var tags = new Image[count];
        for (int k = 0; k < count; k++)
        {
            // Places each segment by its middle. With seven segments the width is about 85.7, so
            // segment 0 is centred at 42.9 and segment 3, the x5, at 300, the middle of the track;
            // taking 6 off the width leaves a gap between neighbours.
            var tag = MenuKit.Panel("Segment" + k, track, new Vector2(0f, 0.5f), new Vector2(width * (k + 0.5f), 0f), new Vector2(width - 6f, 64f), faces[k], radius: 14);
            Label("Text", tag, "x" + labels[k], BodySize, Color.White, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(width, 60f));
            // Added after the label so that it darkens the number too. No reference to it is kept,
            // as tags holds the segment's image alone, so other code has to reach it as a child of
            // the segment.
            MenuKit.Panel("Dim", tag, Centre, Vector2.Zero, new Vector2(width - 6f, 64f), Ink.WithAlpha(0.55f), radius: 14).RaycastTarget = false;
            tags[k] = tag;
        }
        // Start and end are markers without an image at the two ends of the track, 0 and 600. The
        // pointer has the same left anchor, so its x runs over the same range while it stays 52
        // units higher.
        var start = Node("Start", track, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2f, 2f));
        var end = Node("End", track, new Vector2(0f, 0.5f), new Vector2(600f, 0f), new Vector2(2f, 2f));
        var pointer = Node("Pointer", track, new Vector2(0f, 0.5f), new Vector2(0f, 52f), new Vector2(44f, 44f));
        var arrow = Icon("Arrow", pointer, IconKind.Arrow, Centre, Vector2.Zero, 44f);
        // Turns the icon a quarter clockwise and leaves the pointer node unrotated, so moving the
        // pointer is not affected by the turn.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        return track.SceneObject.AddComponent<RewardSliderBonus>(s =>
        {
            s.pointer = pointer;
            s.startTransform = start;
            s.endTransform = end;
            s.tags = tags;
        });
    }

    /// <summary>
    /// Uses a thin black backdrop of 0.25 alpha instead of the usual one, so the crash stays
    /// visible behind the text. Retry and skip go to the controller as fields and get no listener
    /// here.
    /// </summary>
    public static TrackWastedUIController Wasted(Canvas canvas)
    {
        var root = Root(canvas, "Wasted", Color.Black.WithAlpha(0.25f));
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var screen = root.SceneObject.AddComponent<TrackWastedUIController>(s => s.canvasGroup = group);
        MenuKit.Panel("Band", root, Centre, new Vector2(0f, 60f), new Vector2(2400f, 190f), Ink.WithAlpha(0.7f), radius: 0);
        Label("Title", root, "WASTED", TitleSize * 2f, Red, TextAnchor.MiddleCenter, Centre, new Vector2(0f, 60f), new Vector2(1200f, 200f));
        Label("Hint", root, "Back to the last checkpoint...", BodySize, Color.White, TextAnchor.MiddleCenter, Centre, new Vector2(0f, -70f), new Vector2(900f, 60f));
        screen.retryBtn = Button("Retry", root, Centre, new Vector2(-170f, -200f), new Vector2(300f, 110f), Green, "RETRY", ButtonSize - 6f, IconKind.Arrow);
        screen.skipBtn = Button("Skip", root, Centre, new Vector2(170f, -200f), new Vector2(300f, 110f), Orange, "SKIP", ButtonSize - 6f, IconKind.Play);
        screen.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Has no CanvasGroup on the root, unlike Complete and Wasted. The title and the buttons each
    /// have one, so they can fade separately; the hint belongs to neither and shows as soon as the
    /// root is active.
    /// </summary>
    public static TrackFailUIController Fail(Canvas canvas)
    {
        var root = Root(canvas, "Fail", Backdrop);
        var screen = root.SceneObject.AddComponent<TrackFailUIController>();
        var title = Node("TitleGroup", root, Centre, new Vector2(0f, 120f), new Vector2(1000f, 200f));
        screen.titleCanvasGroup = title.SceneObject.AddComponent<CanvasGroup>();
        MenuKit.Panel("Ribbon", title, Centre, Vector2.Zero, new Vector2(760f, 150f), Red, radius: 44);
        Label("Title", title, "FAILED", TitleSize + 10f, Color.White, TextAnchor.MiddleCenter, Centre, new Vector2(0f, 4f), new Vector2(700f, 140f));
        Label("Hint", root, "No driver left for this level", BodySize, Muted, TextAnchor.MiddleCenter, Centre, new Vector2(0f, 0f), new Vector2(900f, 60f), outlined: false);
        var buttons = Node("Buttons", root, Centre, new Vector2(0f, -150f), new Vector2(700f, 130f));
        screen.buttonCanvasGroup = buttons.SceneObject.AddComponent<CanvasGroup>();
        Button("Home", buttons, Centre, new Vector2(-170f, 0f), new Vector2(300f, 120f), Purple, "HOME", ButtonSize - 6f, IconKind.Home).OnClick.AddListener(screen.BackHome);
        Button("Replay", buttons, Centre, new Vector2(170f, 0f), new Vector2(300f, 120f), Green, "REPLAY", ButtonSize - 6f, IconKind.Arrow).OnClick.AddListener(screen.Replay);
        screen.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Puts the two volume rows and the buttons on one centred panel, with Home and Continue wired
    /// to the controller here.
    /// </summary>
    public static TrackPauseUIController Pause(Canvas canvas)
    {
        var root = Root(canvas, "Pause", Backdrop);
        var screen = root.SceneObject.AddComponent<TrackPauseUIController>();
        var panel = MenuKit.Panel("Panel", root, Centre, Vector2.Zero, new Vector2(1000f, 640f), PanelTop);
        MenuKit.Panel("Ribbon", panel, Top, new Vector2(0f, -10f), new Vector2(640f, 110f), Purple, radius: 28);
        Label("Title", panel, "PAUSED", TitleSize - 8f, Color.White, TextAnchor.MiddleCenter, Top, new Vector2(0f, -10f), new Vector2(640f, 110f));
        // Each call returns a slider, its volume text and its filled image, unpacked below in that
        // order. Both rows have the same types, so swapping them would still compile and leave the
        // music fields pointing at the sound row.
        var music = SmallPopupsBuilder.VolumeRow(panel, "Music", "MUSIC", 90f, Green);
        var sound = SmallPopupsBuilder.VolumeRow(panel, "Sound", "SOUND", -60f, Blue);
        (screen.musicSlider, screen.textMusicVolume, screen.filledImageMusicVolume) = music;
        (screen.soundSlider, screen.textSoundVolume, screen.filledImageSoundVolume) = sound;
        // The two buttons are 340 apart and 300 wide, which leaves 40 units between them.
        Button("Home", panel, Bottom, new Vector2(-170f, 100f), new Vector2(300f, 110f), Purple, "HOME", ButtonSize - 6f, IconKind.Home).OnClick.AddListener(screen.BackHome);
        Button("Continue", panel, Bottom, new Vector2(170f, 100f), new Vector2(300f, 110f), Green, "CONTINUE", ButtonSize - 6f, IconKind.Play).OnClick.AddListener(screen.Continue);
        screen.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return screen;
    }
}
