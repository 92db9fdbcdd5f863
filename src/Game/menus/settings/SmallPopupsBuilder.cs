/*
 * Turns a canvas into two ready-wired popups, each returned as its controller while its object is
 * still inactive. Both builders follow the same path: Dialog makes the root and panel, the
 * controller is added to the root, the popup's own widgets are placed and handed to it, and Finish
 * adds the shared closing parts. Finish has to come after Dialog, whose CanvasGroup it looks up,
 * and it ends by switching the root off. No state is kept here between calls.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>Lays out the settings screen and the not-enough-cash popup in the house style.</summary>
public static class SmallPopupsBuilder
{
    public static SettingsUIController BuildSettings(Canvas canvas)
    {
        var (root, dialog) = Dialog("SettingsPopup", canvas, new Vector2(1100f, 720f), "SETTINGS", Purple);
        var settings = root.SceneObject.AddComponent<SettingsUIController>(s => s.dialog = dialog.Transform);
        // The two rows sit 180 units apart; VolumeRow puts each caption 56 above its track, so
        // they land at 196 and 16.
        var music = VolumeRow(dialog, "Music", "MUSIC", 140f, Blue);
        var sound = VolumeRow(dialog, "Sound", "SOUND", -40f, Green);
        (settings.musicSlider, settings.textMusicVolume, settings.filledImageMusicVolume) = music;
        (settings.soundSlider, settings.textSoundVolume, settings.filledImageSoundVolume) = sound;
        // The text is a placeholder until SettingsUIController.OnStart writes the real version
        // line.
        settings.textVersion = Label("Version", dialog, "Version", SmallSize, Muted, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(800f, 44f), outlined: false);
        var ok = Button("Ok", dialog, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(360f, 120f), Green, "OK", ButtonSize, IconKind.Check);
        // OK and the close cross both go through Hide, so either way out uses the settings'
        // closing interstitial placement.
        ok.OnClick.AddListener(settings.Hide);
        Finish(root, settings, dialog);
        return settings;
    }

    public static RewardCashPopup BuildRewardCash(Canvas canvas)
    {
        var (root, dialog) = Dialog("RewardCashPopup", canvas, new Vector2(980f, 640f), "NEED MORE CASH?", Orange);
        var popup = root.SceneObject.AddComponent<RewardCashPopup>(p => p.dialog = dialog.Transform);
        Glow("Glow", dialog, new Vector2(0.5f), new Vector2(0f, 60f), 360f, Yellow.WithAlpha(0.45f));
        var coin = Icon("Coin", dialog, IconKind.Coin, new Vector2(0.5f), new Vector2(-110f, 60f), 150f);
        // Built from the same constant that WatchRewardedAds passes to the collect effect, so the
        // label ("+1000") and the amount flown cannot drift apart.
        Label("Amount", dialog, "+" + RewardCashPopup.RewardCash, TitleSize, Cash, TextAnchor.MiddleLeft, new Vector2(0.5f), new Vector2(90f, 60f), new Vector2(260f, 100f));
        // The collect effect starts its flight from the coin's place, so the coin has to stay a
        // child of this popup's layout.
        popup.freeRewardCashPoint = coin.RectTransform;
        var watch = Button("Watch", dialog, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(460f, 130f), Green, "FREE", ButtonSize, IconKind.Play);
        LightSweep(watch.GetComponent<Image>()!);
        // Unlike the close cross, this button does not close the popup itself: WatchRewardedAds
        // closes it only in the reward callback, so it stays open after a failed or skipped ad.
        watch.OnClick.AddListener(popup.WatchRewardedAds);
        Finish(root, popup, dialog);
        return popup;
    }

    /// <summary>Backdrop, fading group, dialog with its header ribbon, and the close cross top right.</summary>
    static (RectTransform Root, Image Dialog) Dialog(string name, Canvas canvas, Vector2 size, string title, Color accent)
    {
        var root = Fill(name, canvas);
        root.SceneObject.AddComponent<Image>().Color = Backdrop;
        root.SceneObject.AddComponent<CanvasGroup>();
        var dialog = Panel("Dialog", root, new Vector2(0.5f), new Vector2(0f, -20f), size, PanelTop, radius: 32);
        // The ribbon leaves 120 units of the dialog's width free but stops at 640: a 980 wide
        // dialog would allow 860 and gets 640, while a 700 wide one would get 580.
        var ribbon = Panel("Ribbon", dialog, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(Math.Min(size.X - 120f, 640f), 106f), accent, radius: 28);
        Label("Title", ribbon, title, HeaderSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(620f, 100f));
        return (root, dialog);
    }

    /// <summary>
    /// Expects the root made by Dialog and a controller already added to it, because the cross is
    /// bound to that controller's Hide.
    /// </summary>
    static void Finish(RectTransform root, FadingPopup popup, Image dialog)
    {
        var close = Button("Close", dialog, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(110f, 110f), Red, "", 0f, IconKind.Close);
        close.OnClick.AddListener(popup.Hide);
        popup.showBlockDuration = 0.3f;
        popup.hideBlockDuration = 0.3f;
        // The fade takes the whole root from opaque to clear in 0.25 s, just inside the 0.3 s hide
        // block set above.
        popup.fadeOutAnimation = root.SceneObject.AddComponent<UIAnimationCanvasGroup>(fade =>
        {
            fade.canvasGroup = root.GetComponent<CanvasGroup>();
            fade.startValue = 1f;
            fade.endValue = 0f;
            fade.duration = 0.25f;
        });
        popup.blocker = Blocker("Blocker", root);
        // Comes last, so the popup is complete before it goes inactive and stays off screen until
        // it is shown.
        root.SceneObject.SetActive(false);
    }

    /// <summary>A caption, a slider on a track whose fill follows the value, and the "NN%" readout.</summary>
    public static (SimpleSlider Slider, Text Value, Image Fill) VolumeRow(Component dialog, string name, string caption, float y, Color accent)
    {
        Label(name + "Caption", dialog, caption, BodySize + 4f, Color.White, TextAnchor.MiddleLeft, new Vector2(0.5f), new Vector2(-300f, y + 56f), new Vector2(400f, 50f));
        // "100%" is only the starting text; SettingsUIController.Apply replaces it whenever it
        // handles a volume.
        var value = Label(name + "Value", dialog, "100%", BodySize + 4f, accent, TextAnchor.MiddleRight, new Vector2(0.5f), new Vector2(330f, y + 56f), new Vector2(200f, 50f));
        var track = Panel(name + "Slider", dialog, new Vector2(0.5f), new Vector2(0f, y), new Vector2(860f, 44f), Ink, radius: 20);
        var area = Fill("fill area", track, 6f);
        // The fill is not given to the slider: the controller sets its FillAmount, so 0.5 colours
        // the left half. It ignores raycasts so that presses on it are not kept from the track.
        var fill = area.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Panel(14);
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = 0;
            i.Color = accent;
            i.RaycastTarget = false;
        });
        // The 78 unit knob is larger than the 44 unit track and overhangs it by 17 above and
        // below.
        var knob = Node("Knob", track, new Vector2(0.5f), Vector2.Zero, new Vector2(78f, 78f)).SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Circle(outlined: true);
            i.Color = Color.White;
        });
        knob.SceneObject.AddComponent<SimpleSliderPointer>();
        var slider = track.SceneObject.AddComponent<SimpleSlider>(s =>
        {
            s.sliderRectTransform = track.RectTransform;
            s.pointerRectTransform = knob.RectTransform;
        });
        return (slider, value, fill);
    }
}
