/*
 * Builds the map's node tree and returns its controller, wired but switched off. Build makes the
 * frame, then a tile for each entry of MapRules.ModeOrder through ModeTile, then a strip per mode
 * through LevelStrip, which calls LevelTile for each level. The player's progress is not read
 * here: texts start empty or at zero, and MapUIController fills them in later through the
 * references stored on itself and on the tiles. A tile's place in its list is its level index, so
 * creation order matters.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Core;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>
/// Lays out the level map over a dimmed garage: the five mode tiles in a row, and for each mode a scrolling strip
/// of level tiles with picture, title, cash reward, lock mark and the ad badge that opens the next one.
/// </summary>
public static class MapScreenBuilder
{
    static readonly Vector2 ModeSize = new(330f, 470f);
    static readonly Vector2 LevelSize = new(440f, 420f);
    /// <summary>
    /// From one tile's left edge to the next: 440 of tile plus a gap of 30. It must stay above
    /// LevelSize.X, or neighbours overlap.
    /// </summary>
    const float LevelStep = 470f;

    public static MapUIController Build(Canvas canvas, TrackDataManager levels)
    {
        var (root, map, fade, back, title) = ScreenFrame<MapUIController>.Build(canvas, "MapScreen", "MODE", 460f,
            dress: r => r.SceneObject.AddComponent<Image>().Color = Backdrop);
        map.fadeOutAnimation = fade;
        back.OnClick.AddListener(map.HideButtonClicked);
        map.screenTitle = title;

        // Room for 5 tiles and 4 gaps: 5 * 330 + 4 * 24 = 1746. The 5 is written out while the
        // loop below follows ModeOrder.Length, so a change in the number of modes needs this width
        // changed too.
        var modes = Node("Modes", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(5 * ModeSize.X + 4 * 24f, ModeSize.Y));
        map.modeList = modes.SceneObject;
        for (int i = 0; i < MapRules.ModeOrder.Length; i++) map.frameModes.Add(ModeTile(modes, i, MapRules.ModeOrder[i], map));

        foreach (var mode in MapRules.ModeOrder)
        {
            // Track, MonsterTruck and F1 share the track count. MapUIController.ShowModes splits
            // its totals the same way; if the two differ, a mode tile's total no longer matches
            // the tiles in its strip.
            int count = mode switch { ZorvekMode.Arena => levels.ArenaCount(), ZorvekMode.Ramp => levels.RampCount(), _ => levels.TrackCount() };
            var (list, scroll, tiles) = LevelStrip(root, mode, count);
            map.levelLists[mode] = list;
            map.levelScrolls[mode] = scroll;
            map.levelFrames[mode] = tiles;
            list.SetActive(false);
        }
        // Added after the tiles and strips so that it covers them when Block raises it.
        map.blocker = Blocker("Blocker", root);
        // The map has to start inactive: MapUIController.Show runs its opening steps, OnShow and
        // the blocker among them, only when it finds the map switched off.
        root.SceneObject.SetActive(false);
        return map;
    }

    /// <summary>
    /// The last arm serves Arena but also catches a mode without an arm of its own, which would
    /// show as ARENA; ModeColour and ModeIcon fall through in the same way.
    /// </summary>
    static string ModeTitle(ZorvekMode mode) => mode switch
    {
        ZorvekMode.Track => "CAREER",
        ZorvekMode.MonsterTruck => "TRUCKS",
        ZorvekMode.F1 => "F1",
        ZorvekMode.Ramp => "RAMPS",
        _ => "ARENA",
    };

    static Color ModeColour(ZorvekMode mode) => mode switch
    {
        ZorvekMode.Track => Blue,
        ZorvekMode.MonsterTruck => Orange,
        ZorvekMode.F1 => Red,
        ZorvekMode.Ramp => Purple,
        _ => Green,
    };

    static IconKind ModeIcon(ZorvekMode mode) => mode switch
    {
        ZorvekMode.Track => IconKind.Star,
        ZorvekMode.MonsterTruck => IconKind.MonsterTruck,
        ZorvekMode.F1 => IconKind.RaceCar,
        ZorvekMode.Ramp => IconKind.Ramp,
        _ => IconKind.Trophy,
    };

    static ModeUIFrame ModeTile(RectTransform modes, int slot, ZorvekMode mode, MapUIController map)
    {
        // Centres count from the row's left edge: slot 0 at 165, slot 1 at 519, slot 4 at 1581,
        // whose right edge meets the row's full width of 1746.
        var face = Panel(mode + "Mode", modes, new Vector2(0f, 0.5f), new Vector2(ModeSize.X * 0.5f + slot * (ModeSize.X + 24f), 0f), ModeSize, PanelTop, radius: 32);
        var button = face.SceneObject.AddComponent<Button>();
        face.SceneObject.AddComponent<ButtonScaleAnimation>();
        button.OnClick.AddListener(() => map.SelectMode(mode));
        var art = Panel("Art", face, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(290f, 250f), ModeColour(mode), radius: 26);
        Glow("Glow", art, new Vector2(0.5f), Vector2.Zero, 260f, Color.White.WithAlpha(0.35f));
        Icon("Icon", art, ModeIcon(mode), new Vector2(0.5f), Vector2.Zero, 150f);
        Label("Name", face, ModeTitle(mode), HeaderSize - 6f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(310f, 64f));

        var progress = Node("Progress", face, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(290f, 90f));
        var (_, fill) = Bar("Bar", progress, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(290f, 34f), Yellow);
        var text = Label("Count", progress, "0/0", BodySize - 4f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(290f, 40f));

        // Lies over the progress block at the foot of the tile, so just one of the two may be
        // active; ModeUIFrame.Lock and Unlock switch them as a pair.
        var lockPanel = Panel("Lock", face, new Vector2(0.5f, 0f), new Vector2(0f, 66f), new Vector2(300f, 110f), Ink.WithAlpha(0.85f), radius: 22);
        Icon("Icon", lockPanel, IconKind.Lock, new Vector2(0f, 0.5f), new Vector2(38f, 0f), 50f);
        var unlockText = Label("Text", lockPanel, "", SmallSize - 2f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(30f, 0f), new Vector2(236f, 104f), outlined: false);
        unlockText.RichText = true;
        unlockText.Wrap = true;
        lockPanel.SceneObject.SetActive(false);
        return face.SceneObject.AddComponent<ModeUIFrame>(frame =>
        {
            frame.mode = mode;
            frame.button = button;
            frame.mainImage = art;
            frame.progressObject = progress.SceneObject;
            frame.lockObject = lockPanel.SceneObject;
            frame.textLevelUnlock = unlockText;
            frame.textProgress = text;
            frame.imageProgress = fill;
            // Taken before a lock can darken the art, because Unlock restores the art from this
            // value.
            frame.faceColor = art.Color;
        });
    }

    static (SceneObject, ScrollRect, List<LevelUIFrame>) LevelStrip(RectTransform root, ZorvekMode mode, int count)
    {
        var band = Node(mode + "Levels", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(0f, LevelSize.Y + 60f));
        // With anchors on the root's left and right edges, a SizeDelta.X of 0 makes the strip as
        // wide as the root, whatever that width is.
        band.AnchorMin = new Vector2(0f, 0.5f);
        band.AnchorMax = new Vector2(1f, 0.5f);
        band.SizeDelta = new Vector2(0f, LevelSize.Y + 60f);
        band.SceneObject.AddComponent<RectMask>();
        band.SceneObject.AddComponent<Image>().Color = Color.Clear;
        // With 3 levels the width is 120 + 3 * 470 = 1530. The last tile ends at 1440, which
        // leaves 90 behind it: the usual gap of 30 and a margin of 60.
        var content = Node("Content", band, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120f + count * LevelStep, LevelSize.Y + 60f), new Vector2(0f, 0.5f));
        var scroll = band.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = band;
        scroll.Vertical = false;
        var tiles = new List<LevelUIFrame>();
        for (int i = 0; i < count; i++) tiles.Add(LevelTile(content, i, ModeColour(mode)));
        return (band.SceneObject, scroll, tiles);
    }

    static LevelUIFrame LevelTile(RectTransform content, int index, Color accent)
    {
        // Tile 0 is centred at 280, tile 1 at 750. The lead of 60 is half of the 120 that
        // LevelStrip adds to the content width, so change them together.
        var face = Panel("Level" + index, content, new Vector2(0f, 0.5f), new Vector2(60f + LevelSize.X * 0.5f + index * LevelStep, 0f), LevelSize, PanelTop, radius: 32);
        var button = face.SceneObject.AddComponent<Button>();
        face.SceneObject.AddComponent<ButtonScaleAnimation>();
        var picture = Panel("Picture", face, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(400f, 250f), accent, radius: 22);
        // Lets a tap on the picture reach the face, which carries the button.
        picture.RaycastTarget = false;
        var title = Label("Title", face, "", HeaderSize - 12f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(400f, 56f));

        var reward = Node("Reward", face, new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(400f, 60f));
        Icon("Coin", reward, IconKind.Coin, new Vector2(0.5f), new Vector2(-150f, 0f), 52f);
        var cash = Label("Cash", reward, "0", BodySize, Cash, TextAnchor.MiddleLeft, new Vector2(0.5f), new Vector2(-50f, 2f), new Vector2(150f, 50f));
        var diamondGroup = Node("DiamondReward", reward, new Vector2(0.5f), new Vector2(90f, 0f), new Vector2(180f, 60f));
        Icon("Diamond", diamondGroup, IconKind.Diamond, new Vector2(0f, 0.5f), new Vector2(26f, 0f), 48f);
        var diamond = Label("Diamond", diamondGroup, "0", BodySize, Diamond, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(110f, 2f), new Vector2(120f, 50f));

        var lockMark = Panel("Lock", picture, new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 110f), Ink.WithAlpha(0.8f), radius: 55);
        Icon("Icon", lockMark, IconKind.Lock, new Vector2(0.5f), Vector2.Zero, 70f);
        // Shares the position (0, 46) with the reward row and overlaps it when both are active;
        // the tile receives them as separate objects.
        var ad = Button("UnlockAd", face, new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(300f, 76f), Orange, "UNLOCK", BodySize, IconKind.Play);
        return face.SceneObject.AddComponent<LevelUIFrame>(tile =>
        {
            tile.rectTransform = face.RectTransform;
            tile.image = picture;
            tile.button = button;
            tile.textTitle = title;
            tile.textCash = cash;
            tile.textDiamond = diamond;
            tile.rewardObject = reward.SceneObject;
            tile.diamondObject = diamondGroup.SceneObject;
            tile.lockObject = lockMark.SceneObject;
            tile.adsObject = ad.SceneObject;
            tile.unlockLevelAdBtn = ad;
        });
    }
}
