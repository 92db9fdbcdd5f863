using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Menus;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Modes;

/// <summary>Lays out the popups the race borrows from the menus: the rating request with its five stars and the nitro offer.</summary>
public static class EndLevelPopupsBuilder
{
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
            p.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
            p.main = dialog.RectTransform;
        });
        Label("Ask", dialog, "Enjoying the stunts? Tell us how we do!", BodySize, Muted, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 50f), outlined: false);
        var gray = new Image[RateGamePopup.StarCount];
        var gold = new Image[RateGamePopup.StarCount];
        for (int i = 0; i < RateGamePopup.StarCount; i++)
        {
            int score = i + 1;
            var star = Node("Star" + score, dialog, new Vector2(0.5f), new Vector2((i - 2) * 160f, 40f), new Vector2(140f, 140f));
            star.SceneObject.AddComponent<Image>().Color = Color.Clear;
            star.SceneObject.AddComponent<Button>().OnClick.AddListener(() => popup.SelectStar(score));
            star.SceneObject.AddComponent<ButtonScaleAnimation>();
            gray[i] = Icon("Gray", star, IconKind.Star, new Vector2(0.5f), Vector2.Zero, 130f);
            gray[i].Color = new Color(0.35f, 0.38f, 0.5f, 1f);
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
        glow.TweenAlpha(0.2f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Icon("Can", preview, IconKind.Nitro, new Vector2(0.5f), Vector2.Zero, 200f);
        Label("Hint", dialog, "Boost through the level with nitro!", BodySize, Muted, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(900f, 50f), outlined: false);
        var watch = Button("WatchAd", dialog, new Vector2(0.5f, 0f), new Vector2(190f, 100f), new Vector2(340f, 120f), Green, "", 0f, IconKind.Play);
        var adAmount = Label("Amount", watch, "+2", ButtonSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(50f, 6f), new Vector2(200f, 80f));
        watch.Transform.GetChild(0).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-90f, 6f);
        var first = Button("FirstClaim", dialog, new Vector2(0.5f, 0f), new Vector2(190f, 100f), new Vector2(340f, 120f), Yellow, "", 0f);
        var firstAmount = Label("Amount", first, "+1", ButtonSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 6f), new Vector2(300f, 80f));
        LightSweep(first.GetComponent<Image>()!);
        var skip = Button("Skip", dialog, new Vector2(0.5f, 0f), new Vector2(-190f, 100f), new Vector2(300f, 120f), Blue, "SKIP", ButtonSize);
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
}
