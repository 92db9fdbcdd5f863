/*
 * Builds the heads-up display of a race as one tree and returns the controller that runs it.
 * Overlay makes the root and its TrackPlayUIController, then passes both to ProgressBars,
 * CheckPointNotice and WrongWay, each of which hangs its part under the root and stores the
 * references in the controller. Child order is drawing order, so the sequence of calls decides
 * what covers what. The root and several parts are switched off separately, so such a part shows
 * only when both it and the root are active. The slot count, the slot colours and FlagBadgeNode
 * are public, and the results screen uses the count and the badge for its leaderboard.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Menus;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Modes;

/// <summary>The race overlay: level badge, pause and reset, the progress bars, the checkpoint notice, the wrong-way ring and the rivals' flags.</summary>
public static class RaceOverlayBuilder
{
    /// <summary>
    /// Sets the number of rival flags, rival bars and leaderboard rows together. SlotColours is
    /// indexed up to CarSlots - 1, so raising this to 7 without a seventh colour throws an index
    /// error while the overlay is built.
    /// </summary>
    public const int CarSlots = 6;
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Centre = new(0.5f);
    /// <summary>A colour per rival slot, shared by its progress bar and its name over the car.</summary>
    public static readonly Color[] SlotColours =
    [
        new Color32(255, 84, 84, 255), new Color32(64, 170, 255, 255), new Color32(80, 220, 120, 255),
        new Color32(255, 150, 40, 255), new Color32(180, 120, 255, 255), new Color32(60, 230, 230, 255),
    ];

    /// <summary>
    /// Appends one flag per slot to the caller's list without clearing it, so a second call with
    /// the same list would leave twelve entries. The flags are in slot order: index i has the
    /// colour SlotColours[i].
    /// </summary>
    public static TrackPlayUIController Overlay(Canvas canvas, List<Flag> flags)
    {
        var root = Fill("RaceOverlay", canvas);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var overlay = root.SceneObject.AddComponent<TrackPlayUIController>(o => o.canvasGroup = group);

        // The flags sit under everything else so a rival's name never covers a button.
        var flagLayer = Fill("Flags", root);
        // The layout gets the same Flag objects as the caller's list, so both work on one set and
        // a change to a flag is seen through either.
        var layout = flagLayer.SceneObject.AddComponent<FlagLayout>();
        for (int i = 0; i < CarSlots; i++)
        {
            var flag = RivalFlag(flagLayer, i);
            flags.Add(flag);
            layout.flags.Add(flag);
        }

        // The pivot is the panel's own top left corner, so (40, -40) is the gap between that
        // corner and the screen's corner, whatever the badge's size.
        var badge = MenuKit.Panel("Level", root, TopLeft, new Vector2(40f, -40f), new Vector2(300f, 90f), Ink.WithAlpha(0.78f), radius: 30, pivot: new Vector2(0f, 1f));
        overlay.levelText = Label("Text", badge, "LEVEL 1", HeaderSize - 8f, Yellow, TextAnchor.MiddleCenter, Centre, new Vector2(0f, 2f), new Vector2(300f, 90f));
        var pause = Button("Pause", root, TopRight, new Vector2(-70f, -80f), new Vector2(110f, 100f), Purple, "", 0f, IconKind.Pause);
        pause.OnClick.AddListener(overlay.Pause);
        var reset = Button("Reset", root, TopRight, new Vector2(-460f, -80f), new Vector2(110f, 100f), Orange, "", 0f, IconKind.Arrow);
        reset.OnClick.AddListener(overlay.Replay);
        overlay.backButton = reset;

        ProgressBars(root, overlay);
        CheckPointNotice(root, overlay);
        WrongWay(root, overlay);
        // Switched off last, once the controller has its references; parts hidden on their own
        // stay hidden when the root is activated.
        root.SceneObject.SetActive(false);
        return overlay;
    }

    static void ProgressBars(RectTransform root, TrackPlayUIController overlay)
    {
        // Hangs from its top edge, 30 units below the top of the screen. The controller keeps the
        // panel's object as progressBarBackground, and since the panel is switched off below, it
        // needs its own activation besides the root's.
        var back = MenuKit.Panel("RaceProgress", root, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(660f, 150f), Ink.WithAlpha(0.7f), radius: 26, pivot: new Vector2(0.5f, 1f));
        overlay.progressBarBackground = back.SceneObject;
        Icon("Start", back, IconKind.Play, new Vector2(0f, 1f), new Vector2(34f, -34f), 34f).Color = Muted;
        Label("YouTag", back, "YOU", SmallSize - 4f, Yellow, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(110f, -34f), new Vector2(100f, 36f));
        Icon("Finish", back, IconKind.Star, new Vector2(1f, 1f), new Vector2(-34f, -34f), 36f).Color = Yellow;
        overlay.playerProgressSlider = Bar(back, "PlayerBar", new Vector2(0f, -34f), new Vector2(420f, 26f), Yellow, handle: true);
        // Each rival bar sits 13 units under the one before and is 9 high, which leaves a gap of
        // 4. Slot 0 is at -66 and slot 5 at -131, still inside the panel's height of 150; a
        // seventh at -144 would touch the lower edge. List order is slot order.
        for (int i = 0; i < CarSlots; i++)
            overlay.raceProgressSliderList.Add(Bar(back, "RivalBar" + i, new Vector2(0f, -66f - i * 13f), new Vector2(520f, 9f), SlotColours[i], handle: false));
        back.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes a slider used purely as a gauge: a dark track, a coloured fill and, if asked for, a
    /// round knob. It is not interactable, so its value changes from code and not by dragging.
    /// </summary>
    static Slider Bar(Component parent, string name, Vector2 position, Vector2 size, Color colour, bool handle)
    {
        // Half the height gives round ends, up to a limit. The player's bar, 26 high, gets 13 for
        // the track and 12 for the fill; a rival's bar, 9 high, gets 4.5 cut to 4 for both.
        var track = MenuKit.Panel(name, parent, new Vector2(0.5f, 1f), position, size, Navy, radius: (int)MathF.Min(size.Y * 0.5f, 14f));
        var fill = MenuKit.Panel("Fill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero, colour, radius: (int)MathF.Min(size.Y * 0.5f, 12f));
        fill.RaycastTarget = false;
        var fillRect = fill.RectTransform;
        fillRect.Pivot = Vector2.Zero;
        var slider = track.SceneObject.AddComponent<Slider>(s => s.Interactable = false);
        slider.FillRect = fillRect;
        // With no extra size and no offset, the fill's rectangle follows from its anchors alone;
        // anything left here would show as colour beyond the slider's value.
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.AnchoredPosition = Vector2.Zero;
        if (handle)
        {
            // The knob is 40 high on a track of 26, so it stands out 7 units above and below.
            var knob = Node("Handle", track, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            knob.SceneObject.AddComponent<Image>(i => { i.Sprite = UiSprites.Circle(outlined: true); i.Color = Color.White; i.RaycastTarget = false; });
            slider.HandleRect = knob;
        }
        // Starts empty without raising the slider's change event.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>
    /// Builds the notice hidden and hands over its CanvasGroup, through which the controller can
    /// reach the whole notice. The group blocks no raycasts, so the ribbon never takes a press
    /// meant for what lies behind it.
    /// </summary>
    static void CheckPointNotice(RectTransform root, TrackPlayUIController overlay)
    {
        var notice = Node("CheckPointNotice", root, new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(720f, 120f));
        var group = notice.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        MenuKit.Panel("Ribbon", notice, Centre, Vector2.Zero, new Vector2(640f, 104f), Green.WithAlpha(0.9f), radius: 40);
        Icon("Flag", notice, IconKind.Check, Centre, new Vector2(-240f, 0f), 70f);
        Label("Text", notice, "CHECKPOINT!", HeaderSize, Color.White, TextAnchor.MiddleCenter, Centre, new Vector2(40f, 2f), new Vector2(520f, 100f));
        overlay.checkPointCanvasGroup = group;
        notice.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Nests an outlined ring round a filled disc with an arrow on it, and gives both images to the
    /// WrongWayWarning on the outer node. Neither image gets a colour here; Red is passed on as the
    /// start colour instead.
    /// </summary>
    static void WrongWay(RectTransform root, TrackPlayUIController overlay)
    {
        var node = Node("WrongWay", root, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(360f, 360f));
        var ring = Node("Ring", node, Centre, Vector2.Zero, new Vector2(300f, 300f)).SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Circle(outlined: true);
            i.RaycastTarget = false;
        });
        var core = Node("Core", node, Centre, Vector2.Zero, new Vector2(190f, 190f)).SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Circle();
            i.RaycastTarget = false;
        });
        var arrow = Icon("Arrow", core, IconKind.Arrow, Centre, new Vector2(0f, 12f), 110f);
        // A scale of -1 on X mirrors the arrow left to right without a second sprite.
        arrow.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Label("Text", node, "WRONG WAY", HeaderSize - 6f, Color.White, TextAnchor.MiddleCenter, Centre, new Vector2(0f, -150f), new Vector2(420f, 70f));
        overlay.wrongWayWarning = node.SceneObject.AddComponent<WrongWayWarning>(w =>
        {
            w.ringImg = ring;
            w.progressImage = core;
            w.startColor = Red;
        });
        node.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Uses two nested nodes: the outer one carries the Flag component, the inner "Content" holds
    /// all that is drawn. Flag gets the inner object and its group, so the picture can be hidden or
    /// faded while the outer node stays active.
    /// </summary>
    static Flag RivalFlag(RectTransform layer, int slot)
    {
        var node = Node("Flag" + slot, layer, Centre, Vector2.Zero, new Vector2(260f, 70f));
        var content = Node("Content", node, Centre, Vector2.Zero, new Vector2(260f, 70f));
        var contentGroup = content.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var plate = MenuKit.Panel("Plate", content, Centre, Vector2.Zero, new Vector2(250f, 58f), Ink.WithAlpha(0.72f), radius: 22);
        MenuKit.Panel("Edge", plate, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(10f, 46f), SlotColours[slot], radius: 5);
        var badge = FlagBadgeNode(plate, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(54f, 36f));
        var name = Label("Name", plate, "RIVAL", SmallSize, SlotColours[slot], TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(150f, 50f));
        // A square turned by 45 degrees becomes a diamond, about 22.6 units from corner to corner
        // for a side of 16. Set on the content's bottom edge, its lower half forms the tip under
        // the plate.
        MenuKit.Panel("Pointer", content, new Vector2(0.5f, 0f), new Vector2(0f, -2f), new Vector2(16f, 16f), Ink.WithAlpha(0.72f), radius: 4).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var flag = node.SceneObject.AddComponent<Flag>(f =>
        {
            f.spriteFlag = badge;
            f.playerName = name;
            f.content = content.SceneObject;
            f.contentGroup = contentGroup;
        });
        node.SceneObject.SetActive(false);
        return flag;
    }

    /// <summary>A flag of stripes and an optional canton in a thin white frame.</summary>
    public static FlagBadge FlagBadgeNode(Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The frame is 6 units larger each way than the asked size, 3 for each side, and the
        // stripes' area is inset by the same 3. A badge of 54 by 36 thus gets a frame of 60 by 42
        // and keeps its full size for the flag.
        var frame = MenuKit.Panel("FlagFrame", parent, anchor, position, size + new Vector2(6f, 6f), Color.White, radius: 6);
        var area = Fill("Stripes", frame, 3f);
        // Creates as many stripes as the flag with the most bands needs, so one badge can be
        // repainted for another nation without new objects. The canton is added after them and so
        // lies on top.
        var stripes = new Image[NationFlag.MostBands];
        for (int i = 0; i < stripes.Length; i++) stripes[i] = FlagPart("Stripe" + i, area);
        var canton = FlagPart("Canton", area);
        var badge = frame.SceneObject.AddComponent<FlagBadge>(b => { b.stripes = stripes; b.canton = canton; });
        // Gives the badge a valid picture from the start; it keeps this flag until Paint is called
        // with another.
        badge.Paint(FlagsData.Us);
        return badge;
    }

    /// <summary>
    /// Adds a plain image stretched over the whole flag area, so every stripe starts at full size
    /// and it is Paint that has to tell them apart.
    /// </summary>
    static Image FlagPart(string name, Component area)
    {
        var part = new SceneObject(name, area.Transform).AddComponent<RectTransform>().SceneObject.AddComponent<Image>(im => im.RaycastTarget = false);
        part.RectTransform.Stretch();
        return part;
    }
}
