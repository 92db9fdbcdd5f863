/*
 * Checks the colour picker from its conversions up to its handles and the shading of its square.
 * The conversion tests call static methods directly with known colours. The others use Build,
 * which wires a hue strip and a saturation and value square to one ColorPicker and collects the
 * colours it reports. Control runs both ways: setting the colour places the handles, and dragging
 * a handle produces a new colour.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Zorvek.Menus;

namespace Zorvek.Tests.Menus;

public class ColorPickerTests
{
    /// <summary>
    /// Channels are first cut to whole steps of 255, so 0.5 becomes 127 (127.5 cut down), and value
    /// is the largest step divided by 255.
    /// </summary>
    public static TheoryData<float[], double, double, double> RgbToHsvTable => new()
    {
        // r, g, b (0..1) -> hue degrees, saturation, value
        { [1f, 0f, 0f], 0.0, 1.0, 1.0 },
        { [0f, 0f, 1f], 240.0, 1.0, 1.0 },
        { [0f, 1f, 0f], 120.0, 1.0, 1.0 },
        { [1f, 0f, 1f], 300.0, 1.0, 1.0 },          // red largest with blue above green wraps into 0..360
        { [0.5f, 0.5f, 0.5f], 0.0, 0.0, 127 / 255.0 }, // grey: no hue, no saturation
        { [0f, 0f, 0f], 0.0, 0.0, 0.0 },
        { [0.999f, 0f, 0f], 0.0, 1.0, 254 / 255.0 },  // 0.999 is cut to step 254
        { [1f, 0.5f, 0f], 60.0 * 127 / 255, 1.0, 1.0 }, // g is cut to 127 before the hue is taken
    };

    [Theory]
    [MemberData(nameof(RgbToHsvTable))]
    public void Rgb_converts_to_hue_saturation_and_value(float[] rgb, double h, double s, double v)
    {
        var hsv = ColorPicker.ConvertRgbToHsv(new Color(rgb[0], rgb[1], rgb[2]));
        Assert.Equal(h, hsv.H, 6);
        Assert.Equal(s, hsv.S, 6);
        Assert.Equal(v, hsv.V, 6);
        // The overload for whole channels must agree with the one for colours. They are compared
        // as text, so to two decimals.
        var sameByChannels = ColorPicker.ConvertRgbToHsv((int)(rgb[0] * 255f), (int)(rgb[1] * 255f), (int)(rgb[2] * 255f));
        Assert.Equal(hsv.ToString(), sameByChannels.ToString());
    }

    /// <summary>
    /// With less than full saturation the lowest channel is v × (1 − s): at hue 180, s 0.5 and v 1,
    /// red is 0.5 while green and blue stay at 1.
    /// </summary>
    public static TheoryData<double, double, double, float[]> HsvToRgbTable => new()
    {
        { 360.0, 1.0, 1.0, [1f, 0f, 0f] },   // a full turn is red again
        { 300.0, 1.0, 1.0, [1f, 0f, 1f] },
        { 0.0, 1.0, 1.0, [1f, 0f, 0f] },
        { 60.0, 1.0, 1.0, [1f, 1f, 0f] },
        { 180.0, 0.5, 1.0, [0.5f, 1f, 1f] },
        { 240.0, 1.0, 0.5, [0f, 0f, 0.5f] },
        { 123.0, 0.0, 0.25, [0.25f, 0.25f, 0.25f] }, // no saturation: grey of the value
    };

    [Theory]
    [MemberData(nameof(HsvToRgbTable))]
    public void Hue_saturation_and_value_convert_to_rgb_with_the_given_alpha(double h, double s, double v, float[] rgb)
    {
        var color = ColorPicker.ConvertHsvToRgb(h, s, v, 0.4f);
        Assert.Equal(rgb[0], color.R, 5);
        Assert.Equal(rgb[1], color.G, 5);
        Assert.Equal(rgb[2], color.B, 5);
        Assert.Equal(0.4f, color.A);
    }

    [Fact]
    public void The_text_form_lists_the_three_numbers_with_two_decimals()
    {
        // Setting normalizedS replaces the 0.5 given to the constructor, which is why the text
        // shows 0.25.
        var hsv = new HSVColor(200.456, 0.5, 1.0) { normalizedS = 0.25f };
        Assert.Equal("{200.46,0.25,1.00}", hsv.ToString());
        hsv.normalizedH = 0.5f;
        // The normalised hue covers the full turn: 0.5 × 360 = 180.
        Assert.Equal(180.0, hsv.H, 6);
    }

    /// <summary>
    /// Keeps the handles beside the components so that tests can read positions, and Reports in the
    /// order the colours arrived.
    /// </summary>
    sealed record Picker(ColorPicker Component, HChannelSlider Strip, SVChannelPicker Square, RectTransform StripHandle, RectTransform SquareHandle, List<Color> Reports);

    /// <summary>A 400-wide hue strip at y −300 under a 400×400 square at the centre.</summary>
    static Picker Build(TestHost host)
    {
        var canvas = WidgetFixture.Canvas(host);
        var strip = WidgetFixture.Image("hue", canvas, new Vector2(0f, -300f), new Vector2(400f, 40f));
        // The handle sits 10 above the strip's middle so that tests can see that only its x moves.
        var stripHandle = WidgetFixture.Element("hue handle", strip, new Vector2(0f, 10f), new Vector2(20f, 60f));
        var hue = strip.SceneObject.AddComponent<HChannelSlider>(h => { h.rectTransform = strip.RectTransform; h.pointerRectTransform = stripHandle; });
        var square = WidgetFixture.Image("square", canvas, Vector2.Zero, new Vector2(400f, 400f));
        var squareHandle = WidgetFixture.Element("square handle", square, Vector2.Zero, new Vector2(30f, 30f));
        var sv = square.SceneObject.AddComponent<SVChannelPicker>(s =>
        {
            s.rectTransform = square.RectTransform;
            s.pointerRectTransform = squareHandle;
            // The corner names run opposite to the texture coordinates: the top ones colour the
            // bottom edge, here black, and bottom right colours the top left, here white. The
            // bottom left colour is not set because the strip supplies the hue there.
            s.m_topRightColor = Color.Black;
            s.m_topLeftColor = Color.Black;
            s.m_bottomRightColor = Color.White;
        });
        var reports = new List<Color>();
        var picker = new SceneObject("picker").AddComponent<ColorPicker>(p => { p.hChannel = hue; p.svChannel = sv; });
        picker.OnColorChanged = reports.Add;
        host.Step();
        return new Picker(picker, hue, sv, stripHandle, squareHandle, reports);
    }

    [Fact]
    public void Setting_the_colour_moves_both_handles_and_reports_twice_ending_on_that_colour()
    {
        using var host = new TestHost();
        var picker = Build(host);
        picker.Component.Color = new Color(0f, 0.5f, 1f); // hue 210 (g cut to 127), s 1, v 1

        // Only the last of the two reports is compared with the chosen colour.
        Assert.Equal(2, picker.Reports.Count);
        var final = picker.Reports[^1];
        Assert.Equal(0f, final.R, 2);
        Assert.Equal(127f / 255f, final.G, 2);
        Assert.Equal(1f, final.B, 2);
        Assert.Equal(final, picker.Component.Color);
        // Hue 210.12 of 360 along the 400-wide strip; full saturation and value at the square's top right.
        Assert.Equal(MathX.Lerp(-200f, 200f, (float)(ColorPicker.ConvertRgbToHsv(new Color(0f, 0.5f, 1f)).H / 360.0)), picker.StripHandle.AnchoredPosition.X, 2);
        Assert.Equal(10f, picker.StripHandle.AnchoredPosition.Y);
        Assert.Equal(new Vector2(200f, 200f), picker.SquareHandle.AnchoredPosition);
        // The strip tinted the square's hue corner with the pure hue.
        var tint = picker.Square.m_bottomLeftColor;
        // The tint is the strip's hue at full saturation and value, whatever the picked colour's
        // own are.
        Assert.Equal(ColorPicker.ConvertHsvToRgb(picker.Strip.normalizedPositionX * 360.0, 1.0, 1.0, 1f), tint);
    }

    [Fact]
    public void Drags_on_the_strip_and_the_square_pick_hue_saturation_and_value_clamped_to_their_edges()
    {
        using var host = new TestHost();
        var picker = Build(host);
        // Positions count from the centre of the canvas, and the strip spans −200 to 200, so −100
        // is (−100 + 200) / 400 = 0.25.
        WidgetFixture.Drag(host, new Vector2(0f, -300f), new Vector2(-100f, -300f)); // a quarter of the strip: hue 90
        Assert.Equal(0.25f, picker.Strip.normalizedValue, 4);
        Assert.Equal(new Vector2(-100f, 10f), picker.StripHandle.AnchoredPosition);

        WidgetFixture.Drag(host, new Vector2(0f, 0f), new Vector2(100f, 900f)); // right of centre, far above the square
        // x gives 300 / 400 = 0.75, while y lies far past the top edge and is held at 1.
        Assert.Equal(new Vector2(0.75f, 1f), picker.Square.normalizedValue);
        Assert.Equal(new Vector2(100f, 200f), picker.SquareHandle.AnchoredPosition);
        // The hue of 90 comes from the earlier drag on the strip, so a drag on the square must
        // keep it.
        var expected = ColorPicker.ConvertHsvToRgb(90.0, 0.75, 1.0, 1f);
        Assert.Equal(expected, picker.Reports[^1]);

        WidgetFixture.Drag(host, new Vector2(0f, -300f), new Vector2(700f, -300f)); // past the strip's end
        Assert.Equal(1f, picker.Strip.normalizedValue);
        Assert.Equal(200f, picker.StripHandle.AnchoredPosition.X);
    }

    [Fact]
    public void The_square_shades_each_vertex_from_its_corner_by_texture_coordinate()
    {
        // Corner colours that tell apart which corner each texture coordinate takes.
        var bl = new Color(1f, 0f, 0f); var br = new Color(0f, 1f, 0f); var tl = new Color(0f, 0f, 1f); var tr = new Color(1f, 1f, 1f);
        // Coordinate (0, 0) takes the last colour argument and (1, 1) the first, so swapping
        // arguments turns the square around.
        Assert.Equal(tr, SVChannelPicker.Bilerp(bl, br, tl, tr, new Vector2(0f, 0f)));
        Assert.Equal(tl, SVChannelPicker.Bilerp(bl, br, tl, tr, new Vector2(1f, 0f)));
        Assert.Equal(br, SVChannelPicker.Bilerp(bl, br, tl, tr, new Vector2(0f, 1f)));
        Assert.Equal(bl, SVChannelPicker.Bilerp(bl, br, tl, tr, new Vector2(1f, 1f)));
        // Unclamped: twice the way from black to grey is white.
        Assert.Equal(Color.White, SVChannelPicker.Bilerp(Color.Black, Color.Black, new Color(0.5f, 0.5f, 0.5f), Color.Black, new Vector2(2f, 0f)));

        using var host = new TestHost();
        var picker = Build(host);
        picker.Square.UpdateColor(new Color(1f, 0f, 0f), true);
        var mesh = picker.Square.image!.GetMesh();
        // Six vertices would be just two triangles, and blending across those would not give a
        // bilinear shade.
        Assert.True(mesh.Count > 6, "the square is finely cut so its shading is bilinear");
        for (int i = 0; i < mesh.Count; i++)
        {
            var vertex = mesh[i];
            // Black along the bottom, white at the top left, the hue at the top right: value × lerp(white, hue, saturation).
            var expected = Color.LerpUnclamped(Color.White, new Color(1f, 0f, 0f), vertex.Uv.X) * vertex.Uv.Y;
            // The tolerance is one and a half steps of an 8-bit channel.
            Assert.Equal(expected.R, vertex.Color.R, 1.5f / 255f);
            Assert.Equal(expected.G, vertex.Color.G, 1.5f / 255f);
            Assert.Equal(1f, vertex.Color.A);
        }
    }
}
