/*
 * Checks software drawing on a pixel canvas by probing single pixels and by comparing the summed
 * alpha with areas from plain geometry. The y axis points up, so low rows are the bottom of a
 * picture. Shapes, gradients, outlines and blending come first, followed by each icon kind with a
 * PNG round trip, and text drawn with the shipped font.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class Draw2DTests
{
    /// <summary>
    /// With opaque paint this is the covered area in pixels: an edge pixel that is half covered
    /// adds 0.5, so anti-aliased shapes can be measured too.
    /// </summary>
    static float AlphaSum(PixelCanvas canvas)
    {
        float sum = 0f;
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++) sum += canvas.GetPixel(x, y).A;
        return sum;
    }

    [Fact]
    public void A_rounded_rectangle_is_solid_inside_empty_past_its_corners_and_anti_aliased_on_its_edges()
    {
        var canvas = new PixelCanvas(64, 32);
        Draw2D.RoundedRect(canvas, new Rect(4f, 4f, 56f, 24f), 8f, Paint.Solid(Color.Red));
        Assert.Equal(Color.Red, canvas.GetPixel(32, 16));
        Assert.Equal(0f, canvas.GetPixel(4, 4).A);        // cut away by the corner radius
        Assert.Equal(0f, canvas.GetPixel(2, 16).A);       // outside
        Assert.Equal(1f, canvas.GetPixel(4, 16).A, 3);    // the first column inside the edge
        // A rounded corner pixel is partly covered.
        float corner = canvas.GetPixel(6, 6).A;
        // The pixel's centre 6.5, 6.5 is 5.5 * sqrt(2) = 7.78 from the corner circle's centre 12,
        // 12, which is just within the radius of 8 and so on the soft edge.
        Assert.InRange(corner, 0.05f, 0.95f);
        // Area: the box minus the four corner cut-offs (4 - pi) r^2.
        Assert.Equal(56f * 24f - (4f - MathF.PI) * 64f, AlphaSum(canvas), 6f);
    }

    [Fact]
    public void Circles_cover_their_area_and_gradients_run_from_colour_to_colour()
    {
        var canvas = new PixelCanvas(100, 100);
        Draw2D.Circle(canvas, new Vector2(50f, 50f), 30f, Paint.Vertical(Color.Blue, Color.Green, 20f, 80f));
        Assert.Equal(MathF.PI * 900f, AlphaSum(canvas), 8f);
        // The gradient spans the disc from 20 to 80. The centre of row 21 is 1.5 / 60 = 0.025 of
        // the way up and that of row 78 is 0.975, hence nearly pure colours.
        var low = canvas.GetPixel(50, 21);
        var high = canvas.GetPixel(50, 78);
        Assert.True(low.B > 0.9f && low.G < 0.1f, $"bottom is blue, got {low}");
        Assert.True(high.G > 0.9f && high.B < 0.1f, $"top is green, got {high}");
        Assert.Equal(29.5f / 60f, canvas.GetPixel(50, 49).G, 3); // pixel centre 49.5 along 20..80
    }

    [Fact]
    public void Outlines_sit_outside_the_edge_and_source_over_blending_keeps_alpha_right()
    {
        var canvas = new PixelCanvas(40, 40);
        // Fill and outline share one distance function, so the band starts exactly where the disc
        // stops.
        Func<Vector2, float> disc = p => Sdf.Circle(p, new Vector2(20f), 10f);
        Draw2D.Fill(canvas, disc, Paint.Solid(Color.White));
        Draw2D.Outline(canvas, disc, 4f, Paint.Solid(Color.Black));
        Assert.Equal(Color.White, canvas.GetPixel(20, 20));
        Assert.Equal(Color.Black, canvas.GetPixel(20, 31)); // 11.5 from the centre: in the band 10..14
        // Its centre is 16.5 from the middle, beyond the outer edge at 14.
        Assert.Equal(0f, canvas.GetPixel(20, 36).A);

        var blend = new PixelCanvas(1, 1);
        blend.Blend(0, 0, new Color(1f, 0f, 0f, 0.5f), 1f);
        blend.Blend(0, 0, new Color(0f, 0f, 1f, 0.5f), 1f);
        var mixed = blend.GetPixel(0, 0);
        // Blue over red: alpha is 0.5 + 0.5 * 0.5 = 0.75. Red keeps 0.25 of that and blue 0.5, and
        // dividing by the alpha gives 1/3 and 2/3, so stored colours are not premultiplied.
        Assert.Equal(0.75f, mixed.A, 4);
        Assert.Equal(1f / 3f, mixed.R, 3);
        Assert.Equal(2f / 3f, mixed.B, 3);
    }

    [Fact]
    public void Every_icon_paints_inside_its_square_with_an_ink_edge_and_survives_png()
    {
        // Walks the enum, so a newly added kind is tested without a change here.
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            var icon = Icons.Render(kind, 64);
            float covered = AlphaSum(icon) / (64f * 64f);
            // The bounds are wide because the icons differ; they catch a blank picture and one
            // that fills the whole square.
            Assert.InRange(covered, 0.12f, 0.9f);
            for (int i = 0; i < 64; i++)
            {
                Assert.Equal(0f, icon.GetPixel(i, 0).A); // the margin stays clear
                Assert.Equal(0f, icon.GetPixel(0, i).A);
            }
            var texture = icon.ToTexture(kind.ToString());
            var decoded = new Engine.Rendering.Texture2D(1, 1);
            Assert.True(decoded.LoadImage(texture.EncodeToPng()));
            // Compares texture with texture and not with the canvas, so rounding in the conversion
            // to a texture plays no part.
            Assert.Equal(texture.GetPixel(32, 40), decoded.GetPixel(32, 40));
        }
        // The coin's rim is ink, its middle gold.
        var coin = Icons.Render(IconKind.Coin, 128);
        // Both probes are offsets from the centre 64, 64: 50 up to reach the rim, 30 to the right
        // for the face.
        var rim = coin.GetPixel(64, 64 + 50);
        var middle = coin.GetPixel(64 + 30, 64);
        Assert.True(rim.R < 0.2f && rim.A > 0.9f, $"rim {rim}");
        Assert.True(middle.R > 0.9f && middle.G > 0.5f && middle.B < 0.3f, $"middle {middle}");
    }

    [Fact]
    public void Text_draws_glyphs_from_the_shipped_font_and_reports_its_width()
    {
        var canvas = new PixelCanvas(200, 60);
        float width = Draw2D.Text(canvas, "STUNT", new Vector2(10f, 50f), 32, Color.White, bold: true);
        // A loose range, since the exact width depends on the font's glyphs.
        Assert.InRange(width, 60f, 140f);
        Assert.True(AlphaSum(canvas) > 200f);
        Assert.Equal(0f, canvas.GetPixel(5, 30).A);  // left of the pen start
        Assert.Equal(0f, canvas.GetPixel(100, 55).A); // above the line top
    }
}
