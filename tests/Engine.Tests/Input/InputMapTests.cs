/*
 * Tests how action maps, raw keys and smoothed axes respond to scripted input. A test queues key
 * or pointer changes on Engine.Input.Script, and host.Step then lets the input system see them, so
 * the placing of the Step calls decides which changes share a frame. Handlers registered with On
 * add true for a press and false for a release to a list, which makes a missing or doubled edge
 * visible.
 */
using Engine.Testing;

namespace Engine.Tests.Input;

public class InputMapTests
{
    [Fact]
    public void Overlapping_keys_and_an_on_screen_button_give_exactly_one_press_and_one_release()
    {
        using var host = new TestHost();
        var map = Engine.Input.Map("car").Bind("gas", Key.W, Key.UpArrow);
        var heard = new List<bool>();
        map.On("gas", heard.Add);
        var script = Engine.Input.Script;
        // This object only identifies the holder: the release has to pass the same one as the
        // press.
        var button = new object();

        script.KeyDown(Key.W); host.Step();
        script.KeyDown(Key.UpArrow); host.Step();
        map.Press("gas", button, true);
        // Each source is let go while another still holds the action, so W, the up arrow and the
        // button together make a single press.
        script.KeyUp(Key.W); host.Step();
        script.KeyUp(Key.UpArrow); host.Step();
        Assert.True(map.IsPressed("gas"));
        map.Press("gas", button, false);
        host.Step();

        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void An_on_screen_button_fed_to_an_action_presses_it_with_the_keys_and_a_cancelled_touch_releases_it()
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var map = Engine.Input.Map("car").Bind("gas", Key.W);
        var heard = new List<bool>();
        map.On("gas", heard.Add);
        var root = new SceneObject("canvas");
        root.AddComponent<Engine.UI.CanvasScaler>();
        var canvas = root.AddComponent<Engine.UI.Canvas>();
        var pedal = new SceneObject("gas", canvas.Transform);
        // Anchored to the middle and 200 by 200 in size, the pedal covers the centre of the
        // 1920x1080 screen, which is the point (960, 540) pressed below.
        pedal.AddComponent<Engine.UI.RectTransform>().Anchor(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 200f));
        pedal.AddComponent<Engine.UI.Image>();
        string label = Engine.UI.ActionButtons.FeedAction(pedal.AddComponent<Engine.UI.Button>(), map, "gas");
        host.Step();

        var script = Engine.Input.Script;
        script.Press(new System.Numerics.Vector2(960f, 540f)); host.Step();
        // The key goes down and up while the finger stays on the pedal, which must neither press
        // the action again nor release it.
        script.KeyDown(Key.W); host.Step();
        script.KeyUp(Key.W); host.Step();
        Assert.True(map.IsPressed("gas"));
        // The pause cancels the touch, and the cancelled touch has to release the action although
        // the pointer never came up.
        host.RaisePause(true); host.Step();
        Assert.Equal([true, false], heard);
        Assert.Equal("W", label);

        // A screen that hides while the pedal is held must not leave the action pressed.
        host.RaisePause(false); host.Step();
        // The pointer still counts as held from before the pause, so it must come up before a new
        // press can begin.
        script.Release(); host.Step();
        script.Press(new System.Numerics.Vector2(960f, 540f)); host.Step();
        pedal.SetActive(false); host.Step();
        Assert.Equal([true, false, true, false], heard);
    }

    [Fact]
    public void Focus_loss_releases_held_bindings_and_a_disabled_map_hears_nothing()
    {
        using var host = new TestHost();
        var car = Engine.Input.Map("car").Bind("nitro", Key.LeftShift);
        var walk = Engine.Input.Map("walk").Bind("sprint", Key.LeftShift);
        var nitro = new List<bool>();
        var sprint = new List<bool>();
        car.On("nitro", nitro.Add);
        walk.On("sprint", sprint.Add);
        // Sprint shares its key with nitro, so the empty list shows that the map was silent and
        // not that the key went unseen.
        walk.Enabled = false;

        Engine.Input.Script.KeyDown(Key.LeftShift);
        host.Step();
        host.RaisePause(true);
        host.Step();
        Assert.Equal([true, false], nitro);
        Assert.Empty(sprint);
        // No KeyUp was scripted: losing focus clears the key itself.
        Assert.False(Engine.Input.GetKey(Key.LeftShift));
    }

    [Fact]
    public void Key_edges_last_one_frame_and_escape_is_back()
    {
        using var host = new TestHost();
        var script = Engine.Input.Script;
        script.KeyDown(Key.Escape);
        host.Step();
        Assert.Equal((true, true, true), (Engine.Input.GetKey(Key.Escape), Engine.Input.GetKeyDown(Key.Escape), Engine.Input.BackPressed));
        host.Step();
        // Back follows the down edge, so holding Escape does not repeat it.
        Assert.Equal((true, false, false), (Engine.Input.GetKey(Key.Escape), Engine.Input.GetKeyDown(Key.Escape), Engine.Input.BackPressed));
        script.KeyUp(Key.Escape);
        host.Step();
        Assert.True(Engine.Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void Axes_ease_toward_the_held_keys_and_snap_through_zero_on_reversal()
    {
        using var host = new TestHost();
        var script = Engine.Input.Script;
        script.KeyDown(Key.D);
        host.Step(10);
        Assert.Equal(1f, Engine.Input.GetAxisRaw("Horizontal"));
        // Ten steps reach 0.5, which is 0.05 a step, while the raw axis is at 1 already.
        Assert.Equal(0.5f, Engine.Input.GetAxis("Horizontal"), 3);
        script.KeyUp(Key.D);
        script.KeyDown(Key.LeftArrow);
        host.Step();
        // On reversal the axis drops from 0.5 to 0 and then takes one step, giving -0.05. Easing
        // back without the snap would give 0.45.
        Assert.Equal(-0.05f, Engine.Input.GetAxis("Horizontal"), 3);
        script.KeyDown(Key.RightArrow); // both held: raw 0
        host.Step();
        Assert.Equal(0f, Engine.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Display_names_label_the_bound_keys()
    {
        using var host = new TestHost();
        var map = Engine.Input.Map("car");
        Engine.Input.BindDefaults(map);
        Assert.Equal("W / ↑", map.DisplayName("gas"));
        Assert.Equal("SPACE", map.DisplayName("handbrake"));
        Assert.Equal("SHIFT", map.DisplayName("nitro"));
        // An action without bindings gives an empty string instead of failing.
        Assert.Equal("", map.DisplayName("unknown"));
    }
}
