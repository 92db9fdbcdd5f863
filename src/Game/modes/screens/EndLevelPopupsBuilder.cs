/*
 * Builds the rating, nitro, car offer and new-mode popups on a given canvas and returns their
 * controllers. Each public method lays out a full-screen root with a backdrop and a card, adds the
 * controller to the root, hands it the parts it will change, adds a blocker last and switches the
 * root off. Dialog supplies the shared frame for the rating and nitro popups, State the two texts
 * of the car offer, and ModePicture the art of the new-mode card. Where one spot serves several
 * states, the alternatives are stacked there and the controller receives references to each of
 * them.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Menus;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Modes;

/// <summary>Lays out the popups the race borrows from the menus: the rating request, the nitro offer, the car offer and the new-mode card.</summary>
public static class EndLevelPopupsBuilder
{
    /// <summary>
    /// Returns both levels because callers need them separately: the controller, blocker and on/off
    /// switch belong on the root, while content goes on the card. The ribbon is anchored to the
    /// card's top edge, so it stays there whatever size is passed.
    /// </summary>
    static (RectTransform Root, Image Dialog) Dialog(Canvas canvas, string name, string title, Color accent, Vector2 size)
    {
        var root = Fill(name, canvas);
        root.SceneObject.AddComponent<Image>().Color = Backdrop;
        var dialog = Panel("Dialog", root, new Vector2(0.5f), new Vector2(0f, -20f), size, PanelTop, radius: 32);
        var ribbon = Panel("Ribbon", dialog, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(560f, 106f), accent, radius: 28);
        Label("Title", ribbon, title, HeaderSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(540f, 100f));
        return (root, dialog);
    }

    public static RateGamePopup RateGame(Canvas canvas)
    {
        var (root, dialog) = Dialog(canvas, "RateGame", "RATE US", Yellow, new Vector2(1000f, 620f));
        var popup = root.SceneObject.AddComponent<RateGamePopup>(p =>
        {
            // The group sits on the root, so changing its alpha fades the backdrop together with
            // the card.
            p.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
            p.main = dialog.RectTransform;
        });
        Label("Ask", dialog, "Enjoying the stunts? Tell us how we do!", BodySize, Muted, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 50f), outlined: false);
        // The two arrays run in parallel: index i in both belongs to the star that gives score i +
        // 1.
        var gray = new Image[RateGamePopup.StarCount];
        var gold = new Image[RateGamePopup.StarCount];
        for (int i = 0; i < RateGamePopup.StarCount; i++)
        {
            // Copied into a local declared inside the loop because the listener runs later.
            // Capturing i itself would make every star report the loop's final value.
            int score = i + 1;
            // Stars stand 160 apart with index 2 in the middle: index 0 lands at -320 and index 4
            // at 320, which centres a row of five. A different StarCount would need another offset
            // than 2.
            var star = Node("Star" + score, dialog, new Vector2(0.5f), new Vector2((i - 2) * 160f, 40f), new Vector2(140f, 140f));
            // The clear image makes the whole 140 by 140 node tappable, including the gaps between
            // the star's points.
            star.SceneObject.AddComponent<Image>().Color = Color.Clear;
            star.SceneObject.AddComponent<Button>().OnClick.AddListener(() => popup.SelectStar(score));
            star.SceneObject.AddComponent<ButtonScaleAnimation>();
            gray[i] = Icon("Gray", star, IconKind.Star, new Vector2(0.5f), Vector2.Zero, 130f);
            gray[i].Color = new Color(0.35f, 0.38f, 0.5f, 1f);
            // Lies exactly over the gray star and is added after it, so a visible gold star covers
            // the gray one. The popup can show a rating by switching gold stars alone.
            gold[i] = Icon("Gold", star, IconKind.Star, new Vector2(0.5f), Vector2.Zero, 130f);
        }
        popup.imagesStarGray = gray;
        popup.imagesStarGold = gold;
        Button("Later", dialog, new Vector2(0.5f, 0f), new Vector2(-200f, 100f), new Vector2(320f, 120f), Blue, "LATER", ButtonSize, IconKind.Close).OnClick.AddListener(popup.Close);
        var rate = Button("Submit", dialog, new Vector2(0.5f, 0f), new Vector2(200f, 100f), new Vector2(320f, 120f), Green, "RATE", ButtonSize, IconKind.Star);
        LightSweep(rate.GetComponent<Image>()!);
        rate.OnClick.AddListener(popup.Submit);
        popup.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return popup;
    }

    public static PopUpGetNitroUIController GetNitro(Canvas canvas)
    {
        var (root, dialog) = Dialog(canvas, "GetNitro", "NITRO", Nitro, new Vector2(1000f, 640f));
        var preview = Node("NitroPreview", dialog, new Vector2(0.5f), new Vector2(0f, 70f), new Vector2(300f, 260f));
        var glow = Glow("Glow", preview, new Vector2(0.5f), Vector2.Zero, 340f, Nitro.WithAlpha(0.5f));
        // Loops without end, going back and forth: alpha falls from 0.5 to 0.2 in one second and
        // climbs back in the next.
        glow.TweenAlpha(0.2f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Icon("Can", preview, IconKind.Nitro, new Vector2(0.5f), Vector2.Zero, 200f);
        Label("Hint", dialog, "Boost through the level with nitro!", BodySize, Muted, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(900f, 50f), outlined: false);
        var watch = Button("WatchAd", dialog, new Vector2(0.5f, 0f), new Vector2(190f, 100f), new Vector2(340f, 120f), Green, "", 0f, IconKind.Play);
        var adAmount = Label("Amount", watch, "+2", ButtonSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(50f, 6f), new Vector2(200f, 80f));
        // Shifts the button's first child left to make room for the amount text at x 50. This
        // relies on Button adding its icon as the first child; the amount is added afterwards, so
        // it does not take index 0 from it.
        watch.Transform.GetChild(0).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-90f, 6f);
        // Has the same anchor, position and size as the watch button, so only one of the two
        // should be visible at a time. Neither is hidden here; the popup receives both and their
        // amount texts.
        var first = Button("FirstClaim", dialog, new Vector2(0.5f, 0f), new Vector2(190f, 100f), new Vector2(340f, 120f), Yellow, "", 0f);
        var firstAmount = Label("Amount", first, "+1", ButtonSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 6f), new Vector2(300f, 80f));
        LightSweep(first.GetComponent<Image>()!);
        var skip = Button("Skip", dialog, new Vector2(0.5f, 0f), new Vector2(-190f, 100f), new Vector2(300f, 120f), Blue, "SKIP", ButtonSize);
        // Gets the Button components themselves, and no click listeners are attached in this
        // method, unlike in the other popups built here.
        var popup = root.SceneObject.AddComponent<PopUpGetNitroUIController>(p =>
        {
            p.watchAdBtn = watch;
            p.firstClaimBtn = first;
            p.skipBtn = skip;
            p.getAmountAdTxt = adAmount;
            p.getAmountFirstTxt = firstAmount;
            p.nitroPreview = preview.SceneObject;
        });
        popup.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return popup;
    }
    /// <summary>
    /// The one-time car offer: the car in its factory paint on a glowing stage, an ad button that takes it,
    /// and the close cross that comes back after a moment. With <paramref name="useCamUnlock"/> off (the race
    /// has no showroom) a won car turns the card into its "unlocked" state with a let's-go button.
    /// </summary>
    public static CarOfferPopup CarOffer(Canvas canvas, bool useCamUnlock, string carId = CarOfferPopup.DefaultCarId)
    {
        var root = Fill("CarOffer", canvas);
        var backdrop = root.SceneObject.AddComponent<Image>();
        backdrop.Color = Navy.WithAlpha(0.78f);
        var main = Panel("Main", root, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(1120f, 720f), PanelTop, radius: 36);
        // The offer and the won state each bring their ribbon and their line of text.
        var offerState = State("OneTimeOffer", main, "ONE-TIME OFFER", Orange, "Only today: watch one video and drive it for ever!");
        var unlockedState = State("Unlocked", main, "UNLOCKED!", Green, "It's yours! Find it in your garage.");
        // The card opens in its offer state. This layer and the LetGo button below form the won
        // state, so the two have to be switched together, against the offer layer and the WatchAd
        // button.
        unlockedState.SceneObject.SetActive(false);

        var stage = Panel("Stage", main, new Vector2(0.5f), new Vector2(0f, 50f), new Vector2(900f, 380f), Ink.WithAlpha(0.55f), radius: 30);
        // The glow is added before the car so that it shines from behind it, and its alpha swings
        // between 0.45 and 0.2, taking 1.2 seconds each way.
        var glow = Glow("Glow", stage, new Vector2(0.5f), new Vector2(0f, 10f), 620f, Orange.WithAlpha(0.45f));
        glow.TweenAlpha(0.2f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var car = Node("Car", stage, new Vector2(0.5f), new Vector2(0f, 50f), new Vector2(400f, 400f)).SceneObject.AddComponent<Image>();
        car.Sprite = CarPicture.Sprite();
        // The same carId picks the tint here and the car to unlock below, so the car in the
        // picture matches the one that is won.
        car.Color = CarPicture.Tint(carId);
        car.RaycastTarget = false;
        Label("Name", stage, "SUPERCAR", BodySize + 6f, Yellow, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 56f));
        var watch = Button("WatchAd", main, new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(440f, 130f), Green, "GET IT", ButtonSize, IconKind.Play);
        LightSweep(watch.GetComponent<Image>()!);
        // Occupies the exact place of the WatchAd button and starts hidden, so the won state can
        // swap one for the other without moving the layout.
        var letGo = Button("LetGo", main, new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(440f, 130f), Yellow, "LET'S GO", ButtonSize, IconKind.Check);
        letGo.SceneObject.SetActive(false);
        var close = Button("Close", main, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(110f, 110f), Red, "", 0f, IconKind.Close);

        var popup = root.SceneObject.AddComponent<CarOfferPopup>(p =>
        {
            p.unlockCarId = carId;
            p.bg = backdrop;
            p.main = main.RectTransform;
            // The buttons are passed as scene objects because the popup shows and hides them;
            // their clicks are connected separately below.
            p.closeButton = close.SceneObject;
            p.watchAdBtn = watch.SceneObject;
            p.letGoBtn = letGo.SceneObject;
            p.oneTimeOfferImg = offerState;
            p.unlockedImg = unlockedState;
            p.useCamUnlock = useCamUnlock;
        });
        watch.OnClick.AddListener(popup.WatchAds);
        // Leaving by this button or by the cross runs the same Close, which simply hides the
        // popup.
        letGo.OnClick.AddListener(popup.Close);
        close.OnClick.AddListener(popup.Close);
        popup.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>A see-through layer over the card holding one state's ribbon and line of text.</summary>
    static Image State(string name, Image main, string title, Color accent, string hint)
    {
        var state = Fill(name, main).SceneObject.AddComponent<Image>();
        state.Color = Color.Clear;
        // The layer fills the card, so with raycasts on, its invisible image could take taps meant
        // for other parts of the card. The image exists to give the controller one handle:
        // switching its object off hides the ribbon and hint, which are its children.
        state.RaycastTarget = false;
        var ribbon = Panel("Ribbon", state, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(660f, 110f), accent, radius: 28);
        Label("Title", ribbon, title, HeaderSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(640f, 100f));
        Label("Hint", state, hint, BodySize, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(1000f, 50f), outlined: false);
        return state;
    }

    /// <summary>The new-mode card: one picture per mode that can open (only the opened one shows), later and play now.</summary>
    public static UnlockRampModePopup ModeUnlocked(Canvas canvas)
    {
        var root = Fill("ModeUnlocked", canvas);
        var backdrop = root.SceneObject.AddComponent<Image>();
        backdrop.Color = Navy.WithAlpha(0.78f);
        // The canvas group goes on this inner layer and not on the root, so fading the content
        // leaves the backdrop alone. The backdrop is handed over separately as bg.
        var content = Fill("Content", root);
        var group = content.SceneObject.AddComponent<CanvasGroup>();
        var main = Panel("Main", content, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(1100f, 700f), PanelTop, radius: 36);
        var ribbon = Panel("Ribbon", main, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(660f, 110f), Green, radius: 28);
        Label("Title", ribbon, "NEW MODE!", HeaderSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(640f, 100f));
        // The three pictures share one position and are built switched off, so no mode shows until
        // the popup turns one on. Turning on a second without hiding the first would draw them
        // over each other.
        var truck = ModePicture(main, "MonsterTruckMode", "MONSTER TRUCKS", Orange, 1.25f);
        var f1 = ModePicture(main, "F1Mode", "FORMULA RACING", Red, 0.85f);
        var ramp = ModePicture(main, "RampMode", "RAMP STUNTS", Purple, 1f);
        Label("Hint", main, "A whole new set of levels is waiting for you.", BodySize, Muted, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(1000f, 50f), outlined: false);
        var later = Button("Later", main, new Vector2(0.5f, 0f), new Vector2(-220f, 95f), new Vector2(360f, 130f), Blue, "LATER", ButtonSize);
        var play = Button("PlayNow", main, new Vector2(0.5f, 0f), new Vector2(220f, 95f), new Vector2(400f, 130f), Green, "PLAY NOW", ButtonSize, IconKind.Play);
        LightSweep(play.GetComponent<Image>()!);
        var popup = root.SceneObject.AddComponent<UnlockRampModePopup>(p =>
        {
            p.bg = backdrop;
            p.main = main.RectTransform;
            p.canvasGroup = group;
            p.imageMonsterTruckMode = truck;
            p.imageF1Mode = f1;
            p.imageRampMode = ramp;
        });
        // Connected after the popup is added, since the listeners need its instance.
        later.OnClick.AddListener(popup.Later);
        play.OnClick.AddListener(popup.PlayNow);
        popup.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>A mode's art: its colour, a glow and the car icon stretched to the mode's kind of car.</summary>
    static SceneObject ModePicture(Component main, string name, string caption, Color colour, float stretch)
    {
        var art = Panel(name, main, new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(900f, 360f), colour, radius: 30);
        Glow("Glow", art, new Vector2(0.5f), new Vector2(0f, 30f), 560f, Color.White.WithAlpha(0.35f));
        // Only the width is scaled: 1.25 gives 400 by 320 for a broad truck, 0.85 gives 272 by 320
        // for a narrow car, and 1 keeps the 320 square.
        var car = Node("Car", art, new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(320f * stretch, 320f)).SceneObject.AddComponent<Image>();
        car.Sprite = CarPicture.Sprite();
        car.RaycastTarget = false;
        Label("Caption", art, caption, HeaderSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(860f, 70f));
        // Switching off the panel hides its glow, car and caption with it, so the returned object
        // is all the popup needs to show or hide a mode.
        art.SceneObject.SetActive(false);
        return art.SceneObject;
    }
}
