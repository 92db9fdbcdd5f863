/*
 * Exercises the option panels that hold a current index, the scrolling version that marks and
 * centres the matching entry, and the helper that turns a point in the content into a scroll
 * position. Plain index arithmetic needs only a bare panel. The scrolling tests share one fixture
 * whose layout supplies the expected numbers: entry i has its centre at 100 + 200 × i, and the
 * content can travel 2000 − 600 = 1400 units. A focus point p therefore gives (p − 300) / 1400,
 * clamped to 0..1. Every test opens its own host first, because the scene objects, frames and
 * input belong to it.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Zorvek.Menus;

namespace Zorvek.Tests.Menus;

public class SelectionPanelTests
{
    public static TheoryData<int, int, bool, int> StepTable => new()
    {
        // start, total, forward, the index reported
        { 4, 5, true, 0 },   // the last of five wraps to the first
        { 0, 5, false, 4 },  // the first wraps to the last
        { 2, 5, true, 3 },
        { 2, 5, false, 1 },
        { 0, 0, true, 1 },   // no options: moves by one without wrapping (and without dividing by zero)
        { 0, 0, false, -1 },
    };

    [Theory]
    [MemberData(nameof(StepTable))]
    public void Next_and_prev_wrap_around_the_options_and_report_the_new_index(int start, int total, bool forward, int expected)
    {
        using var host = new TestHost();
        var panel = new SceneObject("panel").AddComponent<SelectOptionPanel>();
        // Collects each callback value in order, so the checks below catch a missing report and a
        // doubled one alike.
        var reports = new List<int>();
        panel.OnIndexChanged = reports.Add;
        panel.SetIndex(start, total);
        // SetIndex stores the start and total silently; a caller that restores a position must not
        // hear its own value back.
        Assert.Empty(reports);
        if (forward) panel.Next();
        else panel.Prev();
        Assert.Equal(expected, panel.index);
        Assert.Equal([expected], reports);
        // ChangeIndex takes the value as given: 7 lies outside every total in the table, yet it is
        // reported unwrapped.
        panel.ChangeIndex(7);
        Assert.Equal([expected, 7], reports);
    }

    /// <summary>
    /// Non-generic, so it can sit beside the generic List used for its own Items: C# tells the two
    /// apart by their number of type parameters.
    /// </summary>
    sealed record List(ScrollViewSelectPanel Panel, ScrollRect View, RectTransform Content, List<ListItemProbe> Items);

    /// <summary>Ten 200-wide entries in a horizontal 2000-wide content behind a 600-wide viewport.</summary>
    static List Build(TestHost host)
    {
        var canvas = WidgetFixture.Canvas(host);
        var viewport = WidgetFixture.Image("viewport", canvas, Vector2.Zero, new Vector2(600f, 200f));
        var content = new SceneObject("content", viewport.Transform).AddComponent<RectTransform>();
        // Anchored and pivoted at the left edge, so distances inside the content count from its
        // start and entry positions can be used directly as focus points.
        content.Anchor(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2000f, 200f), new Vector2(0f, 0.5f));
        var view = viewport.SceneObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Vertical = false; });
        var panel = content.SceneObject.AddComponent<ScrollViewSelectPanel>(p => p.scrowView = view);
        var items = new List<ListItemProbe>();
        for (int i = 0; i < 10; i++)
        {
            var entry = new SceneObject("item " + i, content.Transform).AddComponent<RectTransform>();
            entry.Anchor(new Vector2(0f, 0.5f), new Vector2(100f + 200f * i, 0f), new Vector2(180f, 180f), new Vector2(0.5f));
            entry.SceneObject.AddComponent<Image>();
            entry.SceneObject.AddComponent<Button>();
            var probe = entry.SceneObject.AddComponent<ListItemProbe>();
            items.Add(probe);
            // The panel finds an entry by its place in this list, so the adding order must match
            // the left-to-right layout for the expected centres to hold.
            panel.items.Add(probe);
        }
        // One frame runs before any test touches the panel, so the components have started and the
        // layout is in place.
        host.Step();
        return new List(panel, view, content, items);
    }

    [Fact]
    public void Setting_the_index_selects_applies_and_centres_that_entry_in_the_viewport()
    {
        using var host = new TestHost();
        var list = Build(host);
        list.Panel.Init();
        Assert.All(list.Items, item => Assert.True(item.Initialised));
        var reports = new List<int>();
        list.Panel.OnIndexChanged = reports.Add;

        list.Panel.SetIndex(6, 10);
        Assert.True(list.Items[6].Selected && list.Items[6].Applied);
        // Selecting through SetIndex moves the list and marks the entry, but still raises no
        // report.
        Assert.Empty(reports);
        // Entry 6's centre (1300 from the content's left) sits in the middle of the viewport.
        Assert.Equal((1300f - 300f) / (2000f - 600f), list.View.NormalizedPosition.X, 4);
        // Checks the same centring on screen, independently of the formula: the viewport is
        // centred on the canvas, so the entry must land on the screen's middle.
        Assert.Equal(WidgetFixture.ScreenCenter.X, list.Items[6].GetComponent<RectTransform>()!.WorldCenter.X, 1);
        Assert.Same(list.Items[6], list.Panel.GetSelectedItem());

        // The first entry cannot be centred: the list stops at its start.
        list.Panel.SetIndex(0, 10);
        // Entry 0 has its centre at 100, which gives (100 − 300) / 1400, below zero and so clamped
        // to 0.
        Assert.Equal(0f, list.View.NormalizedPosition.X, 4);
    }

    [Fact]
    public void An_index_beyond_the_entries_is_stored_but_selects_nothing()
    {
        using var host = new TestHost();
        var list = Build(host);
        var before = list.View.NormalizedPosition;
        // The total of 12 admits index 10 although the list holds entries 0 to 9 only, so the
        // index is valid for counting but has no entry behind it.
        list.Panel.SetIndex(10, 12);
        Assert.Equal(10, list.Panel.index);
        Assert.Equal(12, list.Panel.total);
        Assert.DoesNotContain(list.Items, item => item.Selected || item.Applied);
        Assert.Equal(before, list.View.NormalizedPosition);
        Assert.Null(list.Panel.GetSelectedItem());
        // With no selected entry this must neither throw nor fall back to a neighbour; all ten
        // stay locked.
        list.Panel.UnlockItem();
        Assert.All(list.Items, item => Assert.True(item.Locked));
    }

    [Fact]
    public void Unlocking_frees_the_current_entry_and_gives_its_button_the_focus()
    {
        using var host = new TestHost();
        var list = Build(host);
        // No SetIndex comes first: ChangeIndex alone makes entry 3 current, and UnlockItem takes
        // its target from that index.
        list.Panel.ChangeIndex(3);
        list.Panel.UnlockItem();
        Assert.False(list.Items[3].Locked);
        Assert.True(list.Items[2].Locked);
        Assert.Same(list.Items[3].SceneObject, EventSystem.Current.Selected);
    }

    [Fact]
    public void Focus_points_clamp_at_the_ends_and_an_axis_whose_content_fits_keeps_its_position()
    {
        using var host = new TestHost();
        var list = Build(host);
        list.View.Vertical = true; // the 200-high content fits its 200-high viewport: nothing to scroll
        var current = list.View.NormalizedPosition;
        // On x, (1000 − 300) / 1400 = 0.5. On y the scrollable length is 200 − 200 = 0, so the
        // present position is returned instead of a division by zero.
        Assert.Equal(new Vector2(0.5f, current.Y), ScrowViewHelper.CalculateFocusedScrollPosition(list.View, new Vector2(1000f, 50f)));
        Assert.Equal(0f, ScrowViewHelper.CalculateFocusedScrollPosition(list.View, new Vector2(100f, 0f)).X);
        // (1950 − 300) / 1400 is about 1.18, clamped to 1.
        Assert.Equal(1f, ScrowViewHelper.CalculateFocusedScrollPosition(list.View, new Vector2(1950f, 0f)).X);
        // A content scaled to half is 1000 wide: its point 1000 (500 scaled) centres at (500 − 300) / (1000 − 600).
        list.Content.Scale = new Vector2(0.5f);
        Assert.Equal(0.5f, ScrowViewHelper.CalculateFocusedScrollPosition(list.View, new Vector2(1000f, 0f)).X, 4);
    }

    [Fact]
    public void The_glide_eases_out_to_the_target_in_one_over_speed_seconds_of_real_time()
    {
        using var host = new TestHost();
        var list = Build(host);
        var runner = new SceneObject("runner").AddComponent<ListItemProbe>();
        Time.TimeScale = 0f; // a paused menu still glides
        // Entry 9 has its centre at 1900, past the last point that can be centred, so the glide
        // runs the whole way from 0 to 1 and the position read below equals the eased fraction.
        var item = list.Items[9].GetComponent<RectTransform>()!;
        runner.StartRoutine(ScrowViewHelper.FocusOnItemRoutine(list.View, item, 2f));
        host.RunFor(0.25f);
        // Half way in time, three quarters of the way in distance: 1 − (1 − 0.5)².
        Assert.Equal(0.75f, list.View.NormalizedPosition.X, 0.03f);
        // At speed 2 the glide lasts half a second; the extra sixtieth gives it one more frame to
        // land exactly on the target.
        host.RunFor(0.25f + 1f / 60f);
        Assert.Equal(1f, list.View.NormalizedPosition.X, 4);

        // Without a speed the glide would never end and would hold the list still: it jumps instead.
        var glide = runner.StartRoutine(ScrowViewHelper.FocusAtPointRoutine(list.View, new Vector2(0f, 0f), 0f));
        host.Step();
        Assert.True(glide.IsDone);
        Assert.Equal(0f, list.View.NormalizedPosition.X, 4);
        // The time scale is static, so it is set back to normal speed for whatever runs next.
        Time.TimeScale = 1f;
    }
}
