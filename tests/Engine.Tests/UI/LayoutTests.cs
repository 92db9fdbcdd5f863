/*
 * Checks where UI elements land on screen by comparing pixels worked out by hand with the corners
 * that the layout reports. Tests create a TestHost, set the screen size, build elements through
 * UiFixture and then run a layout pass with host.Step or UiSystem.Refresh. Expected values are
 * canvas units times the canvas scale, measured from the anchor point. Screen y grows upwards, so
 * distances from the top are subtracted from the height.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is relative to a 1920×1080 reference: 720 / 1080 gives 2/3, while 2560×1080 stays
    /// at 1 and not 2560 / 1920 = 1.33.
    /// </summary>
    public static TheoryData<int, int, float> ScaleTable => new()
    {
        { 1280, 720, 2f / 3f },
        { 1920, 1080, 1f },
        { 2560, 1080, 1f }, // 21:9 matches height
    };

    [Theory]
    [MemberData(nameof(ScaleTable))]
    public void Anchored_elements_keep_their_corner_and_centre_at_every_window_size(int width, int height, float scale)
    {
        using var host = new TestHost();
        host.SetScreen(width, height);
        var canvas = UiFixture.Canvas();
        // Top-right badge 20 units in from the corner, pivot at its own top-right.
        var badge = UiFixture.Element("badge", canvas, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(200f, 100f));
        // Centred panel with a bottom-centre pivot 50 units above the middle.
        var panel = UiFixture.Element("panel", canvas, new Vector2(0.5f), new Vector2(0f, 50f), new Vector2(600f, 400f), new Vector2(0.5f, 0f));
        // A stretched bar along the bottom, 10 units inset, 80 tall, inside the panel.
        var bar = UiFixture.Element("bar", panel, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // With the anchors spread over the panel's full width, SizeDelta.X is added to that width:
        // 600 - 20 = 580. The 10 units up from the panel's bottom, itself 50 above the middle,
        // make the 60 expected below.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(-20f, 80f);
        bar.AnchoredPosition = new Vector2(0f, 10f);
        // ScaleFactor is read next, before ScreenRect does any refresh of its own, so the step has
        // to come first.
        host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        AssertRect(new Rect(width - 220f * scale, height - 120f * scale, 200f * scale, 100f * scale), UiFixture.ScreenRect(badge));
        AssertRect(new Rect(width * 0.5f - 300f * scale, height * 0.5f + 50f * scale, 600f * scale, 400f * scale), UiFixture.ScreenRect(panel));
        AssertRect(new Rect(width * 0.5f - 290f * scale, height * 0.5f + 60f * scale, 580f * scale, 80f * scale), UiFixture.ScreenRect(bar));
    }

    [Fact]
    public void Offsets_size_delta_scale_and_rotation_agree()
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Element("panel", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
        // The rectangle starts as (-200, -100) to (200, 100). Moving its lower-left corner leaves
        // the upper-right one in place, so the size shrinks to 300×150.
        panel.OffsetMin = new Vector2(-100f, -50f);
        Assert.Equal(new Vector2(300f, 150f), panel.SizeDelta);
        Assert.Equal(new Vector2(-100f, -50f), panel.OffsetMin);
        Assert.Equal(new Vector2(200f, 100f), panel.OffsetMax);

        var spinner = UiFixture.Element("spinner", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 20f));
        spinner.ZRotation = 90f;
        spinner.Scale = new Vector2(2f, 2f);
        UiSystem.Current.Refresh();
        // Turned a quarter and doubled: 40 wide and 200 tall about the centre.
        Span<Vector3> corners = stackalloc Vector3[4];
        spinner.GetWorldCorners(corners);
        // After a quarter turn the corner at index 0 is no longer the lower-left one, so the
        // extents come from the minimum and maximum of all four.
        var xs = new[] { corners[0].X, corners[1].X, corners[2].X, corners[3].X };
        var ys = new[] { corners[0].Y, corners[1].Y, corners[2].Y, corners[3].Y };
        Assert.Equal(40f, xs.Max() - xs.Min(), 2);
        Assert.Equal(200f, ys.Max() - ys.Min(), 2);
        Assert.Equal(960f, (xs.Max() + xs.Min()) / 2f, 2);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back()
    {
        using var host = new TestHost();
        host.SetScreen(1280, 720);
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Element("panel", canvas, new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(300f, 300f), Vector2.Zero);
        host.Step();
        // The panel's pivot is its lower-left corner, at 100 × 2/3 = 66.7 px. The point lies 10 px
        // right of it and 20 px above, and dividing by 2/3 gives 15 and 30 units.
        Assert.True(RectUtility.ScreenPointToLocalPoint(panel, new Vector2(100f * 2f / 3f + 10f, 100f * 2f / 3f + 20f), null, out var local));
        Assert.Equal(15f, local.X, 3);
        Assert.Equal(30f, local.Y, 3);
        Assert.True(RectUtility.ContainsScreenPoint(panel, new Vector2(100f, 100f)));
        Assert.False(RectUtility.ContainsScreenPoint(panel, new Vector2(50f, 50f)));
    }

    [Fact]
    public void A_vertical_stack_lines_children_up_from_the_top_skips_inactive_ones_and_fits_its_height()
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        var list = UiFixture.Element("list", canvas, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 10f), new Vector2(0.5f, 1f));
        list.SceneObject.AddComponent<StackLayout>(s => { s.Spacing = 10f; s.Padding = new Vector4(5f, 20f, 5f, 20f); s.ChildAlignment = TextAnchor.UpperCenter; s.FitContent = true; });
        var a = UiFixture.Element("a", list, Vector2.Zero, Vector2.Zero, new Vector2(300f, 100f));
        var hidden = UiFixture.Element("hidden", list, Vector2.Zero, Vector2.Zero, new Vector2(300f, 500f));
        hidden.SceneObject.SetActive(false);
        var b = UiFixture.Element("b", list, Vector2.Zero, Vector2.Zero, new Vector2(200f, 50f));
        host.Step();

        Assert.Equal(20f + 100f + 10f + 50f + 20f, list.Size.Y);
        // The top padding of 20 puts a's bottom at 1080 - 120; b follows after 10 of spacing and
        // ends at 1080 - 180. Had the hidden child counted, it would have pushed b down by another
        // 510.
        AssertRect(new Rect(960f - 150f, 1080f - 120f, 300f, 100f), UiFixture.ScreenRect(a));
        AssertRect(new Rect(960f - 100f, 1080f - 180f, 200f, 50f), UiFixture.ScreenRect(b));
    }

    /// <summary>
    /// Two decimals absorb the rounding that a scale of 2/3 brings.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
