/*
 * Tests the touches that Engine.Input builds from a scripted mouse and the left Ctrl key. Input is
 * queued on the script, host.Step turns it into touches, and Frame writes the touches of that step
 * as text, so one string comparison covers finger, phase, position and delta. A touch must be read
 * after the step that produced it and before the next.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Input;

public class TouchTests
{
    /// <summary>
    /// Joins the current touches with spaces in index order, for example "0:Began@100,200 d0,0"; no
    /// touches give an empty string.
    /// </summary>
    static string Frame()
    {
        var parts = new List<string>();
        for (int i = 0; i < Engine.Input.TouchCount; i++)
        {
            var t = Engine.Input.GetTouch(i);
            parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y} d{t.Delta.X},{t.Delta.Y}");
        }
        return string.Join(" ", parts);
    }

    [Fact]
    public void The_mouse_is_finger_zero_through_every_phase_including_a_release_outside_the_window()
    {
        using var host = new TestHost();
        var script = Engine.Input.Script;
        var seen = new List<string>();
        void Step() { host.Step(); seen.Add(Frame()); }

        Step();
        script.Press(new Vector2(100, 200)); Step();
        Step();
        script.MoveTo(new Vector2(130, 180)); Step();
        // The release moves the pointer too, so Ended carries the last delta: from (130, 180) to
        // (-50, 900) is -180, 720.
        script.Release(new Vector2(-50, 900)); Step();
        Step();

        Assert.Equal(new[]
        {
            "",
            "0:Began@100,200 d0,0",
            "0:Stationary@100,200 d0,0",
            "0:Moved@130,180 d30,-20",
            "0:Ended@-50,900 d-180,720",
            "",
        }, seen);
    }

    [Fact]
    public void Focus_loss_while_held_cancels_the_touch_and_a_new_press_is_needed_afterwards()
    {
        using var host = new TestHost();
        var script = Engine.Input.Script;
        script.Press(new Vector2(10, 10));
        // Two steps take the touch past Began, so the pause meets one already held.
        host.Step(2);
        host.RaisePause(true);
        host.Step();
        Assert.Equal("0:Canceled@10,10 d0,0", Frame());
        host.RaisePause(false);
        host.Step(2);
        Assert.Equal("", Frame()); // still held from before the focus loss: ignored
        script.Release();
        host.Step();
        script.Press(new Vector2(20, 20));
        host.Step();
        Assert.Equal("0:Began@20,20 d0,0", Frame());
    }

    [Fact]
    public void Left_ctrl_holds_a_second_finger_where_the_pointer_was_at_key_down()
    {
        using var host = new TestHost();
        var script = Engine.Input.Script;
        script.MoveTo(new Vector2(300, 400));
        script.KeyDown(Key.LeftControl);
        host.Step();
        // The mouse button is up, so finger 1 is the only touch and sits at index 0.
        Assert.Equal("1:Began@300,400 d0,0", Frame());
        script.Press(new Vector2(500, 100));
        host.Step();
        script.MoveTo(new Vector2(520, 110));
        host.Step();
        // The second finger stays where Ctrl went down while the pointer moves on.
        Assert.Equal("0:Moved@520,110 d20,10 1:Stationary@300,400 d0,0", Frame());
        script.KeyUp(Key.LeftControl);
        host.Step();
        Assert.Equal("0:Stationary@520,110 d0,0 1:Ended@300,400 d0,0", Frame());
    }

    [Fact]
    public void Quick_presses_at_one_spot_count_up_the_tap_count()
    {
        using var host = new TestHost();
        var script = Engine.Input.Script;
        var counts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            script.Press(new Vector2(50, 50));
            host.Step();
            counts.Add(Engine.Input.GetTouch(0).TapCount);
            script.Release();
            host.Step();
        }
        // A second without a tap ends the series, so the next press counts as 1 again.
        host.RunFor(1f);
        script.Press(new Vector2(50, 50));
        host.Step();
        counts.Add(Engine.Input.GetTouch(0).TapCount);
        Assert.Equal([1, 2, 3, 1], counts);
    }
}
