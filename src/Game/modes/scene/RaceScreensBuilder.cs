/*
 * Builds the race's in-car, intro, fade and character choice screens, plus a generic panel screen
 * that other builders can start from. Apart from the fade, each method stretches a root over the
 * given canvas, adds the controller to it, connects the buttons to the controller's methods and
 * stores the parts the controller needs later. Those roots are switched off at the end, so the
 * caller receives a finished but hidden screen. The controller must be added before the buttons
 * are wired, because their listeners call into it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Menus;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Modes;

/// <summary>Lays out the race scene's screens in the house style on their canvases.</summary>
public static class RaceScreensBuilder
{
    /// <summary>
    /// Anchors run from 0 to 1, with x to the right and y upwards. Offsets from a right or top
    /// anchor are therefore negative to move inwards: Gas at (-160, 170) from BottomRight lies 160
    /// left of the right edge and 170 above the bottom.
    /// </summary>
    static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), TopRight = new(1f, 1f), TopLeft = new(0f, 1f), Centre = new(0.5f);

    public static VHXUIController InCar(Canvas canvas)
    {
        var root = Fill("InCarControls", canvas);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var controls = root.SceneObject.AddComponent<VHXUIController>(c => c.canvasGroup = group);
        // The arrow icon is mirrored for Left and used as it is for Right, so one glyph serves
        // both directions.
        Pedal(root, "Left", BottomLeft, new Vector2(150f, 150f), Blue, IconKind.Arrow, "A", controls.PressLeft, flip: true);
        Pedal(root, "Right", BottomLeft, new Vector2(380f, 150f), Blue, IconKind.Arrow, "D", controls.PressRight);
        Pedal(root, "Gas", BottomRight, new Vector2(-160f, 170f), Green, IconKind.Play, "W", controls.PressGas, size: 220f);
        Pedal(root, "Brake", BottomRight, new Vector2(-400f, 140f), Red, IconKind.Close, "S", controls.PressBrake);
        Pedal(root, "Handbrake", BottomRight, new Vector2(-400f, 330f), Orange, IconKind.Handbrake, "SPACE", controls.PressHandBrake, size: 150f);
        var nitro = Button("Nitro", root, BottomRight, new Vector2(-160f, 400f), new Vector2(170f, 170f), Nitro, "", 0f, IconKind.Nitro);
        // Turbo listens to the click and passes only true, unlike the pedals, which also report
        // their release.
        nitro.OnClick.AddListener(() => controls.PressTurbo(true));
        KeyCap(nitro, "SHIFT");
        controls.nitroBtn = nitro;
        // The count badge and the AD badge share the same corner and offset, so they overlap if
        // both are visible. The controller gets the count's text and the badge's object, and
        // neither is hidden here.
        var count = MenuKit.Panel("Count", nitro, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(64f, 48f), Ink, radius: 20);
        controls.nitroCountTxt = Label("Text", count, "0", SmallSize, Color.White, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(64f, 48f));
        var ad = MenuKit.Panel("AdIcon", nitro, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(70f, 44f), Yellow, radius: 18);
        Label("Text", ad, "AD", SmallSize - 4f, Ink, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(70f, 44f), outlined: false);
        controls.adIcon = ad.SceneObject;
        controls.getNitroAmount = Label("GetAmount", nitro, "+2", SmallSize, Yellow, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, -24f), new Vector2(120f, 40f));

        var exit = Button("ExitCar", root, TopRight, new Vector2(-330f, -80f), new Vector2(120f, 100f), Purple, "", 0f, IconKind.Home);
        exit.OnClick.AddListener(controls.ExitCar);
        KeyCap(exit, "E");
        controls.exitCarButton = exit;
        var cameraButton = Button("CameraAngle", root, TopRight, new Vector2(-200f, -80f), new Vector2(120f, 100f), Blue, "", 0f, IconKind.Star);
        cameraButton.OnClick.AddListener(controls.ChangeCameraAngle);
        KeyCap(cameraButton, "C");

        var speed = MenuKit.Panel("Speed", root, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(260f, 110f), Ink.WithAlpha(0.75f), radius: 30);
        // The number and its unit are separate labels, so the controller can rewrite the value
        // without touching "KM/H".
        controls.textSpeed = Label("Value", speed, "0", HeaderSize, Color.White, TextAnchor.MiddleCenter, Centre, new Vector2(-30f, 4f), new Vector2(160f, 90f));
        Label("Unit", speed, "KM/H", SmallSize - 4f, Muted, TextAnchor.MiddleLeft, Centre, new Vector2(80f, -14f), new Vector2(90f, 40f), outlined: false);
        // Created after the other children, so it comes last among the root's children and lies
        // over the controls when active.
        controls.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return controls;
    }

    /// <summary>
    /// Makes a square button that reports true when pressed and false when released, so a control
    /// can stay on for as long as it is held. The flip looks up the child named "icon" and mirrors
    /// it on x; if there is no such child, the button is left unmirrored.
    /// </summary>
    static void Pedal(RectTransform root, string name, Vector2 anchor, Vector2 position, Color face, IconKind icon, string key, Action<bool> press, float size = 170f, bool flip = false)
    {
        var button = Button(name, root, anchor, position, new Vector2(size), face, "", 0f, icon);
        if (flip && button.Transform.Find("icon") is { } glyph) glyph.LocalScale = new Vector3(-1f, 1f, 1f);
        button.OnPress.AddListener(() => press(true));
        button.OnRelease.AddListener(() => press(false));
        KeyCap(button, key);
    }

    /// <summary>The keyboard key of a driving button, in small caps under its icon.</summary>
    static void KeyCap(Button button, string key) =>
        Label("Key", button, key, SmallSize - 6f, Color.White.WithAlpha(0.85f), TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(160f, 32f), outlined: true);

    public static TrackIntroUIController Intro(Canvas canvas)
    {
        var root = Fill("IntroOverlay", canvas);
        var intro = root.SceneObject.AddComponent<TrackIntroUIController>();
        // The whole view skips, as a tap anywhere does on a phone; the button says so.
        var tapArea = root.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        // Shares the root with the clear image added above, which gives this button a full-screen
        // surface to receive taps while nothing is drawn.
        var anywhere = root.SceneObject.AddComponent<Button>();
        anywhere.OnClick.AddListener(intro.Skip);
        var skip = Button("Skip", root, BottomRight, new Vector2(-170f, 90f), new Vector2(260f, 100f), Yellow, "SKIP", ButtonSize);
        skip.OnClick.AddListener(intro.Skip);
        _ = tapArea;
        root.SceneObject.SetActive(false);
        return intro;
    }

    /// <summary>
    /// The controller sits on the canvas object itself, not on a root that gets switched off. Only
    /// the image is inactive, so the controller stays active and can turn the image on for a fade.
    /// </summary>
    public static TrackTransitionUIController Fade(Canvas canvas)
    {
        var root = canvas.SceneObject.AddComponent<TrackTransitionUIController>();
        // Starts fully transparent and ignores raycasts, so even during a fade the image does not
        // take taps from what lies beneath.
        var image = Fill("FadeImage", canvas).SceneObject.AddComponent<Image>(i => { i.Color = Color.Black.WithAlpha(0f); i.RaycastTarget = false; });
        image.SceneObject.SetActive(false);
        root.imageFade = image;
        return root;
    }

    public static SCRUIController CharacterChoice(Canvas canvas)
    {
        var root = Fill("CharacterChoice", canvas);
        var choice = root.SceneObject.AddComponent<SCRUIController>();
        var previous = Button("Previous", root, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(140f, 140f), Blue, "", 0f, IconKind.Arrow);
        if (previous.Transform.Find("icon") is { } glyph) glyph.LocalScale = new Vector3(-1f, 1f, 1f);
        previous.OnClick.AddListener(choice.Prev);
        var next = Button("Next", root, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(140f, 140f), Blue, "", 0f, IconKind.Arrow);
        next.OnClick.AddListener(choice.Next);
        // The controller keeps the arrows' images, not their buttons; the clicks were already
        // connected above.
        choice.buttonPrev = previous.GetComponent<Image>();
        choice.buttonNext = next.GetComponent<Image>();
        var choose = Button("Choose", root, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(420f, 130f), Green, "DRIVE", ButtonSize, IconKind.Play);
        LightSweep(choose.GetComponent<Image>()!);
        choose.OnClick.AddListener(choice.Choose);
        Button("Back", root, TopLeft, new Vector2(90f, -200f), new Vector2(120f, 100f), Purple, "", 0f, IconKind.Home).OnClick.AddListener(choice.BackHome);
        choice.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return choice;
    }

    /// <summary>A centred panel screen with a title and a row of buttons; the screens that later fill in more start from it.</summary>
    public static T Screen<T>(Canvas canvas, string name, string title, Color accent, params (string Label, Color Face, IconKind Icon, Action<T> Press)[] buttons) where T : BaseUIController, new()
    {
        var root = Fill(name, canvas);
        root.SceneObject.AddComponent<Image>(i => i.Color = Backdrop);
        // Added before the buttons, because each button's listener captures this instance and
        // passes it to its own action.
        var screen = root.SceneObject.AddComponent<T>();
        var panel = MenuKit.Panel("Panel", root, Centre, Vector2.Zero, new Vector2(900f, 520f), PanelTop);
        MenuKit.Panel("Ribbon", panel, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(640f, 110f), accent, radius: 28);
        Label("Title", panel, title, TitleSize - 8f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(640f, 110f));
        float width = 260f, gap = 30f;
        // Centres the row on the panel. Three buttons give a start of -(2 * 290 * 0.5) = -290, so
        // they sit at -290, 0 and 290; a single button sits at 0. Three take 840 of the panel's
        // 900 width, while four would need 1130 and spill over the sides.
        float start = -(buttons.Length - 1) * (width + gap) * 0.5f;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Unpacked inside the loop body, so every listener captures its own press action. The
            // label serves as both the node's name and the visible caption.
            var (label, face, icon, press) = buttons[i];
            Button(label, panel, new Vector2(0.5f, 0f), new Vector2(start + i * (width + gap), 110f), new Vector2(width, 110f), face, label, ButtonSize - 6f, icon)
                .OnClick.AddListener(() => press(screen));
        }
        // The blocker field is reached through the BaseUIController constraint, so each screen
        // type built here gets one.
        screen.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return screen;
    }
}
