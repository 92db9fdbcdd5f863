/*
 * Builds a paint card whose widgets talk through callbacks, then steps its presets on a timer. A
 * preset change, from a swatch, an arrow or OnFrame, goes to the presets panel, which reports the
 * index to OnPresetChosen; that marks the swatch, sets the picker and starts the glide. The picker
 * in turn recolours the preview and the readout. BuildPicker has to run before BuildPresets,
 * because ShowPreset skips a picker or name label that is still null.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using TextAnchor = Engine.UI.TextAnchor;
using Engine.Splines;
using Engine.UI;
using Zorvek.Menus;
using static Zorvek.App.Demo.UiDemoKit;

namespace Zorvek.App.Demo;

/// <summary>
/// The menu widgets on a paint-shop card: tabs, the hue strip and saturation-value square with a preview
/// swatch, a drag slider, a list of paint presets that glides to the chosen one, and a primary button that
/// shrinks when pressed and carries the light sweep. The presets step on by themselves now and then;
/// [K] hides or shows the card.
/// </summary>
public sealed class WidgetsDemoFeature : IDemoFeature
{
    /// <summary>
    /// The index links this table, swatches and presets.items, which are filled in this order.
    /// Entries from index 6 on (VIOLET, PEARL, STEEL, PINK) start locked, and index 2, GOLD, is
    /// chosen first.
    /// </summary>
    static readonly (string Name, Color Paint)[] Presets =
    [
        ("RED", new Color32(255, 59, 78, 255)), ("ORANGE", new Color32(255, 138, 30, 255)), ("GOLD", new Color32(255, 198, 41, 255)),
        ("LIME", new Color32(59, 209, 111, 255)), ("AQUA", new Color32(63, 224, 255, 255)), ("SKY", new Color32(47, 168, 255, 255)),
        ("VIOLET", new Color32(138, 92, 255, 255)), ("PEARL", new Color32(240, 240, 250, 255)), ("STEEL", new Color32(70, 76, 98, 255)),
        ("PINK", new Color32(255, 105, 180, 255)),
    ];

    const int StartTab = 0;

    SceneObject? card;
    ScrollViewSelectPanel? presets;
    ScrollRect? presetView;
    readonly List<WidgetsDemoSwatch> swatches = new();
    ColorPicker? picker;
    Text? colourName;
    /// <summary>
    /// Unscaled time of the next automatic step; OnFrame moves it on by 2.5 s whenever it takes
    /// one.
    /// </summary>
    float nextStep = 2.5f;

    public string Name => "widgets";

    public void Build(SceneBuilder scene)
    {
        var root = scene.Create("Widgets canvas");
        root.AddComponent<CanvasScaler>();
        var canvas = root.AddComponent<Canvas>(c => c.SortingOrder = 12);

        var panel = Panel("paint card", canvas, new Vector2(0.5f), new Vector2(-150f, -20f), new Vector2(720f, 900f), PanelTop);
        card = panel.SceneObject;
        var ribbon = Panel("ribbon", panel, new Vector2(0.5f, 1f), new Vector2(0f, 28f), new Vector2(440f, 92f), Purple, radius: 28);
        Label("header", ribbon, "PAINT SHOP", 52f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(420f, 90f));

        // Pages are filled while active; BuildTabs hides them afterwards and leaves the start
        // tab's page showing.
        var paintPage = Page("paint page", panel);
        var rimsPage = Page("rims page", panel);
        BuildPicker(paintPage);
        WidgetsDemoRims.Build(rimsPage);
        // Paint and neon both pick a colour; rims swap in the wheel and tyre pickers.
        BuildTabs(panel, [paintPage.SceneObject, rimsPage.SceneObject, paintPage.SceneObject]);
        BuildSlider(panel);
        BuildPresets(panel);
        BuildApply(panel);
    }

    public void OnFrame()
    {
        // Runs ahead of the early return below, so the key also works on a hidden card. The timer
        // is not moved while the card is hidden, so one shown again after a long time steps at
        // once.
        if (Input.GetKeyDown(Key.K) && card.IsAlive()) card.SetActive(!card.ActiveSelf);
        // Step through the presets now and then, so the list's glide and the picker show without a finger;
        // a hidden card has nothing to show and no live object to glide on.
        if (presets is null || !card.IsAlive() || !card!.ActiveInHierarchy || Time.UnscaledTime < nextStep) return;
        nextStep = Time.UnscaledTime + 2.5f;
        presets.Next();
    }

    static RectTransform Page(string name, Image panel)
    {
        var page = Node(name, panel, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Stretched over the panel, so the centre anchors used on a page line up with those used
        // on the card itself.
        page.Stretch();
        return page;
    }

    static void BuildTabs(Image panel, SceneObject[] pages)
    {
        string[] names = ["PAINT", "RIMS", "NEON"];
        var tabs = new List<ToggleButton>();
        for (int i = 0; i < names.Length; i++)
        {
            var face = Panel("tab " + names[i], panel, new Vector2(0.5f), new Vector2(-220f + 220f * i, 345f), new Vector2(200f, 72f), Blue, radius: 24);
            Label("label", face, names[i], 34f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(200f, 72f));
            var tab = face.SceneObject.AddComponent<ToggleButton>(t => { t.image = face; t.normalSprite = UiSprites.Panel(24); t.selectedSprite = UiSprites.Button(); });
            tabs.Add(tab);
            var button = face.SceneObject.AddComponent<Button>();
            // Declared inside the loop so each click handler keeps its own page; tabs is shared
            // and is full by the time a click arrives.
            var page = pages[i];
            button.OnClick.AddListener(() =>
            {
                foreach (var other in tabs) Recolor(other, other == tab);
                // The pages go off before the chosen one goes on. PAINT and NEON share a page, so
                // switching pages off after showing this one would hide it again.
                foreach (var shown in pages) shown.SetActive(false);
                page.SetActive(true);
            });
            Recolor(tab, i == StartTab);
        }
        foreach (var page in pages) page.SetActive(false);
        pages[StartTab].SetActive(true);
    }

    static void Recolor(ToggleButton tab, bool selected)
    {
        // The selected state is set first and the tint last, so the colour chosen here is the one
        // that stays. A tab without an image is left untinted.
        tab.SetSelected(selected);
        if (tab.image is { } face) face.Color = selected ? Yellow : Ink.WithAlpha(0.6f);
    }

    void BuildPicker(RectTransform panel)
    {
        var frame = Panel("square frame", panel, new Vector2(0.5f), new Vector2(-170f, 135f), new Vector2(320f, 320f), Ink, radius: 16);
        var square = Node("square", frame, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f)).SceneObject.AddComponent<Image>();
        // The handle ignores raycasts, so a press on it reaches the square beneath and a drag can
        // start from the handle as well.
        var squareHandle = Node("handle", square, new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f)).SceneObject.AddComponent<Image>(i => { i.Sprite = UiSprites.Circle(outlined: true); i.RaycastTarget = false; });
        var sv = square.SceneObject.AddComponent<SVChannelPicker>(s =>
        {
            s.rectTransform = square.RectTransform;
            s.pointerRectTransform = squareHandle.RectTransform;
            // The corners the texture coordinates pick: black along the bottom, white at the top left.
            s.m_topRightColor = Color.Black;
            s.m_topLeftColor = Color.Black;
            s.m_bottomRightColor = Color.White;
        });

        var stripFrame = Panel("hue frame", panel, new Vector2(0.5f), new Vector2(-170f, -60f), new Vector2(320f, 52f), Ink, radius: 16);
        var strip = Node("hue", stripFrame, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 34f)).SceneObject.AddComponent<Image>(i => i.Sprite = Rainbow());
        var stripHandle = Node("handle", strip, new Vector2(0.5f), Vector2.Zero, new Vector2(26f, 64f)).SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Panel(12);
            i.Type = ImageType.Sliced;
            i.RaycastTarget = false;
        });
        var hue = strip.SceneObject.AddComponent<HChannelSlider>(h => { h.rectTransform = strip.RectTransform; h.pointerRectTransform = stripHandle.RectTransform; });

        Glow("preview glow", panel, new Vector2(0.5f), new Vector2(185f, 170f), 300f, Color.White.WithAlpha(0.35f));
        var preview = Node("preview", panel, new Vector2(0.5f), new Vector2(185f, 170f), new Vector2(190f, 190f)).SceneObject.AddComponent<Image>(i => i.Sprite = UiSprites.Circle(outlined: true));
        Icon("preview star", preview, IconKind.Star, new Vector2(0.5f), Vector2.Zero, 96f);
        var readout = Label("hsv", panel, "", 28f, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(185f, 35f), new Vector2(330f, 44f), outlined: false);
        colourName = Label("colour name", panel, "CUSTOM", 40f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(185f, -20f), new Vector2(330f, 56f));

        picker = new SceneObject("colour picker", panel.Transform).AddComponent<ColorPicker>(p => { p.svChannel = sv; p.hChannel = hue; });
        // Names the colour CUSTOM on a change, since the callback receives a colour and no preset;
        // ShowPreset writes a preset's name after setting the colour. It is assigned before
        // EnsureInitialized so that a change raised there is not lost.
        picker.OnColorChanged = color =>
        {
            preview.Color = color;
            readout.Value = ColorPicker.ConvertRgbToHsv(color).ToString();
            if (colourName is not null) colourName.Value = "CUSTOM";
        };
        picker.EnsureInitialized();
    }

    static Sprite Rainbow()
    {
        var pixels = new PixelCanvas(256, 4);
        for (int x = 0; x < pixels.Width; x++)
        {
            // Dividing by Width - 1 lets the last column reach the full circle: x = 0 gives 0° and
            // x = 255 gives 360°, so both ends are red. The 360.0 keeps the division in floating
            // point.
            var color = ColorPicker.ConvertHsvToRgb(x * 360.0 / (pixels.Width - 1), 1.0, 1.0, 1f);
            for (int y = 0; y < pixels.Height; y++) pixels.SetPixel(x, y, color);
        }
        return pixels.ToSprite("Hue strip");
    }

    static void BuildSlider(Image panel)
    {
        Label("glow", panel, "NEON GLOW", 32f, Color.White, TextAnchor.MiddleLeft, new Vector2(0.5f), new Vector2(-170f, -112f), new Vector2(300f, 44f));
        var value = Label("glow value", panel, "", 32f, Yellow, TextAnchor.MiddleRight, new Vector2(0.5f), new Vector2(170f, -112f), new Vector2(300f, 44f));
        var (track, fill) = Bar("glow slider", panel, new Vector2(0.5f), new Vector2(0f, -158f), new Vector2(600f, 30f), Orange);
        var handle = Node("knob", track, new Vector2(0.5f), Vector2.Zero, new Vector2(62f, 62f)).SceneObject.AddComponent<Image>(i => i.Sprite = UiSprites.Circle(outlined: true));
        handle.SceneObject.AddComponent<SimpleSliderPointer>();
        var slider = track.SceneObject.AddComponent<SimpleSlider>(s =>
        {
            s.sliderRectTransform = track.RectTransform;
            s.pointerRectTransform = handle.RectTransform;
        });
        // Set before NormalizedValue so that the first value can reach the bar and the label,
        // which starts empty. 0.65 fills 65% and reads 65%. The clamp holds values outside 0 to 1,
        // and the bar stays at 4% or more even when the text says 0%.
        slider.OnValueChanged = v =>
        {
            float shown = Math.Clamp(v, 0f, 1f);
            fill.AnchorMax = new Vector2(Math.Max(0.04f, shown), 1f);
            value.Value = ((int)MathF.Round(shown * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        };
        slider.NormalizedValue = 0.65f;
    }

    void BuildPresets(Image panel)
    {
        var viewport = Panel("presets", panel, new Vector2(0.5f), new Vector2(0f, -258f), new Vector2(480f, 124f), Ink.WithAlpha(0.55f), radius: 24);
        viewport.SceneObject.AddComponent<RectMask>();
        const float tile = 100f, gap = 16f;
        // Ten tiles of 100 with a gap of 16 between them and at both ends: 16 + 10 * 116 = 1176,
        // against a viewport 480 wide.
        var content = Node("content", viewport, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(gap + Presets.Length * (tile + gap), tile), new Vector2(0f, 0.5f));
        presetView = viewport.SceneObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Vertical = false; });
        var view = presetView;
        presets = content.SceneObject.AddComponent<ScrollViewSelectPanel>(p => p.scrowView = view);
        for (int i = 0; i < Presets.Length; i++)
        {
            // Tile centres run from 66 in steps of 116; the last, at 1110, ends at 1160 and leaves
            // the closing gap of 16.
            var background = Panel("preset " + i, content, new Vector2(0f, 0.5f), new Vector2(gap + tile * 0.5f + i * (tile + gap), 0f), new Vector2(tile, tile), PanelTop, radius: 20, pivot: new Vector2(0.5f));
            Node("swatch", background, new Vector2(0.5f), Vector2.Zero, new Vector2(70f, 70f)).SceneObject.AddComponent<Image>(s =>
            {
                s.Sprite = UiSprites.Circle(outlined: true);
                s.Color = Presets[i].Paint;
                s.RaycastTarget = false;
            });
            var lockMark = Icon("lock", background, IconKind.Lock, new Vector2(1f, 1f), new Vector2(-18f, -18f), 44f);
            var applied = Icon("applied", background, IconKind.Check, new Vector2(1f, 0f), new Vector2(-18f, 18f), 44f);
            // A copy for the click handler, which runs after the loop; the loop variable is shared
            // by the closures and would by then be 10.
            int index = i;
            var swatch = background.SceneObject.AddComponent<WidgetsDemoSwatch>(s =>
            {
                s.background = background; s.lockMark = lockMark; s.appliedMark = applied; s.paint = Presets[index].Paint;
                s.normalColor = PanelTop; s.selectedColor = Yellow;
            });
            swatch.SetLock(i >= 6);
            background.SceneObject.AddComponent<Button>().OnClick.AddListener(() => presets.ChangeIndex(index));
            // Both lists are filled in the same order, because OnPresetChosen uses the panel's
            // index to look up swatches.
            swatches.Add(swatch);
            presets.items.Add(swatch);
        }
        presets.OnIndexChanged = OnPresetChosen;
        // Init comes after the items are added and the callback is set. ShowPreset is then called
        // directly, so the picker and the name show GOLD without depending on a callback.
        presets.Init();
        presets.SetIndex(2, Presets.Length);
        ShowPreset(2);

        var prev = WidgetsDemoArrow.Create("prev", panel, new Vector2(-300f, -258f), new Vector2(72f, 96f), Blue, 180f);
        prev.OnClick.AddListener(presets.Prev);
        var next = WidgetsDemoArrow.Create("next", panel, new Vector2(300f, -258f), new Vector2(72f, 96f), Blue, 0f);
        next.OnClick.AddListener(presets.Next);
    }

    void OnPresetChosen(int index)
    {
        if (presets is null || presetView is null) return;
        // Clearing the whole row first leaves one highlight without having to remember the
        // previous index.
        foreach (var swatch in swatches) swatch.Select(false);
        var chosen = swatches[index];
        chosen.Select(true);
        ShowPreset(index);
        presets.StartRoutine(ScrowViewHelper.FocusOnItemRoutine(presetView, chosen.GetComponent<RectTransform>()!, 3f));
    }

    void ShowPreset(int index)
    {
        // Colour first, name second: the picker's change callback writes CUSTOM and would
        // overwrite a name set earlier.
        if (picker is not null) picker.Color = Presets[index].Paint;
        if (colourName is not null) colourName.Value = Presets[index].Name;
    }

    void BuildApply(Image panel)
    {
        var face = Node("apply", panel, new Vector2(0.5f), new Vector2(0f, -375f), new Vector2(380f, 110f)).SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Button();
            i.Type = ImageType.Sliced;
            i.Color = Green;
        });
        Icon("icon", face, IconKind.Check, new Vector2(0.5f), new Vector2(-120f, 6f), 70f);
        Label("label", face, "APPLY", 48f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(30f, 6f), new Vector2(300f, 110f));
        var button = face.SceneObject.AddComponent<Button>();
        face.SceneObject.AddComponent<ButtonScaleAnimation>();
        button.OnClick.AddListener(() =>
        {
            // Stops when there is no panel, nothing is selected or the item is of another type.
            // Otherwise the old marks go off before SetApply, so an earlier choice does not stay
            // ticked, and UnlockItem is called whether or not the preset was locked.
            if (presets?.GetSelectedItem() is not WidgetsDemoSwatch chosen) return;
            foreach (var swatch in swatches) swatch.appliedMark?.SceneObject.SetActive(false);
            chosen.SetApply();
            presets.UnlockItem();
        });

        // The primary button's light: a 40° band crossing the face in the first second of every three.
        var light = UiMaterials.LightSweep();
        // The sweep material is on the face alone, so the icon and the label do not carry the
        // band.
        face.Material = light;
        face.SceneObject.AddComponent<ButtonLightingEffect>(e =>
        {
            e.angle = 40;
            e.brightness = 0.6f;
            e.startOffset = new Vector2(-1.2f, 0f);
            e.endOffset = new Vector2(1.4f, 0f);
            e.duration = 3f;
            // Key times are fractions of the 3 s duration. The slope of 3 makes a straight climb
            // from 0 to 1 by time 1/3, which is one second; after that the value stays at 1, which
            // parks the band at endOffset for the rest of the cycle.
            e.offsetCurve = new KeyframeCurve(new Keyframe(0f, 0f, 3f, 3f), new Keyframe(1f / 3f, 1f, 3f, 0f), new Keyframe(1f, 1f, 0f, 0f));
            e.brightCurve = KeyframeCurve.Constant(0f, 1f, 1f);
        });
    }
}
