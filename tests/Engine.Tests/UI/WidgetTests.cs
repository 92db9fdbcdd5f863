/*
 * Exercises single widgets and graphics: filled images, rich text, text measuring, outline and
 * shadow, joystick, slider, toggles and buttons. The mesh and text tests set properties and read
 * the result at once, without stepping the host. The input tests use a 1920×1080 screen, where one
 * unit is one pixel, step once for layout and then script a finger whose actions take effect at
 * the next host.Step.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The two points lie on either side of the sweep's edge. In the last row the fill turns about
    /// (-50, -50), and half of 90 degrees ends on the diagonal: (-40, 30) is 10 right and 80 up
    /// from there, above it, while (30, -40) is 80 right and 10 up, below it.
    /// </summary>
    public static TheoryData<FillMethod, int, bool, float, float[], float[]> RadialTable => new()
    {
        // method, origin, clockwise, amount, a point that must be covered, a point that must not (on a 100×100 rect about its centre)
        { FillMethod.Radial360, 2, true, 0.25f, [25f, 25f], [-25f, 25f] },   // from the top, clockwise: the top-right quarter
        { FillMethod.Radial360, 2, false, 0.25f, [-25f, 25f], [25f, 25f] },  // counter-clockwise: the top-left quarter
        { FillMethod.Radial360, 0, true, 0.5f, [-25f, 0f], [25f, 0f] },      // from the bottom, clockwise half: the left half
        { FillMethod.Radial180, 0, true, 0.5f, [-25f, 25f], [25f, 25f] },    // about the bottom edge: the left quarter-disc side
        { FillMethod.Radial90, 0, true, 0.5f, [-40f, 30f], [30f, -40f] },    // about the bottom-left corner, from the left edge
    };

    [Theory]
    [MemberData(nameof(RadialTable))]
    public void Radial_fills_cover_the_swept_part_and_the_right_area(FillMethod method, int origin, bool clockwise, float amount, float[] inside, float[] outside)
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image("ring", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var mesh = image.GetMesh();
        Assert.True(mesh.Covers(new Vector2(inside[0], inside[1])));
        Assert.False(mesh.Covers(new Vector2(outside[0], outside[1])));
        // Quarter and half turns cut the square into equal parts, so the area is in proportion:
        // 0.25 gives 2500. An amount such as 0.1 would not fit, as its 36-degree wedge covers
        // about 908 and not 1000.
        if (method == FillMethod.Radial360) Assert.Equal(10000f * amount, mesh.Area, 1);
        // An empty fill has no vertices at all, and a full one is the whole rectangle whatever the
        // method and origin.
        image.FillAmount = 0f;
        Assert.Equal(0, image.GetMesh().Count);
        image.FillAmount = 1f;
        Assert.Equal(10000f, image.GetMesh().Area, 1);
    }

    [Fact]
    public void Rich_text_splits_into_runs_and_keeps_bad_tags_literal()
    {
        var runs = new List<TextRun>();
        // A nested tag keeps the outer colour, so NITRO is both coloured and bold, and a line
        // break forms a run of its own.
        RichText.Parse("Get <color=#FFC629>+2 <b>NITRO</b></color><br>now", runs);
        Assert.Equal(
            [new TextRun("Get ", null, false), new TextRun("+2 ", new Color32(255, 198, 41, 255), false), new TextRun("NITRO", new Color32(255, 198, 41, 255), true), new TextRun("\n", null, false), new TextRun("now", null, false)],
            runs);
        // A tag stays as text when it is left open, names an unknown colour or closes nothing.
        // With an unknown colour the closing tag stays too.
        Assert.Equal("a <b>b", RichText.StripTags("a <b>b"));
        Assert.Equal("<color=ruby>x</color>", RichText.StripTags("<color=ruby>x</color>"));
        // The list still holds the first result here; the six runs found afterwards show that
        // Parse replaces its content.
        RichText.Parse("Finish level <color=yellow>3</color> in<br><color=yellow>Truck</color> mode", runs);
        Assert.Equal(new Color(1f, 1f, 0f), runs[1].Color);
        Assert.Equal(["Finish level ", "3", " in", "\n", "Truck", " mode"], runs.Select(r => r.Text));
        Assert.Equal("x</b>", RichText.StripTags("x</b>"));
    }

    [Fact]
    public void Text_measures_its_preferred_width_from_the_font_and_wraps_to_its_rectangle()
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas();
        var text = UiFixture.Element("label", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<Text>();
        text.FontSize = 40f;
        text.Value = "WWWW";
        float four = text.PreferredWidth;
        text.Value = "WW";
        float two = text.PreferredWidth;
        Assert.InRange(two, 40f, 120f);
        Assert.Equal(four, 2f * two, 1f);
        text.Value = "W<b>W</b>";
        Assert.True(text.PreferredWidth > two, "bold glyphs are wider");
        text.Value = "WW WW WW WW";
        Assert.True(text.PreferredWidth > 200f);
        // A line is as tall as the font size, and PreferredWidth ignores wrapping. A width of 450
        // in the 200-wide rectangle would give 2.26, rounded up to 3 lines, so 120.
        Assert.Equal(40f * MathF.Ceiling(text.PreferredWidth / 200f + 0.01f), text.PreferredHeight, 0.01f);
        text.Value = "one<br>two";
        Assert.Equal(80f, text.PreferredHeight, 0.01f);
        Assert.True(text.GetMesh().Count > 0);
    }

    [Fact]
    public void Outline_and_shadow_copies_sit_behind_the_graphic_in_their_colours()
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image("badge", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 50f));
        image.SceneObject.AddComponent<Outline>();
        image.SceneObject.AddComponent<Shadow>();
        var mesh = image.GetMesh();
        // A quad is two triangles, so six vertices; nine quads, doubled by the shadow, make 108.
        Assert.Equal(6 * 9 * 2, mesh.Count); // the quad, eight outline copies, then a shadow of all nine
        var last = mesh[mesh.Count - 1];
        Assert.Equal(Color.White, last.Color); // the graphic itself draws last, on top
        var first = mesh[0];
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), first.Color);
        // The first copy is the shadow (4 below) of the first outline copy (3 to the right).
        Assert.Equal(-29f, MathF.Min(MathF.Min(first.Position.Y, mesh[1].Position.Y), mesh[2].Position.Y), 3);
        // The numbers are -25 - 4 = -29 for the bottom edge and -50 + 3 = -47 for the left one.
        // Taking the minimum over the first triangle means the test need not know at which corner
        // it starts.
        Assert.Equal(-47f, MathF.Min(MathF.Min(first.Position.X, mesh[1].Position.X), mesh[2].Position.X), 3);
    }

    [Fact]
    public void The_joystick_captures_one_finger_gives_unit_axes_with_a_dead_zone_and_resets()
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        var background = UiFixture.Image("stick", canvas, new Vector2(0f, 0f), new Vector2(300f, 300f), new Vector2(200f, 200f), new Vector2(0.5f));
        var handle = UiFixture.Element("handle", background, new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f));
        var stick = background.SceneObject.AddComponent<Joystick>(j => { j.Background = background.RectTransform; j.Handle = handle; });
        host.Step();
        var script = Engine.Input.Script;

        // The stick's centre is at (300, 300) and its reach is 100 px, half the background. This
        // press is 5 px off, or 0.05.
        script.Press(new Vector2(305f, 300f)); host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction); // inside the dead zone
        // 50 of 100 px gives exactly 0.5, so values outside the dead zone are not rescaled.
        script.MoveTo(new Vector2(350f, 300f)); host.Step();
        Assert.Equal(0.5f, stick.Horizontal, 3);
        // 400 px up is far beyond the reach, so the axis stops at 1 and the handle at 100.
        script.MoveTo(new Vector2(300f, 700f)); host.Step();
        Assert.Equal(1f, stick.Vertical, 3);
        Assert.Equal(new Vector2(0f, 100f), handle.AnchoredPosition);
        script.MoveTo(new Vector2(300f, 0f));
        script.KeyDown(Key.LeftControl); host.Step(); // a second finger on the stick is not captured
        Assert.Equal(0, stick.FingerId);
        script.Release(); host.Step();
        // A finger id of -1 means none. The second finger is still held, yet the stick does not go
        // over to it.
        Assert.Equal((Vector2.Zero, -1), (stick.Direction, stick.FingerId));
    }

    [Fact]
    public void A_slider_follows_the_finger_along_its_track_and_moves_fill_and_handle()
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        var track = UiFixture.Image("track", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 40f));
        var fill = UiFixture.Element("fill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var handle = UiFixture.Element("handle", track, Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f));
        var slider = track.SceneObject.AddComponent<Slider>(s => { s.FillRect = fill; s.HandleRect = handle; s.MaxValue = 10f; s.WholeNumbers = true; });
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        host.Step();
        var script = Engine.Input.Script;
        // The track runs from x 760 to 1160, so 1060 is 300 / 400 = 0.75 of the way, and 0.75 of
        // 10 is 7.5.
        script.Press(new Vector2(960f + 100f, 540f)); host.Step();    // three quarters along
        script.MoveTo(new Vector2(960f + 400f, 540f)); host.Step();   // past the end
        script.Release(); host.Step();
        Assert.Equal([8f, 10f], values); // 7.5 rounds to the even 8
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(new Vector2(1f, 0f), handle.AnchorMin);
        // Rounding to whole numbers applies here too, while the unchanged count shows that
        // listeners were not called.
        slider.SetValueWithoutNotify(2.4f);
        Assert.Equal(2f, slider.Value);
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_buttons_ignore_presses_while_not_interactable()
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var a = UiFixture.Image("a", canvas, new Vector2(0.5f), new Vector2(-200f, 0f), new Vector2(100f, 100f)).SceneObject.AddComponent<Toggle>(t => t.Group = group);
        var b = UiFixture.Image("b", canvas, new Vector2(0.5f), new Vector2(200f, 0f), new Vector2(100f, 100f)).SceneObject.AddComponent<Toggle>(t => t.Group = group);
        a.IsOn = true;
        // Switching b on turns a off at once, with no frame in between.
        b.IsOn = true;
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        host.Step();
        var script = Engine.Input.Script;
        script.Press(new Vector2(1160f, 540f)); host.Step(); script.Release(); host.Step();
        Assert.True(b.IsOn); // clicking the only one on does not switch it off

        var button = UiFixture.Image("button", canvas, new Vector2(0.5f), new Vector2(0f, 300f), new Vector2(100f, 100f)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The press made while this is off is lost and not delivered later, so only the second one
        // counts.
        button.Interactable = false;
        host.Step();
        script.Press(new Vector2(960f, 840f)); host.Step(); script.Release(); host.Step();
        button.Interactable = true;
        script.Press(new Vector2(960f, 840f)); host.Step(); script.Release(); host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pressed_button_scales_down_and_an_interrupted_press_returns_in_the_remaining_time()
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Image("button", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<Button>(b => b.ScaleTransition = true);
        host.Step();
        var script = Engine.Input.Script;
        script.Press(new Vector2(960f, 540f));
        host.Step(7); // 0.1 s of the 0.2 s press
        float halfway = button.Transform.LocalScale.X;
        Assert.InRange(halfway, 0.93f, 0.99f);
        script.Release();
        // About three quarters of the way was left, so the return takes about 0.15 s, not the full 0.2 s.
        host.Step(6);
        // Six frames are 0.1 s, too short for a return of 0.15 s. Ten frames, about 0.17 s, are
        // enough for it but not for a full 0.2 s, which needs twelve, so the two checks together
        // pin down the shortened return.
        Assert.True(button.Transform.LocalScale.X < 1f);
        host.Step(4);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
    }
}
