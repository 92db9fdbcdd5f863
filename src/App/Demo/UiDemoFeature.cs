/*
 * Assembles a menu canvas out of UiDemoKit pieces and keeps it in motion. Build hands the canvas
 * to three builders: the currency counters, the garage panel with its car list, level bar and
 * volume slider, and the action buttons. Tweens started during the build run by themselves
 * afterwards, while OnFrame has one job, pushing the car list. The two are linked by the list
 * field, which BuildCarList fills in and which is null until then.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using static Zorvek.App.Demo.UiDemoKit;

namespace Zorvek.App.Demo;

/// <summary>
/// A mobile-style menu over the demonstration: a garage panel that slides in with a car list that glides
/// with inertia, a filling level bar and a music slider, the currency counters of the top bar, and big
/// buttons that shrink while pressed.
/// </summary>
public sealed class UiDemoFeature : IDemoFeature
{
    /// <summary>
    /// BuildCarList draws the row at index 1 as the selected one, whatever its data say, so the
    /// order matters. A price shows on locked cars; an unlocked one reads OWNED or SELECTED even
    /// with a price, as VIPER GT does.
    /// </summary>
    static readonly (string Name, int Price, bool Locked)[] Cars =
    [
        ("KESTREL", 0, false), ("VIPER GT", 2500, false), ("BULLDOZA", 4800, true), ("NEON RAY", 7200, true),
        ("SANDSTORM", 9900, true), ("THUNDER F1", 15000, true), ("MAMMOTH 4X4", 22000, true), ("GHOST", 30000, true),
    ];

    ScrollRect? list;
    /// <summary>
    /// In unscaled seconds, so the flicks keep their pace if game time is slowed or stopped.
    /// </summary>
    float nextFlick = 1.2f;
    float flickDirection = 1f;

    public string Name => "ui";

    public void Build(SceneBuilder scene)
    {
        var root = scene.Create("Menu canvas");
        root.AddComponent<CanvasScaler>();
        var canvas = root.AddComponent<Canvas>(c => c.SortingOrder = 10);

        // Moving the pivot to the left edge makes 48 the gap between the canvas edge and the text
        // box, whatever the box's width.
        Label("title", canvas, "ZORVEK<br><color=#FFC629>STUNTS</color>", 96f, Color.White, TextAnchor.MiddleLeft,
            new Vector2(0f, 0.5f), new Vector2(48f, 40f), new Vector2(700f, 200f)).RectTransform.Pivot = new Vector2(0f, 0.5f);

        BuildCurrencies(canvas);
        BuildGaragePanel(canvas);
        BuildActions(canvas);
    }

    public void OnFrame()
    {
        // Flick the car list now and then, so its glide and its springy ends show without a finger.
        if (list is null || Time.UnscaledTime < nextFlick) return;
        // Counted from now and not from the missed deadline, so a long frame leads to one flick
        // and not a burst.
        nextFlick = Time.UnscaledTime + 3.5f;
        list.Velocity = new Vector2(0f, 1500f * flickDirection);
        flickDirection = -flickDirection;
    }

    static void BuildCurrencies(Canvas canvas)
    {
        (IconKind Icon, string Amount, Color Accent)[] counters =
        [
            (IconKind.Coin, "12,450", Cash), (IconKind.Diamond, "320", Diamond), (IconKind.Nitro, "5", Orange),
        ];
        for (int i = 0; i < counters.Length; i++)
        {
            var (icon, amount, accent) = counters[i];
            // Counters are laid out leftwards from the top right corner: offsets of -40, -370 and
            // -700 leave 30 between pills 300 wide.
            var pill = Panel("counter " + icon, canvas, new Vector2(1f, 1f), new Vector2(-40f - i * 330f, -34f), new Vector2(300f, 78f), Ink.WithAlpha(0.82f), radius: 30, pivot: new Vector2(1f, 1f));
            Icon("icon", pill, icon, new Vector2(0f, 0.5f), new Vector2(34f, 2f), 92f);
            Label("amount", pill, amount, 40f, Color.White, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-184f, 2f), new Vector2(180f, 70f));
            var add = UiDemoKit.Button("add", pill, new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(64f, 64f), accent, "", 0f, IconKind.Plus);
            add.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        }
    }

    void BuildGaragePanel(Canvas canvas)
    {
        // With its pivot on the right edge and a width of 680, the panel starts at 760 with its
        // left edge 80 past the canvas, out of sight. The tween brings it to -48, and OutBack
        // carries it a little beyond before it settles.
        var panel = Panel("garage panel", canvas, new Vector2(1f, 0.5f), new Vector2(760f, -60f), new Vector2(680f, 780f), PanelTop, pivot: new Vector2(1f, 0.5f));
        panel.RectTransform.TweenAnchoredPositionX(-48f, 0.7f).SetDelay(0.25f).SetEase(Ease.OutBack);
        panel.SceneObject.AddComponent<CanvasGroup>();

        var ribbon = Panel("ribbon", panel, new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(460f, 96f), Yellow, radius: 28);
        Label("header", ribbon, "GARAGE", 52f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(440f, 90f));
        Icon("star left", ribbon, IconKind.Star, new Vector2(0f, 0.5f), new Vector2(-10f, 0f), 84f);
        Icon("star right", ribbon, IconKind.Star, new Vector2(1f, 0.5f), new Vector2(10f, 0f), 84f);

        Label("hint", panel, "Pick your ride", 30f, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(600f, 40f), outlined: false);

        BuildCarList(panel);

        Label("level", panel, "LEVEL 7", 32f, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(200f, 196f), new Vector2(300f, 44f));
        var percent = Label("level percent", panel, "0%", 32f, Yellow, TextAnchor.MiddleRight, new Vector2(1f, 0f), new Vector2(-200f, 196f), new Vector2(300f, 44f));
        var (_, fill) = Bar("level bar", panel, new Vector2(0.5f, 0f), new Vector2(0f, 152f), new Vector2(600f, 40f), Green);
        // Empty to begin with, since the tween below starts after a delay of 0.9 s.
        fill.AnchorMax = new Vector2(0f, 1f);
        Tweens.Value(0f, 1f, 2.6f, v =>
        {
            // Below 6% the bar keeps a sliver while the text goes on down to 0%. The cast
            // truncates, so 0.999 reads 99% and 100% appears at the very end.
            fill.AnchorMax = new Vector2(Math.Max(0.06f, v), 1f);
            percent.Value = ((int)(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }).SetDelay(0.9f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);

        Label("music", panel, "MUSIC", 30f, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(200f, 86f), new Vector2(300f, 40f));
        var volume = Label("music value", panel, "70%", 30f, Muted, TextAnchor.MiddleRight, new Vector2(1f, 0f), new Vector2(-200f, 86f), new Vector2(300f, 40f));
        var (track, sliderFill) = Bar("music slider", panel, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(600f, 28f), Blue);
        var knob = Node("knob", track, new Vector2(0.7f, 0.5f), Vector2.Zero, new Vector2(64f, 64f)).SceneObject.AddComponent<Image>(i => i.Sprite = UiSprites.Circle(outlined: true));
        var slider = track.SceneObject.AddComponent<Slider>(s => { s.FillRect = sliderFill; s.HandleRect = knob.RectTransform; });
        // Attached before Value is set below, so the label can follow that first change too.
        // Rounding makes a float just under 0.7 read 70% and not 69%.
        slider.OnValueChanged.AddListener(v => volume.Value = ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
        slider.Value = 0.7f;
    }

    void BuildCarList(Image panel)
    {
        var viewport = Panel("car list", panel, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(620f, 420f), Ink.WithAlpha(0.55f), radius: 24, pivot: new Vector2(0.5f, 1f));
        viewport.SceneObject.AddComponent<RectMask>();
        const float rowHeight = 104f, gap = 10f;
        var content = Node("content", viewport, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 0f), new Vector2(0.5f, 1f));
        // The content starts with zero height and FitContent lets the layout size it to its rows:
        // 8 * 104 + 7 * 10 + 2 * 10 = 922 against a viewport of 420, so there is something to
        // scroll. Rows are given a zero position because the layout places them.
        content.SceneObject.AddComponent<StackLayout>(s => { s.Spacing = gap; s.Padding = new Vector4(0f, gap, 0f, gap); s.ChildAlignment = TextAnchor.UpperCenter; s.FitContent = true; });
        for (int i = 0; i < Cars.Length; i++)
        {
            var (name, price, locked) = Cars[i];
            var row = Panel("row " + name, content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(580f, rowHeight), i == 1 ? Blue : PanelTop, radius: 22);
            row.SceneObject.AddComponent<Button>();
            // The lock is tested first, so a locked car at index 1 would show a lock on the blue
            // selected row.
            Icon("badge", row, locked ? IconKind.Lock : i == 1 ? IconKind.Check : IconKind.Star, new Vector2(0f, 0.5f), new Vector2(56f, 0f), 72f);
            Label("name", row, name, 36f, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(300f, 2f), new Vector2(380f, 60f));
            if (price > 0 && locked)
            {
                Label("price", row, price.ToString("N0", CultureInfo.InvariantCulture), 32f, Yellow, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-160f, 2f), new Vector2(200f, 60f));
                Icon("coin", row, IconKind.Coin, new Vector2(1f, 0.5f), new Vector2(-36f, 0f), 52f);
            }
            else Label("owned", row, i == 1 ? "SELECTED" : "OWNED", 26f, i == 1 ? Color.White : Cash, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-122f, 2f), new Vector2(200f, 60f));
        }
        list = viewport.SceneObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Horizontal = false; });
    }

    static void BuildActions(Canvas canvas)
    {
        var glow = Glow("play glow", canvas, new Vector2(0f, 0f), new Vector2(300f, 150f), 620f, Green.WithAlpha(0.55f));
        // Swings over 1.1 s while the button's scale swings over 0.8 s, so glow and size drift in
        // and out of step.
        glow.TweenAlpha(0.2f, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var play = UiDemoKit.Button("play", canvas, new Vector2(0f, 0f), new Vector2(300f, 150f), new Vector2(480f, 150f), Green, "PLAY", 64f, IconKind.Play);
        play.Transform.TweenScale(1.05f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Zorvek.Menus.MenuKit.LightSweep(play.GetComponent<Image>()!);

        UiDemoKit.Button("shop", canvas, new Vector2(0f, 0f), new Vector2(690f, 140f), new Vector2(230f, 116f), Blue, "SHOP", 40f, IconKind.Cart);
        UiDemoKit.Button("settings", canvas, new Vector2(0f, 0f), new Vector2(900f, 140f), new Vector2(116f, 116f), Purple, "", 0f, IconKind.Gear);

        // A mode still locked: the grey-scale look of a disabled button.
        var arena = UiDemoKit.Button("arena", canvas, new Vector2(0f, 0f), new Vector2(690f, 290f), new Vector2(230f, 116f), Orange, "ARENA", 40f, IconKind.Lock);
        arena.DisabledColor = new Color(0.9f, 0.9f, 0.9f);
        arena.Interactable = false;
        var greyed = new List<Graphic>();
        // Must come after the button is built, since it gathers the graphics present at this
        // moment; one added later would keep its colours.
        arena.SceneObject.GetComponentsInChildren(greyed);
        foreach (var graphic in greyed) graphic.Material = UiMaterials.Grayscale;

        var daily = Panel("daily", canvas, new Vector2(0f, 0.5f), new Vector2(48f, -190f), new Vector2(240f, 240f), Orange, radius: 32, pivot: new Vector2(0f, 0.5f));
        Glow("gift glow", daily, new Vector2(0.5f, 0.6f), Vector2.Zero, 240f, Color.White.WithAlpha(0.6f));
        var star = Icon("gift", daily, IconKind.Star, new Vector2(0.5f, 0.6f), Vector2.Zero, 130f);
        // A full turn at a steady rate ends in the pose it began with, so the endless loop shows
        // no jump.
        star.Transform.TweenLocalEulerAngles(new Vector3(0f, 0f, -360f), 6f).SetEase(Ease.Linear).SetLoops(-1);
        Label("daily label", daily, "DAILY<br>REWARD", 34f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(240f, 90f));
    }
}
