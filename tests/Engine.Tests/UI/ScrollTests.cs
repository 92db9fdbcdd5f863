/*
 * Drives a vertical list with a scripted finger and checks the content position and velocity that
 * result. List builds a 400-unit view over 4000 units of content, which leaves 3600 of travel, and
 * Fling drags and lets go. A content Y of 0 is the top of the list, and larger values show what
 * lies further down.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollTests
{
    static ScrollRect List(TestHost host, ScrollMovement movement, out RectTransform content)
    {
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Image("view", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        view.SceneObject.AddComponent<RectMask>();
        content = UiFixture.Element("content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 4000f), new Vector2(0.5f, 1f));
        // A lambda cannot capture an out parameter, so the content goes in through a local.
        var list = content;
        var scroll = view.SceneObject.AddComponent<ScrollRect>(s => { s.Content = list; s.Horizontal = false; s.MovementType = movement; });
        host.Step();
        return scroll;
    }

    /// <summary>
    /// The finger moves once per frame, so at 60 frames a second 20 px a frame amounts to 1200
    /// px/s. A negative value drags downwards.
    /// </summary>
    static void Fling(TestHost host, float pixelsPerFrame, int frames)
    {
        var script = Engine.Input.Script;
        var at = new Vector2(960f, 400f);
        script.Press(at); host.Step();
        for (int i = 0; i < frames; i++)
        {
            at.Y += pixelsPerFrame;
            script.MoveTo(at);
            host.Step();
        }
        script.Release(); host.Step();
    }

    [Fact]
    public void A_fling_glides_on_after_release_slowing_by_the_deceleration_rate_until_it_stops()
    {
        using var host = new TestHost();
        var scroll = List(host, ScrollMovement.Elastic, out var content);
        Fling(host, 20f, 10); // 1200 px/s upwards
        float released = content.AnchoredPosition.Y;
        float speed = scroll.Velocity.Y;
        Assert.InRange(speed, 900f, 1300f);

        host.RunFor(1f);
        Assert.True(content.AnchoredPosition.Y > released + 300f, "the list keeps moving after the finger lifts");
        // After a second the speed is down to the deceleration rate (0.135) of what it was.
        Assert.Equal(speed * 0.135f, scroll.Velocity.Y, speed * 0.02f);
        host.RunFor(5f);
        // Decay alone would still leave about 1200 × 0.135^6 = 0.007 px/s after six seconds, so an
        // exact zero shows that the glide is cut off.
        Assert.Equal(0f, scroll.Velocity.Y);
        float rest = content.AnchoredPosition.Y;
        host.Step(10);
        Assert.Equal(rest, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Pulled_past_its_edge_the_elastic_content_gives_less_than_the_finger_and_springs_back()
    {
        using var host = new TestHost();
        var scroll = List(host, ScrollMovement.Elastic, out var content);
        var script = Engine.Input.Script;
        script.Press(new Vector2(960f, 500f)); host.Step();
        script.MoveTo(new Vector2(960f, 300f)); host.Step(); // 200 px down, past the top edge
        Assert.InRange(content.AnchoredPosition.Y, -150f, -1f); // the rubber band gives less than the finger
        script.Release(); host.Step();
        host.RunFor(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.5f);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3); // at the top
    }

    [Fact]
    public void A_clamped_list_stops_at_its_edge_and_normalized_position_sets_the_content()
    {
        using var host = new TestHost();
        var scroll = List(host, ScrollMovement.Clamped, out var content);
        // Dragging down from the top asks for 200 px beyond the edge, and clamped content stays at
        // 0.
        Fling(host, -20f, 10);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
        // Y runs from 1 at the top to 0 at the bottom, so 0 gives 4000 - 400 = 3600 and 0.5 gives
        // half of that. The content moves at once, without a step.
        scroll.NormalizedPosition = new Vector2(0f, 0f); // the bottom of the list
        Assert.Equal(3600f, content.AnchoredPosition.Y, 0.5f);
        scroll.NormalizedPosition = new Vector2(0f, 0.5f);
        Assert.Equal(1800f, content.AnchoredPosition.Y, 0.5f);
    }
}
