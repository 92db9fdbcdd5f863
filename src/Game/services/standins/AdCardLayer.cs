/*
 * Shows one simulated full-screen ad at a time and pauses the game under it, with a banner strip
 * that works independently. Show takes a card, saves the time scale and volume, sets both to 0 and
 * raises the card's Shown callback before it returns. OnUpdate then drives the card by real time,
 * since game time stands still: it grants the reward, refreshes the countdown and watches for the
 * back key or a simulated close. Close, Abandon and the reward path end in Finish, which restores
 * the saved values. The widgets are built once, on the first call to Show or SetBanner.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Services;

/// <summary>
/// Draws the stand-in ads above every screen: one full-screen card at a time, which swallows every
/// touch and the back key beneath it and holds the game (time scale and sound at 0) the way an ad
/// over a phone game does, and the banner strip at the bottom centre, which covers only itself.
/// </summary>
public class AdCardLayer : SingletonComponent<AdCardLayer>
{
    /// <summary>Above every game canvas and popup, below the toasts.</summary>
    public const int SortingOrder = 29000;
    const float BannerHeightDp = 50f;

    /// <summary>
    /// The canvas and its widgets are null until Build runs, so a method that uses them with "!"
    /// must call Build first, as Show and SetBanner do.
    /// </summary>
    Canvas? canvas;
    RectTransform? fullScreen;
    Text? title, network, placement, countdown, tagline;
    Button? closeButton;
    Text? closeLabel;
    RectTransform? banner;
    AdCard? current;
    /// <summary>
    /// Last frame on which a card was up, stamped by Show, OnUpdate and Finish; -1 matches no frame
    /// before the first card.
    /// </summary>
    int lastHeldFrame = -1;
    /// <summary>
    /// What Finish puts back. Show writes them only when no card is up, so they never pick up the
    /// zeros that a card itself has set.
    /// </summary>
    float heldTimeScale = 1f, heldVolume = 1f;

    public AdCard? Current => current;

    public bool IsShowingFullScreen => current is not null;

    /// <summary>True while a card is up, and on the frame one went away, so the back key that closed it reaches nothing else.</summary>
    public bool HoldsBackKey => current is not null || lastHeldFrame == Time.FrameCount;

    public bool IsBannerShowing => banner is not null && banner.SceneObject.ActiveSelf;

    /// <summary>Puts the card on screen; false (and nothing shown) while another card is up.</summary>
    public bool Show(AdCard card)
    {
        if (current is not null) return false;
        Build();
        current = card;
        card.ShownAt = Time.RealtimeSinceStartup;
        // Both values must be read before the zeros below are written, or Finish would leave the
        // game frozen and silent.
        heldTimeScale = Time.TimeScale;
        heldVolume = AudioListener.Volume;
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
        title!.Value = card.Title;
        network!.Value = card.Network;
        placement!.Value = "placement: " + card.Placement;
        tagline!.Value = card.Format == AdFormat.AppOpen ? "Back for more stunts? Zorvek Tyres keep you on four wheels." : "Zorvek Tyres: grip for every stunt.";
        closeButton!.SceneObject.SetActive(!card.NeverCloses);
        closeLabel!.Value = card.Format == AdFormat.Rewarded ? "CLOSE (NO REWARD)" : "CLOSE";
        UpdateCountdown(card);
        fullScreen!.SceneObject.SetActive(true);
        lastHeldFrame = Time.FrameCount;
        Log.Info($"Ad card: {card.Network} {card.Format} at \"{card.Placement}\" on screen");
        // Raised last, when the card is already current and visible, so the callback sees the
        // finished state; it runs inside Show, before the caller gets true.
        card.Shown?.Invoke();
        return true;
    }

    /// <summary>The player closes the card (its button or the back key); a rewarded card closed before its countdown ends grants nothing.</summary>
    public void Close()
    {
        // Does nothing when no card is up or when the card never closes, so the button, the back
        // key and the simulated player can all call it without checking.
        if (current is not { NeverCloses: false } card) return;
        Finish(card, report: true);
    }

    /// <summary>Takes the card down without telling anyone: the game has given up on it.</summary>
    public void Abandon(AdCard card)
    {
        // A card that has already ended, or that was never shown, is ignored, so a late call
        // cannot take down a different card.
        if (!ReferenceEquals(card, current)) return;
        Log.Info($"Ad card: {card.Network} {card.Format} at \"{card.Placement}\" taken down");
        Finish(card, report: false);
    }

    /// <summary>
    /// Common end of each card; report decides whether Closed is raised. The state is cleared and
    /// the time scale and volume restored before the callback, so Closed runs in a resumed game and
    /// may show another card at once.
    /// </summary>
    void Finish(AdCard card, bool report)
    {
        card.IsOver = true;
        current = null;
        // Keeps HoldsBackKey true for the rest of this frame although current is already null.
        lastHeldFrame = Time.FrameCount;
        fullScreen?.SceneObject.SetActive(false);
        Time.TimeScale = heldTimeScale;
        AudioListener.Volume = heldVolume;
        if (report) card.Closed?.Invoke();
    }

    /// <summary>Shows or hides the banner strip; its width is in screen pixels.</summary>
    public void SetBanner(bool visible, float widthPixels)
    {
        Build();
        if (visible)
        {
            // Converts pixels to canvas units. At a screen height of 2160 the scale is 2; at 320
            // dpi the banner is 320 * 50 / 160 = 100 pixels, so 50 units high, and a width of 1280
            // pixels becomes 640 units. The height never drops below 48 units.
            float scale = CanvasScale();
            float heightPixels = Screen.Dpi * BannerHeightDp / 160f;
            banner!.SizeDelta = new Vector2(widthPixels / scale, Math.Max(heightPixels / scale, 48f));
        }
        banner!.SceneObject.SetActive(visible);
    }

    /// <summary>
    /// Screen pixels per canvas unit, for a canvas 1080 units high; a height of 0 counts as 1, so
    /// the scale stays above 0 and can be divided by.
    /// </summary>
    static float CanvasScale() => Math.Max(Screen.Height, 1) / 1080f;

    protected override void OnUpdate()
    {
        if (current is not { } card) return;
        lastHeldFrame = Time.FrameCount;
        if (card.Format == AdFormat.Rewarded && !card.NeverCloses && !card.RewardGranted
            && Time.RealtimeSinceStartup - card.ShownAt >= card.RewardSeconds)
        {
            // Set before the callback, so the reward branch cannot be entered twice for one card.
            card.RewardGranted = true;
            card.Rewarded?.Invoke();
            // The reward callback may itself have closed or abandoned the card; finishing it again
            // would raise Closed a second time or disturb a card shown since.
            if (ReferenceEquals(current, card)) Finish(card, report: true);
            return;
        }
        UpdateCountdown(card);
        // Rewarded cards are left out because their countdown ends them; a negative
        // PlayerClosesAfter turns the simulated close off.
        bool playerCloses = card.Format != AdFormat.Rewarded && card.PlayerClosesAfter >= 0f
            && Time.RealtimeSinceStartup - card.ShownAt >= card.PlayerClosesAfter;
        if (Input.BackPressed || playerCloses) Close();
    }

    /// <summary>
    /// Rounds up, so with 5 seconds to wait and 1.2 gone, 3.8 reads "Reward in 4", and 0 appears
    /// only once the time is up. A card that never closes shows "Loading..." even when it is
    /// rewarded.
    /// </summary>
    void UpdateCountdown(AdCard card)
    {
        if (countdown is null) return;
        if (card.NeverCloses) countdown.Value = "Loading...";
        else if (card.Format != AdFormat.Rewarded) countdown.Value = "";
        else
        {
            int left = (int)Math.Ceiling(Math.Max(0f, card.RewardSeconds - (Time.RealtimeSinceStartup - card.ShownAt)));
            countdown.Value = "Reward in " + left.ToString(CultureInfo.InvariantCulture);
        }
    }

    void Build()
    {
        // The canvas marks the work as done, so later calls return at once and reuse the same
        // widgets.
        if (canvas is not null) return;
        canvas = MenuKit.Canvas("AdCards", SortingOrder, Transform);
        var strip = Panel("Banner", canvas, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(640f, 60f), Color.White, radius: 8, pivot: new Vector2(0.5f, 0f));
        strip.RaycastTarget = true;
        var stripBadge = Panel("AdBadge", strip, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(48f, 32f), Yellow, radius: 8);
        Label("Text", stripBadge, "AD", 20f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(48f, 32f), outlined: false);
        Label("Text", strip, "Zorvek Tyres: grip for every stunt", 24f, Navy, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(20f, 0f), new Vector2(560f, 40f), outlined: false);
        banner = strip.RectTransform;
        banner.SceneObject.SetActive(false);
        fullScreen = Fill("FullScreenAd", canvas);
        var backdrop = fullScreen.SceneObject.AddComponent<Image>();
        backdrop.Color = Ink.WithAlpha(0.92f);
        var card = Panel("Card", fullScreen, new Vector2(0.5f), Vector2.Zero, new Vector2(1180f, 760f), PanelTop, radius: 40);
        var badge = Panel("AdBadge", card, new Vector2(0f, 1f), new Vector2(70f, -50f), new Vector2(84f, 48f), Yellow, radius: 14);
        Label("Text", badge, "AD", SmallSize, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(84f, 48f), outlined: false);
        network = Label("Network", card, "", SmallSize, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(400f, -50f), new Vector2(560f, 48f), outlined: false);
        title = Label("Title", card, "", TitleSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(1100f, 100f));
        var art = Panel("Creative", card, new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(980f, 260f), Navy, radius: 30);
        Glow("Glow", art, new Vector2(0.5f), Vector2.Zero, 420f, Orange.WithAlpha(0.5f));
        Icon("Tyre", art, IconKind.Nitro, new Vector2(0f, 0.5f), new Vector2(150f, 0f), 190f);
        Icon("Star", art, IconKind.Star, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), 170f);
        tagline = Label("Tagline", art, "", BodySize + 6f, Yellow, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(620f, 200f));
        tagline.Wrap = true;
        placement = Label("Placement", card, "", BodySize, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(1000f, 50f), outlined: false);
        countdown = Label("Countdown", card, "", HeaderSize, Green, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(800f, 80f));
        closeButton = Button("Close", card, new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(440f, 92f), Red, "CLOSE", ButtonSize - 14f, pivot: new Vector2(1f, 1f));
        // Found by its child name, "label"; Show writes the button's wording through it for each
        // card.
        closeLabel = closeButton.SceneObject.Transform.Find("label")?.SceneObject.GetComponent<Text>();
        closeButton.OnClick.AddListener(Close);
        fullScreen.SceneObject.SetActive(false);

    }
}
