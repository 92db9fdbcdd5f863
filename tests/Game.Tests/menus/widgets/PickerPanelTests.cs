/*
 * Checks two pickers that step through options: one slides a strip of dots past the centre, the
 * other moves a wheel along a fixed bar. Their parts are built by hand on a test canvas and handed
 * over while the component is added. SetIndex places a picker directly, while Next and Prev move
 * by one and report the new index. Animated values are read after 0.35 seconds plus one frame.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Zorvek.Menus;

namespace Zorvek.Tests.Menus;

public class PickerPanelTests
{
    [Fact]
    public void The_wheel_picker_lays_one_dot_per_option_centres_the_current_and_stops_at_its_ends()
    {
        using var host = new TestHost();
        var canvas = WidgetFixture.Canvas(host);
        var dots = WidgetFixture.Element("dots", canvas, Vector2.Zero, new Vector2(40f, 40f));
        // Serves as the pattern for the dots and is itself hidden once SetIndex has made them.
        var sample = WidgetFixture.Image("dot", dots, Vector2.Zero, new Vector2(20f, 20f));
        var prev = WidgetFixture.Image("prev", canvas, new Vector2(0f, 300f), new Vector2(80f, 80f));
        var next = WidgetFixture.Image("next", canvas, new Vector2(0f, -300f), new Vector2(80f, 80f));
        var wheel = WidgetFixture.Element("wheel", canvas, Vector2.Zero, new Vector2(200f, 200f));
        Sprite on = UiSprites.Circle(), off = UiSprites.Circle(outlined: true);
        var panel = new SceneObject("picker").AddComponent<WheelSelectOptionPanel>(p =>
        {
            p.dotSample = sample; p.imageButtonPrev = prev; p.imageButtonNext = next; p.wheelRectTransform = wheel;
            p.imageButtonSpriteEnabled = on; p.imageButtonSpriteDisabled = off;
        });
        var reports = new List<int>();
        panel.OnIndexChanged = reports.Add;

        panel.SetIndex(1, 4);
        Assert.Equal(4, panel.dotImages.Count);
        Assert.False(sample.SceneObject.ActiveSelf);
        // Options lie 120 apart, so the strip's y is 120 × index.
        Assert.Equal(new Vector2(0f, 120f), dots.AnchoredPosition);
        // Dot 1 at the centre is full, dots 0 and 2 are 120 away (40 % left), dot 3 is 240 away (gone).
        Assert.Equal([0.4f, 1f, 0.4f, 0f], panel.dotImages.Select(d => MathF.Round(d.Color.A, 3)).ToArray());
        Assert.Same(on, prev.Sprite);
        // Repeating the call with the same count must not add more dots.
        panel.SetIndex(1, 4);
        Assert.Equal(4, panel.dotImages.Count);

        panel.Next();
        panel.Next();
        // Both steps are reported and the end button changes at once, before the strip has
        // finished sliding to 3 × 120 = 360.
        Assert.Equal([2, 3], reports);
        Assert.Same(off, next.Sprite);
        host.RunFor(0.35f + 1f / 60f);
        Assert.Equal(360f, dots.AnchoredPosition.Y, 3);
        Assert.Equal(1f, panel.dotImages[3].Color.A, 3);

        panel.Next(); // at the last option: nothing moves and nothing is reported
        Assert.Equal(3, panel.index);
        Assert.Equal([2, 3], reports);
        // Setting the index directly is not reported, so the list below still holds only the two
        // steps from Next.
        panel.SetIndex(0, 4);
        panel.Prev();
        Assert.Equal(0, panel.index);
        Assert.Equal([2, 3], reports);
        Assert.Same(off, prev.Sprite);

        float before = wheel.ZRotation;
        host.RunFor(0.5f);
        // The wheel turns by itself at about 100 degrees a second. Wrapping the difference keeps
        // the check valid across the 360 mark, and a turn the other way would give 310.
        Assert.Equal(50f, Mathf360(wheel.ZRotation - before), 1f);
    }

    [Fact]
    public void The_tyre_picker_moves_its_wheel_to_the_option_height_and_fades_the_end_buttons()
    {
        using var host = new TestHost();
        var canvas = WidgetFixture.Canvas(host);
        var wheel = WidgetFixture.Element("wheel", canvas, Vector2.Zero, new Vector2(100f, 100f));
        var bar = WidgetFixture.Image("bar", canvas, new Vector2(40f, 40f), new Vector2(30f, 100f));
        var prev = WidgetFixture.Image("prev", canvas, Vector2.Zero, new Vector2(80f, 80f));
        var next = WidgetFixture.Image("next", canvas, Vector2.Zero, new Vector2(80f, 80f));
        var dots = Enumerable.Range(0, 7).Select(i => WidgetFixture.Image("dot " + i, bar, Vector2.Zero, new Vector2(10f, 10f))).ToList();
        var dim = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        var panel = new SceneObject("tyres").AddComponent<TireOptionPanel>(p =>
        {
            p.wheelRectTransform = wheel; p.imageBar = bar; p.imageButtonPrev = prev; p.imageButtonNext = next;
            p.dotImages = dots; p.enabledColor = Color.White; p.disabledColor = dim;
        });
        // The layout is ready before any SetIndex call. Seven dots 60 apart run from 180 down to
        // −180, which makes the bar 6 × 60 = 360 high, and it keeps its width of 30.
        Assert.Equal(new Vector2(0f, 180f), dots[0].RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -180f), dots[6].RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(30f, 360f), bar.RectTransform.Size);
        Assert.Equal(new Vector2(0f, 252f), prev.RectTransform.AnchoredPosition);

        panel.SetIndex(0, 7);
        Assert.Equal(new Vector2(0f, 180f), wheel.AnchoredPosition);
        Assert.Equal(dim, prev.Color); // set at once
        Assert.Equal(Color.White, next.Color);

        panel.Next();
        // The wheel jumps to its new height at once, 180 − 60 = 120; only the button colours take
        // time.
        Assert.Equal(new Vector2(0f, 120f), wheel.AnchoredPosition);
        Assert.Equal(dim, prev.Color); // the colour fades in over 0.35 s
        host.RunFor(0.35f + 1f / 60f);
        Assert.Equal(Color.White, prev.Color);

        panel.SetIndex(6, 7);
        var reports = new List<int>();
        // Attached after SetIndex, so the list could only catch a report from the Next call at the
        // last option.
        panel.OnIndexChanged = reports.Add;
        panel.Next();
        Assert.Empty(reports);
        Assert.Equal(new Vector2(0f, -180f), wheel.AnchoredPosition);
    }

    /// <summary>
    /// The remainder keeps the sign of its input in C#, so a turn is added and the remainder taken
    /// again: −310 becomes 50.
    /// </summary>
    static float Mathf360(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
