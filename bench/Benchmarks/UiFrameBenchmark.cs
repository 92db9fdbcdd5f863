using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// Headless UI frame: 500 elements (panels, icons, labels, buttons in a masked scroll list under canvas
/// groups) with 300 endless tweens moving, fading, scaling and filling them, and a finger dragging the list
/// back and forth so events flow every frame. Measures whole frames: layout, tweens and event dispatch.
/// Goals: p50 under 1 ms, and no allocation in a steady frame.
/// </summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui-frame";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1, Width = 1920, Height = 1080 });
        var tweened = Build();
        int frame = 0;
        void Step()
        {
            Drive(frame++);
            host.StepFrame();
        }
        var result = Measurement.Measure(Step, warmup: 600, samples: 3000);
        Measurement.Print(output, "elements", UiSystem.Current.NodeCount);
        Measurement.Print(output, "tweens", TweenManager.Current.ActiveCount);
        Measurement.Print(output, "p50_us", result.P50Micros);
        Measurement.Print(output, "p95_us", result.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_frame", result.AllocatedBytesPerSample);
        GC.KeepAlive(tweened);
    }

    /// <summary>A finger presses on the list, drags up and down for a second, lifts, and starts again.</summary>
    static void Drive(int frame)
    {
        var script = Input.Script;
        int phase = frame % 70;
        float y = 400f + 200f * MathF.Sin(phase * 0.1f);
        if (phase == 0) script.Press(new Vector2(700f, y));
        else if (phase < 60) script.MoveTo(new Vector2(700f, y));
        else if (phase == 60) script.Release();
    }

    static List<Graphic> Build()
    {
        var root = new SceneObject("canvas");
        root.AddComponent<CanvasScaler>();
        var canvas = root.AddComponent<Canvas>();
        var panelSprite = UiSprites.Panel();
        var icon = UiSprites.Icon(IconKind.Star, 64);
        var graphics = new List<Graphic>();

        var view = Rect("list", canvas.Transform, new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(600f, 800f));
        var viewImage = view.SceneObject.AddComponent<Image>(i => i.Sprite = panelSprite);
        view.SceneObject.AddComponent<RectMask>();
        view.SceneObject.AddComponent<CanvasGroup>();
        var content = Rect("content", view.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(580f, 100 * 110f), new Vector2(0.5f, 1f));
        view.SceneObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Horizontal = false; });
        graphics.Add(viewImage);

        // 100 rows of a panel, an icon, a label and a button: 400 elements, plus 99 loose badges.
        for (int i = 0; i < 100; i++)
        {
            var row = Rect("row", content.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f - i * 110f), new Vector2(560f, 100f), new Vector2(0.5f, 1f));
            graphics.Add(row.SceneObject.AddComponent<Image>(im => { im.Sprite = panelSprite; im.Type = ImageType.Sliced; }));
            var badge = Rect("icon", row.Transform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(64f, 64f));
            graphics.Add(badge.SceneObject.AddComponent<Image>(im => im.Sprite = icon));
            var label = Rect("label", row.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 60f));
            graphics.Add(label.SceneObject.AddComponent<Text>(t => { t.Value = "ROW " + i; t.FontSize = 32f; }));
            var button = Rect("button", row.Transform, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(100f, 70f));
            graphics.Add(button.SceneObject.AddComponent<Image>(im => im.Sprite = panelSprite));
            button.SceneObject.AddComponent<Button>();
        }
        for (int i = 0; i < 99; i++)
        {
            var badge = Rect("badge", canvas.Transform, new Vector2(0.7f + (i % 10) * 0.025f, 0.2f + (i / 10) * 0.07f), Vector2.Zero, new Vector2(60f, 60f));
            var image = badge.SceneObject.AddComponent<Image>(im => { im.Sprite = icon; im.Type = ImageType.Filled; });
            graphics.Add(image);
        }

        // 300 endless tweens: positions, colours, scales and fills.
        for (int i = 0; i < 300; i++)
        {
            var graphic = graphics[(i * 7) % graphics.Count];
            var tween = (i % 4) switch
            {
                0 => graphic.RectTransform.TweenAnchoredPositionX(graphic.RectTransform.AnchoredPosition.X + 20f, 0.5f + i % 5 * 0.1f),
                1 => graphic.TweenAlpha(0.3f, 0.7f),
                2 => graphic.Transform.TweenScale(1.1f, 0.4f),
                _ => graphic is Image image ? image.TweenFill(0.2f, 0.9f) : graphic.TweenColor(Color.Yellow, 0.6f),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }
        return graphics;
    }

    static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Anchor(anchor, position, size, pivot ?? new Vector2(0.5f));
        return rect;
    }
}
