/*
 * Builds the customise screen's object tree in code and hands the finished controls to a
 * CustomizeUIController. Build creates the frame and tab column, then one page per tab, filling
 * the wheel, decal and neon pages through Strip and Item and the paint page through BuildPaint.
 * Button presses are wired here, while item taps, the slider and the colour picker are wired by
 * the controller's Init, which therefore has to run after Build. The root is returned inactive and
 * appears when the controller's Show activates it.
 */
using System.Numerics;
using Engine;
using Sprite = Engine.Rendering.Sprite;
using Texture2D = Engine.Rendering.Texture2D;
using Engine.UI;
using Zorvek.Core;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>
/// Lays out the customise screen: back button and tab column on the left, the tab's items along the bottom with
/// the unlock button above them on the right; the paint tab holds the colour picker, the wheels tab the
/// suspension slider.
/// </summary>
public static class CustomizeScreenBuilder
{
    /// <summary>
    /// Distance from one tile to the next; tiles are 170 wide, which leaves a gap of 20.
    /// </summary>
    const float ItemStep = 190f;
    /// <summary>
    /// Shared by the strip and by the unlock button and owned mark, which are placed above it;
    /// changing it moves them together.
    /// </summary>
    const float StripHeight = 210f;

    public static CustomizeUIController Build(Canvas canvas, GarageController stage)
    {
        var archive = AssetManager.Instance.AssetCollection;
        var (root, screen, fade, back, _) = ScreenFrame<CustomizeUIController>.Build(canvas, "CustomizeScreen", "CUSTOMIZE", 520f, s => s.stage = stage);
        screen.fadeOutAnimation = fade;
        back.OnClick.AddListener(screen.Hide);
        screen.titleText = Label("Tab", root, "WHEELS", HeaderSize - 8f, Yellow, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(430f, -170f), new Vector2(520f, 70f));

        // The two arrays are read with the same index, so a new tab needs an entry in both, at the
        // same position.
        CustomizeTab[] tabs = [CustomizeTab.Wheels, CustomizeTab.Paint, CustomizeTab.Decals, CustomizeTab.Neon];
        IconKind[] icons = [IconKind.Gear, IconKind.Star, IconKind.Check, IconKind.Nitro];
        for (int i = 0; i < tabs.Length; i++)
        {
            // A local declared inside the loop gives each click handler its own tab; capturing i
            // instead would leave every handler with its final value, 4.
            var tab = tabs[i];
            // Each button sits 118 below the one before, at -240, -358, -476 and -594, which
            // leaves 18 between buttons 100 high.
            var button = Button("Tab" + tab, root, new Vector2(0f, 1f), new Vector2(40f, -240f - i * 118f), new Vector2(300f, 100f), PanelTop, tab.ToString().ToUpperInvariant(), ButtonSize - 10f, icons[i], new Vector2(0f, 1f));
            button.OnClick.AddListener(() => screen.OpenTab(tab));
            screen.tabButtons[tab] = button.GetComponent<Image>()!;
        }

        var wheels = Page(root, CustomizeTab.Wheels, screen);
        // Without a style book the array is empty, so Array.Find matches no rim and the portrait
        // is rendered from the default value.
        var rims = Content.Load<Zorvek.Vehicle.Templates.WheelStyleBook>(Zorvek.Vehicle.Templates.VehicleContent.WheelStylesPath)?.rims ?? [];
        // The rim colour comes from the archive entry, not the style book; text that does not
        // parse as a hex colour falls back to Muted.
        Color RimColour(int i) => Color.TryParseHex(archive.wheelList[i].rimColor, out var c) ? c : Muted;
        // Tile order is archive order, and the same index later picks the price and the applied
        // tile, so the list must not be sorted or filtered here.
        screen.items[ItemCustomizeType.Wheel] = Strip(wheels, archive.wheelList.Count, i => archive.wheelList[i].id, i => "WHEEL " + (i + 1), _ => Color.White,
            i => WheelPortrait.Render(Array.Find(rims, r => r.id == archive.wheelList[i].rimId), RimColour(i)).ToSprite("wheel " + archive.wheelList[i].id));
        screen.suspensionSlider = SuspensionSlider(wheels);
        var decals = Page(root, CustomizeTab.Decals, screen);
        // A decal with no texture in decalDict gets no picture, and its tile keeps the plain white
        // circle.
        screen.items[ItemCustomizeType.Decal] = Strip(decals, archive.decalTextureList.Count, i => archive.decalTextureList[i].id, i => "DECAL " + (i + 1), _ => Color.White,
            i => AssetManager.Instance.decalDict.GetValueOrDefault(archive.decalTextureList[i].id) is { } texture ? Sprite.Create(texture) : null);
        var neons = Page(root, CustomizeTab.Neon, screen);
        var neonColours = Content.Load<NeonCatalogue>(NeonCatalogue.ContentPath)?.neons ?? [];
        // Ids are positions as text and entry 0 is the "NONE" tile. The swatch takes the catalogue
        // colour at the same index, or Ink when the catalogue is shorter than the archive list or
        // the colour does not parse.
        screen.items[ItemCustomizeType.NeonLight] = Strip(neons, archive.neonList.Count, CustomizeRules.NeonId,
            i => i == 0 ? "NONE" : "NEON " + i, i => i < neonColours.Length && Color.TryParseHex(neonColours[i].color, out var c) ? c : Ink);
        var paint = Page(root, CustomizeTab.Paint, screen);
        BuildPaint(paint, screen);

        BuildUnlock(root, screen);
        screen.blocker = Blocker("Blocker", root);
        // Hidden only after everything is built; Show activates the root again.
        root.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Registers the page under its tab, which is how OpenTab finds it to show one page and hide
    /// the others.
    /// </summary>
    static RectTransform Page(RectTransform root, CustomizeTab tab, CustomizeUIController screen)
    {
        var page = Fill("Page" + tab, root);
        screen.tabPages[tab] = page.SceneObject;
        return page;
    }

    /// <summary>
    /// The delegates are called at once for each index from 0 to count - 1, so captions, colours
    /// and pictures are fixed when the screen is built. Without a picture delegate, or when it
    /// returns null, the tile shows its colour swatch.
    /// </summary>
    static List<CustomizeItem> Strip(RectTransform page, int count, Func<int, string> id, Func<int, string> caption, Func<int, Color> swatch, Func<int, Sprite?>? picture = null)
    {
        var band = Panel("Strip", page, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, StripHeight), Ink.WithAlpha(0.7f), radius: 0, pivot: new Vector2(0.5f, 0f));
        // Anchoring to both bottom corners makes the band follow the page's width, so a SizeDelta
        // of 0 across means full width. Size and position are set again afterwards because they
        // are measured from the anchors; BannerRoom lifts the band off the bottom edge.
        band.RectTransform.AnchorMin = Vector2.Zero;
        band.RectTransform.AnchorMax = new Vector2(1f, 0f);
        band.RectTransform.SizeDelta = new Vector2(0f, StripHeight);
        band.RectTransform.AnchoredPosition = new Vector2(0f, GarageScreenBuilder.BannerRoom);
        var viewport = Fill("Viewport", band);
        viewport.SceneObject.AddComponent<RectMask>();
        // A transparent image gives the viewport a surface for the pointer, so a drag that starts
        // between two tiles can still scroll.
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;
        // The width covers the tiles plus 80 for the margins: 5 tiles give 80 + 5 * 190 = 1030. It
        // is fixed here, so tiles added later would need it widened.
        var content = Node("Content", viewport, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f + count * ItemStep, StripHeight), new Vector2(0f, 0.5f));
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = false;
        var items = new List<CustomizeItem>();
        for (int i = 0; i < count; i++) items.Add(Item(content, i, id(i), caption(i), swatch(i), picture?.Invoke(i)));
        return items;
    }

    /// <summary>A tile with a round colour swatch, or the part's own picture (a wheel, a decal) when it has one.</summary>
    static CustomizeItem Item(RectTransform content, int index, string id, string caption, Color swatch, Sprite? picture)
    {
        // The x position is the 40 margin plus 85, half a tile's width, plus one step per index:
        // tile 0 is at 125 and tile 2 at 505.
        var face = Panel("Item" + index, content, new Vector2(0f, 0.5f), new Vector2(40f + 85f + index * ItemStep, 0f), new Vector2(170f, 170f), PanelTop, radius: 24);
        var button = face.SceneObject.AddComponent<Button>();
        var dot = Image("Swatch", face, new Vector2(0.5f, 1f), new Vector2(0f, -62f), 84f, swatch);
        // The swatch ignores the pointer so that a tap on it goes to the tile's button.
        dot.RaycastTarget = false;
        if (picture is not null) dot.Sprite = picture;
        Label("Name", face, caption, SmallSize - 6f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(160f, 36f));
        var price = Label("Price", face, "", SmallSize - 4f, Yellow, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(160f, 34f));
        // The lock starts visible, and CustomizeItem.IsLocked reads that visibility, so a tile
        // counts as locked until OpenTab has compared it with the record.
        var lockMark = Panel("Lock", face, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(44f, 44f), Ink.WithAlpha(0.85f), radius: 22);
        Icon("Icon", lockMark, IconKind.Lock, new Vector2(0.5f), Vector2.Zero, 30f);
        var apply = Panel("Applied", face, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(44f, 44f), Green, radius: 22);
        Icon("Icon", apply, IconKind.Check, new Vector2(0.5f), Vector2.Zero, 30f);
        apply.SceneObject.SetActive(false);
        // The id is what gets stored in the record or the look, while the index selects the price
        // and marks the selected and applied tile; both must describe the same archive entry.
        return face.SceneObject.AddComponent<CustomizeItem>(item =>
        {
            item.id = id;
            item.index = index;
            item.button = button;
            item.background = face;
            item.lockObject = lockMark.SceneObject;
            item.applyObject = apply.SceneObject;
            item.priceText = price;
        });
    }

    /// <summary>
    /// Makes a square node with an outlined circle tinted by the given colour; Item replaces the
    /// circle when the part has a picture.
    /// </summary>
    static Image Image(string name, Component parent, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var image = Node(name, parent, anchor, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Circle(outlined: true);
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The slider component sits on the bar's track and drives its fill and the round handle. No
    /// listener is added here; Init connects it to OnSuspensionChange.
    /// </summary>
    static Slider SuspensionSlider(RectTransform page)
    {
        var panel = Panel("Suspension", page, new Vector2(1f, 1f), new Vector2(-40f, -500f), new Vector2(560f, 150f), Ink.WithAlpha(0.72f), radius: 28, pivot: new Vector2(1f, 1f));
        Label("Caption", panel, "RIDE HEIGHT", BodySize, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(180f, -36f), new Vector2(320f, 50f));
        var (track, fill) = Bar("Track", panel, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(480f, 34f), Blue);
        var handle = Panel("Handle", track, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(50f, 50f), Yellow, radius: 25);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle.RectTransform;
        // The range equals the 0 to 1 that OnSuspensionChange clamps to, so the whole travel of
        // the handle is usable.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    /// <summary>
    /// Builds the two picker parts first and joins them in a ColorPicker afterwards, since that
    /// component needs references to both. The controller listens to the ColorPicker alone.
    /// </summary>
    static void BuildPaint(RectTransform page, CustomizeUIController screen)
    {
        var panel = Panel("Picker", page, new Vector2(1f, 0f), new Vector2(-40f, 70f), new Vector2(560f, 500f), Ink.WithAlpha(0.78f), radius: 32, pivot: new Vector2(1f, 0f));
        var target = Button("Target", panel, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(480f, 76f), Purple, "BODY COLOUR", ButtonSize - 10f);
        target.OnClick.AddListener(screen.TogglePaintTarget);
        // Keeps the button's own caption, which SetPaintTarget rewrites when the target switches
        // between body and decal.
        screen.paintTargetText = target.GetComponentInChildren<Text>();

        var squareRect = Node("Square", panel, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(480f, 190f));
        var square = squareRect.SceneObject.AddComponent<Image>();
        var squareHandle = Node("Handle", squareRect, new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f));
        // The handle takes no pointer hits, so a press on it reaches the square beneath.
        squareHandle.SceneObject.AddComponent<Image>(i => { i.Sprite = UiSprites.Circle(outlined: true); i.RaycastTarget = false; });
        var sv = squareRect.SceneObject.AddComponent<SVChannelPicker>(s =>
        {
            s.rectTransform = squareRect;
            s.pointerRectTransform = squareHandle;
            // The picker names its corners by where they sit in its texture space, which runs the other way up from
            // the screen: on screen the square is black along the bottom, white at the top left and the hue at the top
            // right (the hue corner is the one the strip sets).
            s.m_topLeftColor = Color.Black;
            s.m_topRightColor = Color.Black;
            s.m_bottomRightColor = Color.White;
            s.m_bottomLeftColor = Color.Red;
        });
        _ = square;

        var stripRect = Node("Hue", panel, new Vector2(0.5f, 1f), new Vector2(0f, -332f), new Vector2(480f, 40f));
        stripRect.SceneObject.AddComponent<Image>(i => i.Sprite = HueSprite());
        var stripHandle = Node("Handle", stripRect, new Vector2(0.5f), Vector2.Zero, new Vector2(22f, 64f));
        stripHandle.SceneObject.AddComponent<Image>(i => { i.Sprite = UiSprites.Panel(8); i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var hue = stripRect.SceneObject.AddComponent<HChannelSlider>(h => { h.rectTransform = stripRect; h.pointerRectTransform = stripHandle; });
        screen.colorPicker = panel.SceneObject.AddComponent<ColorPicker>(p => { p.hChannel = hue; p.svChannel = sv; });

        var buy = Button("Paint", panel, new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(480f, 96f), Yellow, "PAINT", ButtonSize, IconKind.Coin);
        buy.OnClick.AddListener(screen.Paint);
        // The text is a starting value; Init overwrites it with the current paint price.
        screen.paintPriceText = Label("Price", buy, "100", BodySize, Ink, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-80f, 6f), new Vector2(140f, 50f), outlined: false);
    }

    /// <summary>
    /// Draws the hue strip as a texture one pixel high, at full saturation and value.
    /// </summary>
    static Sprite HueSprite()
    {
        var texture = new Texture2D(256, 1, "HueStrip");
        // Dividing by 255 rather than 256 makes the last pixel reach exactly 360 degrees: x = 0
        // gives 0, x = 85 gives 120 and x = 255 gives 360, so both ends are the same red.
        for (int x = 0; x < 256; x++) texture.SetPixel(x, 0, ColorPicker.ConvertHsvToRgb(x / 255.0 * 360.0, 1.0, 1.0, 1f));
        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>
    /// The unlock button and the owned mark fill the same rectangle, 30 above the item strip. The
    /// controller must therefore show at most one of them; on the paint tab it hides both.
    /// </summary>
    static void BuildUnlock(RectTransform root, CustomizeUIController screen)
    {
        var unlock = Button("Unlock", root, new Vector2(1f, 0f), new Vector2(-40f, GarageScreenBuilder.BannerRoom + StripHeight + 30f), new Vector2(380f, 120f), Yellow, "0", ButtonSize, IconKind.Coin, new Vector2(1f, 0f));
        unlock.OnClick.AddListener(screen.OnUnlockPressed);
        LightSweep(unlock.GetComponent<Image>()!);
        screen.unlockButton = unlock;
        screen.unlockText = unlock.GetComponentInChildren<Text>();
        // The lookup is by the child name "icon"; if no such child exists the field stays null and
        // the controller skips changing the picture.
        screen.unlockIcon = unlock.Transform.Find("icon")?.SceneObject.GetComponent<Image>();
        var owned = Panel("Owned", root, new Vector2(1f, 0f), new Vector2(-40f, GarageScreenBuilder.BannerRoom + StripHeight + 30f), new Vector2(380f, 120f), Ink.WithAlpha(0.8f), radius: 30, pivot: new Vector2(1f, 0f));
        Icon("Icon", owned, IconKind.Check, new Vector2(0f, 0.5f), new Vector2(64f, 0f), 70f);
        Label("Text", owned, "OWNED", ButtonSize, Green, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(30f, 2f), new Vector2(260f, 80f));
        screen.ownedMark = owned.SceneObject;
    }
}
