/*
 * Checks which graphic a screen point hits, and whether touches then reach it, in trees where
 * stacking, groups or masks compete. Tests build the tree, step the host so that the layout is in
 * place, and then ask TopAt for the top graphic's name or play scripted input. Scripted input
 * takes effect in the host.Step that follows it, so a press and its release need a step each.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class PickingTests
{
    /// <summary>
    /// Null stands for a miss, so a failed assertion tells "nothing there" apart from a wrong
    /// object.
    /// </summary>
    static string? TopAt(Vector2 screen) =>
        EventSystem.Current.Raycast(screen, out var hit) ? hit.Graphic.SceneObject.Name : null;

    [Fact]
    public void Later_siblings_and_higher_sorting_orders_are_on_top()
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var low = UiFixture.Canvas("low");
        var high = UiFixture.Canvas("high", sortingOrder: 5);
        UiFixture.Image("back", low, new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 800f));
        // back covers x 560 to 1360, front 1060 to 1260 and overlay 660 to 860. The probes at
        // 1160, 960 and 760 therefore meet front over back, back alone, and overlay over back.
        UiFixture.Image("front", low, new Vector2(0.5f), new Vector2(200f, 0f), new Vector2(200f, 200f));
        var overlay = UiFixture.Image("overlay", high, new Vector2(0.5f), new Vector2(-200f, 0f), new Vector2(200f, 200f));
        var label = UiFixture.Image("label", overlay, new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 50f));
        label.RaycastTarget = false;
        host.Step();

        Assert.Equal("front", TopAt(new Vector2(1160f, 540f)));
        Assert.Equal("back", TopAt(new Vector2(960f, 540f)));
        Assert.Equal("overlay", TopAt(new Vector2(760f, 540f))); // the label is no touch target
        Assert.Null(TopAt(new Vector2(100f, 100f)));
    }

    public static TheoryData<float, bool, bool, bool, string, bool> GroupTable => new()
    {
        // alpha, interactable, blocks, ignoreParent on child group, expected top-most, events reach it
        { 1f, true, true, false, "button", true },
        { 0f, true, true, false, "button", true },        // invisible still blocks
        { 1f, false, true, false, "button", false },      // blocks but hears nothing
        { 1f, true, false, false, "floor", true },        // touches pass through to the floor
        { 1f, false, true, true, "button", true },        // a child group ignoring its parent starts afresh
    };

    [Theory]
    [MemberData(nameof(GroupTable))]
    public void Canvas_groups_gate_blocking_and_interaction_down_the_tree(float alpha, bool interactable, bool blocks, bool ignoreParent, string expectedTop, bool expectEvents)
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        var log = new List<string>();
        var floor = UiFixture.Image("floor", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 1000f));
        // floor and button write to one list, so a press that the button blocks without hearing
        // must leave it empty; falling through to the floor would show up as an entry.
        floor.SceneObject.AddComponent<EventRecorder>(r => r.Log = log);
        var panel = UiFixture.Element("panel", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        panel.SceneObject.AddComponent<CanvasGroup>(g => { g.Alpha = alpha; g.Interactable = interactable; g.BlocksRaycasts = blocks; });
        var button = UiFixture.Image("button", panel, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        // In the last row the panel is not interactable, yet the button hears its events because
        // its own group cuts off the parent's setting.
        if (ignoreParent) button.SceneObject.AddComponent<CanvasGroup>(g => g.IgnoreParentGroups = true);
        button.SceneObject.AddComponent<EventRecorder>(r => r.Log = log);
        host.Step();

        Assert.Equal(expectedTop, TopAt(new Vector2(960f, 540f)));
        Engine.Input.Script.Press(new Vector2(960f, 540f));
        host.Step();
        Engine.Input.Script.Release();
        host.Step();
        Assert.Equal(expectEvents ? new[] { $"{expectedTop}:down[0]", $"{expectedTop}:up[0]", $"{expectedTop}:click[0]" } : [], log);
        Assert.Equal(expectedTop != null, EventSystem.Current.IsPointerOverUI(0)); // still over it on the release frame
        // The finger still counts as over the UI in the frame of its release; it takes one more
        // frame to clear that.
        host.Step();
        Assert.False(EventSystem.Current.IsPointerOverUI(0));
    }

    [Fact]
    public void Masks_clip_touches_and_nested_masks_intersect()
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        var outer = UiFixture.Image("outer", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        // With both mask images kept out of picking, a null result below means that item was
        // clipped.
        outer.RaycastTarget = false;
        outer.SceneObject.AddComponent<RectMask>();
        var inner = UiFixture.Image("inner", outer, new Vector2(0.5f), new Vector2(200f, 0f), new Vector2(400f, 100f));
        inner.RaycastTarget = false;
        inner.SceneObject.AddComponent<RectMask>();
        // outer spans x 760 to 1160 and y 340 to 740, inner x 960 to 1360 and y 490 to 590. item
        // is larger than both, so it can be hit only in their overlap, x 960 to 1160 and y 490 to
        // 590.
        UiFixture.Image("item", inner, new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 1000f));
        host.Step();

        Assert.Equal("item", TopAt(new Vector2(1100f, 540f)));  // inside both masks
        Assert.Null(TopAt(new Vector2(1200f, 540f)));           // inside the inner mask only
        Assert.Null(TopAt(new Vector2(1100f, 620f)));           // inside the outer mask only
    }

    [Fact]
    public void Is_pointer_over_UI_answers_per_finger()
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        UiFixture.Image("left", canvas, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(200f, 200f));
        Engine.Input.Script.MoveTo(new Vector2(100f * 1f, 540f));
        Engine.Input.Script.KeyDown(Key.LeftControl); // finger 1 held over the button
        // Finger 1 has to go down over the image before the pointer moves on; it then stays there
        // while finger 0 presses at x 1500.
        host.Step();
        Engine.Input.Script.Press(new Vector2(1500f, 540f)); // finger 0 over the game world
        host.Step();
        Assert.True(EventSystem.Current.IsPointerOverUI(1));
        Assert.False(EventSystem.Current.IsPointerOverUI(0));
    }
}
