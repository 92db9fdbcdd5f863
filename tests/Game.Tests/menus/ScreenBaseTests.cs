/*
 * Checks how the base screen shows, hides and blocks touches, and how the animation presets move
 * panels, fade groups and stamp objects. A bare test host is enough here: the constructor builds a
 * canvas with one plain screen and a hidden blocker, which the tests share as their starting
 * point. The timed tests start an action, run the host for a set time and read the value reached,
 * so their durations are chosen to fall just before or after the end of a timer or tween.
 */
using System.Numerics;
using Engine;
using Engine.Splines;
using Engine.Testing;
using Engine.UI;
using Zorvek.Menus;

namespace Zorvek.Tests.Menus;

public class ScreenBaseTests : IDisposable
{
    sealed class PlainScreen : BaseUIController;

    readonly TestHost host = new();
    readonly PlainScreen screen;
    readonly SceneObject blocker;

    public ScreenBaseTests()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        blocker = new SceneObject("blocker", canvas.Transform);
        blocker.SetActive(false);
        screen = new SceneObject("screen", canvas.Transform).AddComponent<PlainScreen>();
        screen.blocker = blocker;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Show_and_hide_run_their_one_shot_actions_once_even_on_a_screen_already_hidden()
    {
        int shown = 0, hidden = 0;
        screen.SceneObject.SetActive(false);

        screen.OnShow = () => shown++;
        screen.Show();
        // The action was used up by the first Show, so this second call must not raise the count.
        screen.Show();
        Assert.True(screen.IsActive());
        Assert.Equal(1, shown);

        screen.OnHide = () => hidden++;
        screen.Hide();
        // The screen is already hidden, but a newly set action must still run, or a caller waiting
        // on it would never hear back.
        screen.OnHide = () => hidden++;
        screen.Hide();
        Assert.False(screen.IsActive());
        Assert.Equal(2, hidden);
        Assert.Null(screen.OnShow);
        Assert.Null(screen.OnHide);
    }

    [Fact]
    public void Block_holds_the_blocker_for_its_game_time_and_not_while_paused()
    {
        // A block of zero seconds must not leave the blocker up.
        screen.Block(0f);
        Assert.False(blocker.ActiveSelf);

        screen.Block(1f);
        Assert.True(blocker.ActiveSelf);
        Time.TimeScale = 0f;
        // Three seconds pass for the host but none in game time, so the one-second block has not
        // begun to run down.
        host.RunFor(3f);
        Assert.True(blocker.ActiveSelf);

        Time.TimeScale = 1f;
        // Game time reaches 0.9 and then 1.1 seconds, either side of the block's end.
        host.RunFor(0.9f);
        Assert.True(blocker.ActiveSelf);
        host.RunFor(0.2f);
        Assert.False(blocker.ActiveSelf);
    }

    [Fact]
    public void Overlapping_blocks_end_when_the_first_timer_ends()
    {
        screen.Block(1f);
        host.RunFor(0.5f);
        screen.Block(1f);
        // At 1.1 seconds the first timer has ended at 1.0, and it lowers the blocker although the
        // second block would have lasted until 1.5.
        host.RunFor(0.6f);
        Assert.False(blocker.ActiveSelf);
    }

    /// <summary>
    /// With an offset of -200, the inverse preset starts at the offset and ends at the authored 0;
    /// the plain one goes the other way.
    /// </summary>
    [Theory]
    [InlineData(true, -200f, 0f)]
    [InlineData(false, 0f, -200f)]
    public void An_anchored_preset_slides_between_the_authored_position_and_its_offset(bool inverse, float fromY, float toY)
    {
        var rect = new SceneObject("panel", screen.Transform).AddComponent<RectTransform>();
        rect.AnchoredPosition = Vector2.Zero;
        var slide = rect.SceneObject.AddComponent<UIAnimationAnchoredPos>(a =>
        {
            a.offset = new Vector2(0f, -200f);
            a.inverse = inverse;
            a.duration = 0.5f;
            a.curve = KeyframeCurve.Linear(0f, 0f, 1f, 1f);
        });
        // The panel stands at zero when Initialize runs, and that is the authored position from
        // which both expected ends are measured.
        slide.Initialize();

        slide.PlayTween();
        Assert.Equal(fromY, rect.AnchoredPosition.Y);
        host.RunFor(0.6f);
        Assert.Equal(toY, rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_fading_group_preset_keeps_touches_off_until_its_fade_ends()
    {
        var group = screen.SceneObject.AddComponent<CanvasGroup>();
        var fade = screen.SceneObject.AddComponent<UIAnimationCanvasGroup>(a => { a.canvasGroup = group; a.duration = 0.5f; });

        // Stopping before anything has played must do no harm and must not spoil the play that
        // follows.
        fade.StopTween();
        fade.PlayTween();
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        // At 0.3 of the 0.5 seconds the group is partly visible but must still refuse touches; at
        // 0.6 the fade is over.
        host.RunFor(0.3f);
        Assert.False(group.Interactable);
        host.RunFor(0.3f);
        Assert.True(group.Interactable);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void Stopping_a_preset_leaves_its_value_where_it_stood()
    {
        var group = screen.SceneObject.AddComponent<CanvasGroup>();
        var fade = screen.SceneObject.AddComponent<UIAnimationCanvasGroup>(a =>
        {
            a.canvasGroup = group;
            a.duration = 1f;
            a.curve = KeyframeCurve.Linear(0f, 0f, 1f, 1f);
        });
        fade.PlayTween();
        host.RunFor(0.5f);
        fade.StopTween();
        float stopped = group.Alpha;
        host.RunFor(1f);

        // Half of a one-second linear fade gives about 0.5, and the margin allows for whole
        // frames. The next check is exact, because nothing may move the value once the tween has
        // stopped.
        Assert.InRange(stopped, 0.4f, 0.6f);
        Assert.Equal(stopped, group.Alpha);
        Assert.False(fade.tween.IsActive);
    }

    [Fact]
    public void A_stamp_scales_its_target_down_to_one_while_it_fades_in()
    {
        var group = screen.SceneObject.AddComponent<CanvasGroup>();
        var target = new SceneObject("stamp", screen.Transform);
        var stamp = screen.SceneObject.AddComponent<UIStampingAnimation>(a => a.duration = 0.4f);
        stamp.Configure(group, target.Transform, 3f, KeyframeCurve.Linear(0f, 0f, 1f, 1f));

        // Initialize alone must put the target at scale 3 and the group at alpha 0, so that
        // nothing shows at full size before the stamp plays. It uses the values from Configure,
        // which therefore comes first.
        stamp.Initialize();
        Assert.Equal(new Vector3(3f), target.Transform.LocalScale);
        Assert.Equal(0f, group.Alpha);
        stamp.PlayTween();
        host.RunFor(0.5f);
        Assert.Equal(1f, target.Transform.LocalScale.X, 3);
        Assert.Equal(1f, group.Alpha, 3);
    }
}
