/*
 * Checks a slider whose handle position and normalized value drive each other, by finger and by
 * code. The handle's offset from the track's centre runs from minus to plus half the track length,
 * so on the 600-long track value = (offset + 300) / 600. Most cases use a slider that receives its
 * parts while it is being added and then runs one frame; the last one assigns them afterwards and
 * runs no frame, which leaves the setup to the first use of the value.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;
using Zorvek.Menus;

namespace Zorvek.Tests.Menus;

public class SimpleSliderTests
{
    /// <summary>A 600-long track at the centre with its handle; the slider sits on the track.</summary>
    static (SimpleSlider Slider, RectTransform Handle, List<float> Reports) Build(TestHost host, SimpleSlider.Direction direction)
    {
        var canvas = WidgetFixture.Canvas(host);
        var size = direction == SimpleSlider.Direction.Horizontal ? new Vector2(600f, 30f) : new Vector2(30f, 600f);
        var track = WidgetFixture.Image("track", canvas, Vector2.Zero, size);
        var handle = WidgetFixture.Image("handle", track, Vector2.Zero, new Vector2(60f, 60f));
        // The pointer component sits on the handle, so a drag has to begin there; the handle
        // starts at the track's centre, where the scripted finger presses.
        handle.SceneObject.AddComponent<SimpleSliderPointer>();
        var reports = new List<float>();
        var slider = track.SceneObject.AddComponent<SimpleSlider>(s =>
        {
            s.direction = direction;
            s.sliderRectTransform = track.RectTransform;
            s.pointerRectTransform = handle.RectTransform;
            s.OnValueChanged = reports.Add;
        });
        host.Step();
        return (slider, handle.RectTransform, reports);
    }

    public static TheoryData<SimpleSlider.Direction, float, float, float> DragTable => new()
    {
        // direction, where the finger ends along the axis, the value reported, where the handle stays
        { SimpleSlider.Direction.Horizontal, 150f, 0.75f, 150f },
        { SimpleSlider.Direction.Horizontal, -300f, 0f, -300f },
        { SimpleSlider.Direction.Horizontal, 900f, 1f, 300f },   // beyond the end: exactly 1, handle at the end
        { SimpleSlider.Direction.Horizontal, -700f, 0f, -300f }, // beyond the start: exactly 0
        { SimpleSlider.Direction.Vertical, -150f, 0.25f, -150f },
        { SimpleSlider.Direction.Vertical, 500f, 1f, 300f },
    };

    [Theory]
    [MemberData(nameof(DragTable))]
    public void Dragging_the_handle_maps_its_place_on_the_track_to_a_value_and_reports_it(SimpleSlider.Direction direction, float to, float value, float handleAt)
    {
        using var host = new TestHost();
        var (slider, handle, reports) = Build(host, direction);
        bool horizontal = direction == SimpleSlider.Direction.Horizontal;
        Vector2 Along(float d) => horizontal ? new Vector2(d, 0f) : new Vector2(0f, d);
        // The finger strays across the track as well; the handle stays centred across it.
        WidgetFixture.Drag(host, Vector2.Zero, Along(to) + (horizontal ? new Vector2(0f, 80f) : new Vector2(80f, 0f)));

        Assert.Equal(value, slider.NormalizedValue, 4);
        // A drag may report more than once on its way, so just the last report is compared.
        Assert.Equal(value, reports[^1], 4);
        Assert.Equal(Along(handleAt), handle.AnchoredPosition);
    }

    [Fact]
    public void Setting_the_value_places_the_handle_and_reports_the_value_as_given()
    {
        using var host = new TestHost();
        var (slider, handle, reports) = Build(host, SimpleSlider.Direction.Horizontal);
        slider.NormalizedValue = 0.2f;
        // 0.2 × 600 − 300 = −180.
        Assert.Equal(new Vector2(-180f, 0f), handle.AnchoredPosition);
        slider.NormalizedValue = 1.5f;
        Assert.Equal(new Vector2(300f, 0f), handle.AnchoredPosition);
        // The handle stops at the track's end, but the stored and reported value stays 1.5:
        // setting by code does not clamp the value, while dragging past the end yields exactly 1.
        Assert.Equal(1.5f, slider.NormalizedValue);
        Assert.Equal([0.2f, 1.5f], reports);
    }

    [Fact]
    public void A_slider_given_its_track_after_creation_sets_itself_up_on_first_use()
    {
        using var host = new TestHost();
        var canvas = WidgetFixture.Canvas(host);
        var track = WidgetFixture.Element("track", canvas, Vector2.Zero, new Vector2(400f, 20f));
        var handle = WidgetFixture.Element("handle", track, new Vector2(33f, 12f), new Vector2(40f, 40f));
        // Added without its track and handle, so there is nothing to measure at this point.
        var slider = track.SceneObject.AddComponent<SimpleSlider>();
        slider.sliderRectTransform = track;
        slider.pointerRectTransform = handle;
        // The first write must do the setup before it places the handle, since no frame runs in
        // this test.
        slider.NormalizedValue = 0f;
        Assert.True(slider.initialized);
        // The slide distance is half the 400-long track: how far the handle may move from the
        // centre to either side.
        Assert.Equal(200f, slider.slideDistance);
        // The handle began at (33, 12), so this shows both the move to the start and the centring
        // across the track.
        Assert.Equal(new Vector2(-200f, 0f), handle.AnchoredPosition);
    }
}
