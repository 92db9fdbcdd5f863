/*
 * Shows a car's speed, gear, nitro and engine speed on a canvas that Build assembles and switches
 * off. Code outside sets car and activates the root; from then on OnLateUpdate copies the car's
 * state into the texts and the nitro bar. Enabling subscribes to the event bus and disabling
 * unsubscribes, so the count of ended boosts grows only while the dashboard is active.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Vehicle;
using static Zorvek.App.Demo.UiDemoKit;

namespace Zorvek.App.Demo;

/// <summary>
/// The test pad's dashboard: a large speed, the gear and the nitro left, in a strip along the bottom edge so
/// the car stays in clear view. It listens on the event bus like the game's driving screens, so a boost that
/// ends is counted here.
/// </summary>
public sealed class TestDriveHud : Behaviour, IEventListener
{
    /// <summary>
    /// Read anew on every late update, so it can be swapped for another car while running; with no
    /// live car the readouts keep their last values.
    /// </summary>
    public VHX_CarController? car;
    public Text? speedText;
    public Text? gearText;
    public Text? nitroText;
    public RectTransform? nitroFill;
    public Text? keysText;
    /// <summary>
    /// Goes up and is not tied to car, so the count carries over when the car is changed.
    /// </summary>
    int boostsEnded;

    /// <summary>Builds the dashboard on its own canvas, hidden until a car is on the pad.</summary>
    public static TestDriveHud Build(SceneBuilder scene)
    {
        var root = scene.Create("Test drive dashboard");
        root.AddComponent<CanvasScaler>();
        var canvas = root.AddComponent<Canvas>(c => c.SortingOrder = 20);
        var strip = Panel("strip", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1200f, 170f), Navy.WithAlpha(0.82f), radius: 28, pivot: new Vector2(0.5f, 0f));
        var speed = Label("speed", strip, "0", 110f, Color.White, TextAnchor.MiddleRight, new Vector2(0f, 0.5f), new Vector2(200f, 10f), new Vector2(300f, 130f), outlined: true);
        Label("unit", strip, "KM/H", 36f, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(440f, -6f), new Vector2(160f, 60f), outlined: false);
        Label("gear label", strip, "GEAR", 30f, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(160f, 44f), outlined: false);
        var gear = Label("gear", strip, "1", 84f, Yellow, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(160f, 90f), outlined: true);
        var nitro = Label("nitro label", strip, "NITRO", 30f, Muted, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(-220f, 50f), new Vector2(360f, 44f), outlined: false);
        var (_, fill) = Bar("nitro bar", strip, new Vector2(1f, 0.5f), new Vector2(-220f, 0f), new Vector2(360f, 36f), Orange);
        var keys = Label("keys", strip, "", 24f, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(1160f, 34f), outlined: false);
        var hud = root.AddComponent<TestDriveHud>(h =>
        {
            h.speedText = speed;
            h.gearText = gear;
            h.nitroText = nitro;
            h.nitroFill = fill;
            h.keysText = keys;
        });
        root.SetActive(false);
        return hud;
    }

    protected override void OnEnable() => AddListener();

    protected override void OnDisable() => RemoveListener();

    /// <summary>
    /// Must stay paired with RemoveListener: a second subscription would count one StopNitro twice,
    /// and one left behind would keep this object reachable from the bus.
    /// </summary>
    public void AddListener() => EventController.Instance.OnNotify += OnNotify;

    public void RemoveListener() => EventController.Instance.OnNotify -= OnNotify;

    public void OnNotify(EventList.EventName eventName, object[] p)
    {
        if (eventName == EventList.EventName.StopNitro) boostsEnded++;
    }

    protected override void OnLateUpdate()
    {
        if (!car.IsAlive()) return;
        var driven = car!;
        // The sign is dropped so that reversing reads as a positive speed. No unit is converted,
        // so speed must already match the KM/H label.
        if (speedText is not null) speedText.Value = MathF.Abs(driven.speed).ToString("0", CultureInfo.InvariantCulture);
        // currentGear counts from zero, so 0 is shown as 1; a negative direction shows R whatever
        // the gear.
        if (gearText is not null) gearText.Value = driven.direction < 0 ? "R" : (driven.currentGear + 1).ToString(CultureInfo.InvariantCulture);
        var turbo = driven.turboController;
        float duration = turbo?.nitroConfig.duration ?? 0f;
        // Share of the boost left: a duration of 4 and an activeTime of 1 give 1 - 1/4 = 0.75. A
        // missing turbo or a zero duration gives 0 and skips the division.
        float left = duration > 0f ? Math.Clamp(1f - (turbo?.activeTime ?? 0f) / duration, 0f, 1f) : 0f;
        // The anchor's X is the filled fraction of the bar, held at 2% or more so an empty bar
        // keeps a sliver.
        if (nitroFill is not null) nitroFill.AnchorMax = new Vector2(Math.Max(0.02f, left), 1f);
        if (nitroText is not null)
            nitroText.Value = FormattableString.Invariant($"{(driven.IsNitroActive() ? "NITRO  BOOSTING" : "NITRO")}   boosts {boostsEnded}");
        if (keysText is not null)
            keysText.Value = FormattableString.Invariant($"{driven.engineRPM:0} rpm   [C] next car  [R] restart  [V] view  [F2] leave   arrows/WASD  space brake  shift/N nitro");
    }
}
