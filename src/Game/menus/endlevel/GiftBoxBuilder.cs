/*
 * Builds the gift box panel in code and wires its parts into a GiftBoxEndGame, which runs the
 * behaviour from then on. Build lays out the header, the stage, the progress bar, the buttons, the
 * stamp and the confetti, then hands those references over and returns the component on a panel
 * that is still inactive. Only the idle loops of the glow and the box start here; the fill, button
 * states, car tint and stamp are driven later by GiftBoxEndGame, starting with its Show.
 */
using System.Numerics;
using Engine;
using Engine.Splines;
using Engine.Tweening;
using Engine.UI;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>
/// Lays out the gift box panel of the complete screen: the bouncing box (or the won car) on a glow, the
/// progress bar with its percentage, the claim and get-more ad buttons, the small no-thanks button, the
/// "YOURS!" stamp and the confetti.
/// </summary>
public static class GiftBoxBuilder
{
    public static readonly Vector2 PanelSize = new(1100f, 760f);

    public static GiftBoxEndGame Build(Component parent)
    {
        var panel = Panel("GiftBoxPanel", parent, new Vector2(0.5f), new Vector2(0f, -20f), PanelSize, PanelTop, radius: 36);
        var ribbon = Panel("Ribbon", panel, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(620f, 110f), Purple, radius: 28);
        Label("Title", ribbon, "FREE CAR", HeaderSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(600f, 100f));
        Label("Hint", panel, "Every win fills the box. Fill it up to win a car!", BodySize, Muted, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1000f, 50f), outlined: false);

        var stage = Node("Stage", panel, new Vector2(0.5f), new Vector2(0f, 100f), new Vector2(560f, 330f));
        var glow = Glow("Glow", stage, new Vector2(0.5f), Vector2.Zero, 560f, Purple.WithAlpha(0.55f));
        // Endless yoyo: alpha runs from 0.55 down to 0.25 in 1.1 seconds and back, so the glow
        // pulses without a jump between loops.
        glow.TweenAlpha(0.25f, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var box = Icon("GiftBox", stage, IconKind.Gift, new Vector2(0.5f), Vector2.Zero, 300f);
        box.Sprite = UiSprites.Icon(IconKind.Gift, 256);
        // The closed box breathes, so it reads as something about to open.
        box.Transform.TweenScale(1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Shares the centre of the stage with the box, so just one of the two should be active: it
        // starts hidden, and ShowReward turns the box off and this on.
        var car = Node("Car", stage, new Vector2(0.5f), Vector2.Zero, new Vector2(460f, 460f)).SceneObject.AddComponent<Image>();
        // The picture is the same whichever car is on offer; GiftBoxEndGame.Show sets the image's
        // colour from the car's id.
        car.Sprite = CarPicture.Sprite();
        car.RaycastTarget = false;
        car.SceneObject.SetActive(false);

        var track = Panel("Progress", panel, new Vector2(0.5f), new Vector2(0f, -110f), new Vector2(760f, 64f), Ink, radius: 24);
        var fill = Fill("Fill", track, 8f).SceneObject.AddComponent<Image>(image =>
        {
            // Filled type lets FillAmount (0 to 1) set how much of the bar shows, which is the
            // value SetFillAmount tweens.
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
            image.Color = Yellow;
            image.FillAmount = 0f;
            image.RaycastTarget = false;
        });
        var percent = Label("Percent", track, "0%", BodySize + 8f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(400f, 60f));

        // Has the same anchor, offset and size as Claim below. CheckClaimStatus keeps one of them
        // active, Claim at a progress of 1 or more and this one under it, so move or resize both
        // together.
        var more = Button("GetMore", panel, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(480f, 130f), Green, "FILL MORE", ButtonSize, IconKind.Play);
        LightSweep(more.GetComponent<Image>()!);
        var claim = Button("Claim", panel, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(480f, 130f), Yellow, "CLAIM CAR", ButtonSize, IconKind.Play);
        LightSweep(claim.GetComponent<Image>()!);
        var missOut = Button("MissOut", panel, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(300f, 64f), PanelBottom, "No, thanks", SmallSize);
        // Hidden until GiftBoxEndGame's delayed call reveals it, 4.2 seconds after Show.
        missOut.SceneObject.SetActive(false);

        var stamp = Node("Stamp", stage, new Vector2(0.5f), new Vector2(150f, -110f), new Vector2(300f, 110f));
        // The rotation takes radians, so the tilt of -12 degrees becomes about -0.209.
        stamp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -12f * MathF.PI / 180f);
        // Alpha 0 on the group keeps the face and its text unseen while the object stays active;
        // the stamping animation is given this group and plays once the claim ad has paid out.
        var stampGroup = stamp.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        var stampFace = Panel("Face", stamp, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 110f), Red, radius: 20);
        Label("Text", stampFace, "YOURS!", HeaderSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(300f, 100f));
        var stamping = stamp.SceneObject.AddComponent<UIStampingAnimation>(a =>
        {
            a.Configure(stampGroup, stamp.Transform, 2.2f, KeyframeCurve.Linear(0f, 0f, 1f, 1f));
            a.duration = 0.35f;
            a.curve = KeyframeCurve.EaseInOut(0f, 0f, 1f, 1f);
        });

        var burst = Node("Confetti", panel, new Vector2(0.5f), new Vector2(0f, 60f), Vector2.Zero).SceneObject.AddComponent<UIConfetti>();

        // The buttons must be set before the first Show or OnStart: GiftBoxEndGame binds their
        // clicks once, so one assigned later would get no handler. No rewardSFX is set here, and
        // while it is null the reward sound comes from the shared UI audio handler.
        var gift = panel.SceneObject.AddComponent<GiftBoxEndGame>(g =>
        {
            g.giftBox = box.SceneObject;
            g.carImg = car;
            g.imgFill = fill;
            g.percentageTxt = percent;
            g.getMoreBtn = more;
            g.missOutBtn = missOut;
            g.receiveRewardBtn = claim;
            g.confetti = burst;
            g.stampingUIAnimation = stamping;
        });
        panel.SceneObject.SetActive(false);
        return gift;
    }
}
