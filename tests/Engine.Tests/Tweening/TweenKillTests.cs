/*
 * Checks the ways a tween can end: through its handle, by id, by target, with a destroyed target,
 * or from inside its own callbacks. They differ in whether the end value is written and which
 * callbacks run, so the tests read both afterwards. Further tests check that an old handle has no
 * effect once its tween has ended, and that an exception in one tween's callback does not stop the
 * others.
 */
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenKillTests
{
    [Theory]
    [InlineData(false, 0.5f, "kill")]
    [InlineData(true, 1f, "complete,kill")]
    public void Kill_with_or_without_completing(bool complete, float expectedValue, string expectedCalls)
    {
        using var host = new TestHost();
        float value = 0f;
        var calls = new List<string>();
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        host.Step(30);
        tween.Kill(complete);
        // These steps would finish a tween that was still running, so the checks below also show
        // that the kill was final and that no callback ran twice.
        host.Step(30);
        Assert.Equal(expectedValue, value, 3);
        Assert.Equal(expectedCalls, string.Join(",", calls));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kills_by_id_and_by_target_reach_only_their_tweens()
    {
        using var host = new TestHost();
        var owner = new SceneObject("owner");
        float a = 0f, b = 0f, c = 0f;
        var byId = Tweens.To(() => a, v => a = v, 1f, 1f).SetId("Wait_Nitro_Seq");
        var byTarget = Tweens.To(() => b, v => b = v, 1f, 1f).SetTarget(owner);
        var other = Tweens.To(() => c, v => c = v, 1f, 1f).SetId("other");
        Assert.True(Tweens.IsTweening("Wait_Nitro_Seq"));
        // The result is the number of tweens ended. Completing writes the end value inside the
        // call, so a is 1 although no frame has been stepped.
        Assert.Equal(1, Tweens.Kill("Wait_Nitro_Seq", complete: true));
        Assert.Equal(1, Tweens.Kill(owner));
        Assert.Equal(1f, a);
        Assert.Equal((false, false, true), (byId.IsActive, byTarget.IsActive, other.IsActive));
        Assert.False(Tweens.IsTweening("Wait_Nitro_Seq"));
    }

    [Fact]
    public void Killing_a_UI_rectangle_ends_its_move_and_scale_tweens_but_not_its_image_colour()
    {
        using var host = new TestHost();
        var node = new SceneObject("badge");
        var rect = node.AddComponent<Engine.UI.RectTransform>();
        var image = node.AddComponent<Engine.UI.Image>();
        var move = Engine.UI.UiTweens.TweenAnchoredPosition(rect, new System.Numerics.Vector2(100f, 0f), 1f);
        // Started through the node's transform and not through rect, yet Kill(rect) has to count
        // it with the move, which gives two. The colour tween belongs to the image on the same
        // node and must survive.
        var scale = node.Transform.TweenScale(2f, 1f);
        var colour = Engine.UI.UiTweens.TweenColor(image, Color.Red, 1f);
        Assert.True(Tweens.IsTweening(rect));
        Assert.Equal(2, Tweens.Kill(rect));
        Assert.Equal((false, false, true), (move.IsActive, scale.IsActive, colour.IsActive));
    }

    [Fact]
    public void A_stale_handle_and_the_default_handle_ignore_every_call()
    {
        using var host = new TestHost();
        float value = 0f;
        var first = Tweens.To(() => value, v => value = v, 1f, 0.1f);
        // Ten steps are about 0.17 s, past the 0.1 s length, so the tween has ended by itself and
        // its handle is stale.
        host.Step(10);
        Assert.False(first.IsActive);
        // The pooled state is reused by the next tween; the old handle must not reach it.
        float other = 0f;
        var second = Tweens.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear);
        first.Kill();
        // If the delay or pause reached the second tween, its value would still be 0 after the
        // half second below and not 0.5.
        first.SetDelay(5f).Pause();
        default(Tween).Kill(true);
        host.Step(30);
        Assert.True(second.IsActive);
        Assert.Equal(0.5f, other, 3);
    }

    [Fact]
    public void A_tween_of_a_destroyed_target_is_killed_silently_and_one_without_a_target_runs_on()
    {
        using var host = new TestHost();
        var box = new SceneObject("box");
        bool completed = false, killed = false;
        var tween = box.Transform.TweenScale(2f, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        float free = 0f;
        var untargeted = Tweens.To(() => free, v => free = v, 1f, 1f);
        // Lets both tweens get going first; at the end of the test they are 20 steps into a run of
        // 60, so neither could have finished normally.
        host.Step(10);
        EngineObject.Destroy(box.Transform.SceneObject);
        host.Step(10);
        Assert.False(tween.IsActive);
        // Destroying the target ends the tween without calling its handlers, in contrast to an
        // explicit kill, which does call OnKill.
        Assert.False(completed || killed);
        Assert.True(untargeted.IsActive);
    }

    [Fact]
    public void Callbacks_that_kill_their_own_tween_while_it_completes_end_it_once()
    {
        using var host = new TestHost();
        float value = 0f;
        int kills = 0, completes = 0;
        // The lambdas below capture this variable, so it needs a value before the chain is built;
        // they read it when they run, by which time the real handle is stored.
        Tween tween = default;
        tween = Tweens.To(() => value, v => value = v, 1f, 1f)
            .OnUpdate(() => tween.Kill(complete: true))
            .OnComplete(() => { completes++; tween.Kill(complete: true); })
            .OnKill(() => kills++);
        // The first update kills with completion, which runs OnComplete, which asks for the same
        // kill again. The nested request must not start a second ending, and the five steps that
        // follow would reveal a late one.
        host.Step();
        host.Step(5);
        Assert.Equal((1, 1, 1f), (completes, kills, value));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_keep_running()
    {
        using var host = new TestHost();
        float value = 0f;
        Tweens.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // Needs 0.5 s while the throwing tween ends at 0.1 s, so it reaches 1 only if updates
        // carry on after the exception.
        Tweens.To(() => value, v => value = v, 1f, 0.5f);
        host.Step(40);
        Assert.Equal(1f, value);
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains("boom"));
    }
}
