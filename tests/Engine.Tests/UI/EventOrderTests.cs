/*
 * Checks which element receives which pointer event, and in what order. Setup puts two recording
 * images side by side and returns the one log they share with the scripted input, so the order
 * across both elements is visible. Log entries give the element, the event and the finger number
 * in brackets. Tests change the input and then step the host, so each change is handled in its own
 * frame. The last test listens to a real button inside a scroll view.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventOrderTests
{
    /// <summary>
    /// On the 1920 by 1080 screen the centres land at 660, 540 and 1260, 540, the points the tests
    /// press. Each image is 300 wide, so a gap from 810 to 1110 separates them.
    /// </summary>
    static (List<string> Log, ScriptedInput Script) Setup(TestHost host, out RectTransform left, out RectTransform right)
    {
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        var log = new List<string>();
        left = UiFixture.Image("left", canvas, new Vector2(0.5f), new Vector2(-300f, 0f), new Vector2(300f, 300f)).RectTransform;
        right = UiFixture.Image("right", canvas, new Vector2(0.5f), new Vector2(300f, 0f), new Vector2(300f, 300f)).RectTransform;
        left.SceneObject.AddComponent<EventRecorder>(r => r.Log = log);
        right.SceneObject.AddComponent<EventRecorder>(r => r.Log = log);
        host.Step();
        return (log, Engine.Input.Script);
    }

    [Fact]
    public void A_drag_that_ends_elsewhere_sends_up_and_end_to_the_element_that_was_pressed_and_no_click()
    {
        using var host = new TestHost();
        var (log, script) = Setup(host, out _, out _);
        script.Press(new Vector2(660f, 540f)); host.Step();
        script.MoveTo(new Vector2(665f, 540f)); host.Step(); // under the threshold
        // Now 40 pixels from the press, past the threshold, so begin and the first drag are logged
        // in the same step.
        script.MoveTo(new Vector2(700f, 540f)); host.Step();
        script.MoveTo(new Vector2(1260f, 540f)); host.Step(); // over the other element
        script.Release(); host.Step();
        // The 5 pixel move leaves no entry. The element under the release point hears nothing, and
        // up comes before end.
        Assert.Equal(["left:down[0]", "left:begin[0]", "left:drag[0]", "left:drag[0]", "left:up[0]", "left:end[0]"], log);
    }

    [Fact]
    public void Two_fingers_get_their_own_streams_and_a_cancelled_touch_sends_up_without_click()
    {
        using var host = new TestHost();
        var (log, script) = Setup(host, out _, out _);
        // Left control sets down finger 1 at the pointer's position, so the pointer has to be over
        // the right image before the key goes down.
        script.MoveTo(new Vector2(1260f, 540f));
        script.KeyDown(Key.LeftControl); host.Step();      // finger 1 on the right
        // Moving the pointer away leaves finger 1 where it was put down, which is why its later
        // lift still counts as a click on the right.
        script.Press(new Vector2(660f, 540f)); host.Step(); // finger 0 on the left
        script.KeyUp(Key.LeftControl); host.Step();         // finger 1 lifts: a click on the right
        host.RaisePause(true); host.Step();                 // focus lost: finger 0 cancelled
        Assert.Equal(["right:down[1]", "left:down[0]", "right:up[1]", "right:click[1]", "left:up[0]"], log);
    }

    [Fact]
    public void A_scroll_view_that_takes_the_drag_releases_the_button_in_it_and_cancels_the_click()
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Image("view", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        // At 1200 tall inside a 400 tall view, the content has room to scroll, so the drag can
        // actually move it.
        var content = UiFixture.Element("content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 1200f), new Vector2(0.5f, 1f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Horizontal = false; });
        var buttonImage = UiFixture.Image("button", content, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(300f, 100f));
        var button = buttonImage.SceneObject.AddComponent<Button>();
        var heard = new List<string>();
        button.OnPress.AddListener(() => heard.Add("press"));
        button.OnRelease.AddListener(() => heard.Add("release"));
        button.OnClick.AddListener(() => heard.Add("click"));
        host.Step();

        var script = Engine.Input.Script;
        script.Press(new Vector2(960f, 600f)); host.Step();
        // Sixty pixels upwards turn the press into a scroll: the button hears a release so that it
        // does not stay pressed, but no click.
        script.MoveTo(new Vector2(960f, 660f)); host.Step();
        script.Release(); host.Step();
        Assert.Equal(["press", "release"], heard);
        Assert.True(content.AnchoredPosition.Y > 0f, "the content moved up with the finger");

        heard.Clear();
        // The content has moved, so the button's place is looked up again. Pressing without moving
        // must still click, which shows that the cancelled click left nothing behind.
        script.Press(new Vector2(960f, UiFixture.ScreenRect(button.GetComponent<RectTransform>()!).Center.Y)); host.Step();
        script.Release(); host.Step();
        Assert.Equal(["press", "release", "click"], heard);
        Assert.NotNull(scroll);
    }
}
