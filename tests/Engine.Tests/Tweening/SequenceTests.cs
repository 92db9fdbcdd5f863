/*
 * Checks how a sequence lays child tweens, intervals and callbacks on one timeline, and in which
 * order their effects reach a shared log. Build makes the same one-second sequence for three
 * tests, which let it play out, kill it with completion or kill it without. The remaining tests
 * cover the sequence's own ease and loops, and a seeded rotation shake. Time is advanced by
 * stepping the host, sixty steps to the second, so expected values can be worked out as positions
 * on the timeline.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Holds the values the children write and the log their callbacks append to; a new one per
    /// test keeps runs apart.
    /// </summary>
    sealed class Timeline
    {
        public float Move, Fade, Pop;
        public readonly List<string> Log = [];
    }

    // 0 - 0.5 move, 0 - 0.25 fade (joined), interval to 0.75, callback "a" at 0.75,
    // pop inserted at 0.2 for 0.3, callback "mid" inserted at 0.4, pop ends 0.5, end at 1.0 via a second interval.
    static Sequence Build(Timeline t)
    {
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => t.Move, v => t.Move = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => t.Log.Add("move done")))
            .Join(Tweens.To(() => t.Fade, v => t.Fade = v, 1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => t.Log.Add("fade done")))
            .AppendInterval(0.25f)
            .AppendCallback(() => t.Log.Add("a"))
            .Insert(0.2f, Tweens.To(() => t.Pop, v => t.Pop = v, 1f, 0.3f).SetEase(Ease.Linear).OnStart(() => t.Log.Add("pop start")))
            .InsertCallback(0.4f, () => t.Log.Add(FormattableString.Invariant($"mid move={t.Move:0.0}")))
            .AppendInterval(0.25f);
        // These handlers sit on the sequence's own tween, so they report the end of the whole
        // timeline and not of a child.
        sequence.Tween.OnComplete(() => t.Log.Add("complete")).OnKill(() => t.Log.Add("kill"));
        return sequence;
    }

    [Fact]
    public void A_sequence_plays_its_timeline_with_joined_inserted_tweens_and_callbacks_in_time_order()
    {
        using var host = new TestHost();
        var t = new Timeline();
        var sequence = Build(t);
        // Inserted items end before the move does and add no length: 0.5 for the move plus two
        // intervals of 0.25 make 1.
        Assert.Equal(1f, sequence.Tween.Duration, 4);

        host.Step(9); // 0.15 s
        // At 0.15 s the move is at 0.15 / 0.5 = 0.3 and the fade at 0.15 / 0.25 = 0.6, while the
        // pop waits for 0.2.
        Assert.Equal((0.3f, 0.6f, 0f), (MathF.Round(t.Move, 2), MathF.Round(t.Fade, 2), t.Pop));
        host.Step(21); // 0.5 s
        // The callback at 0.4 must read the move at 0.4 / 0.5 = 0.8, so the children are brought
        // to its time before it runs.
        Assert.Equal(["pop start", "fade done", "mid move=0.8", "move done"], t.Log);
        host.Step(30);
        Assert.Equal(["pop start", "fade done", "mid move=0.8", "move done", "a", "complete", "kill"], t.Log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Killing_with_completion_fires_the_pending_callbacks_in_time_order_then_complete_then_kill()
    {
        using var host = new TestHost();
        var t = new Timeline();
        var sequence = Build(t);
        host.Step(6); // 0.1 s
        // The jump brings the children up to each pending callback's time (children in timeline order).
        sequence.Tween.Kill(complete: true);
        // Unlike in normal play, the fade finishes before the pop starts: the jump goes from 0.1
        // straight to the callback at 0.4, and the fade, placed at 0, is updated before the pop,
        // placed at 0.2.
        Assert.Equal(["fade done", "pop start", "mid move=0.8", "move done", "a", "complete", "kill"], t.Log);
        Assert.Equal((1f, 1f, 1f), (t.Move, t.Fade, t.Pop));
    }

    [Fact]
    public void Killing_without_completion_leaves_the_values_and_fires_only_kill()
    {
        using var host = new TestHost();
        var t = new Timeline();
        var sequence = Build(t);
        host.Step(6);
        sequence.Tween.Kill();
        // Long enough to play out the rest, so a child that outlived the kill would show up in the
        // log or in the move, which stays at 0.1 / 0.5 = 0.2.
        host.Step(60);
        Assert.Equal(["kill"], t.Log);
        Assert.Equal(0.2f, t.Move, 2);
    }

    [Fact]
    public void The_sequence_ease_remaps_its_own_time_and_yoyo_loops_play_it_back()
    {
        using var host = new TestHost();
        float x = 0f;
        var sequence = Tweens.Sequence().Append(Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear));
        // The child is linear over one second, so x equals the sequence's eased time and shows the
        // remapping directly.
        sequence.Tween.SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        host.Step(30);
        Assert.Equal(0.25f, x, 2); // in-quad of 0.5
        host.Step(30);
        Assert.Equal(1f, x, 2);
        host.Step(30);
        Assert.Equal(0.25f, x, 2); // on the way back
        host.Step(30);
        Assert.Equal(0f, x, 2);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_fires_its_callbacks_again_every_loop()
    {
        using var host = new TestHost();
        int calls = 0;
        float x = 0f;
        // The callback stands at time 0, where one loop ends and the next begins, so a boundary
        // that fired it twice or skipped it would change the count. Three loops of 0.5 s end at
        // 1.5 s, inside the 2 s run.
        var sequence = Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f));
        sequence.Tween.SetLoops(3);
        host.RunFor(2f);
        Assert.Equal(3, calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_seeded_shake_repeats_and_ends_at_the_starting_rotation()
    {
        Quaternion[] Run()
        {
            // Each run gets a new host with the same seed, so the shake starts from the same
            // random state both times.
            using var host = new TestHost(seed: 7);
            var label = new SceneObject("label");
            label.Transform.LocalRotation = RotationX.Euler(0f, 0f, 10f);
            label.Transform.ShakeRotation(2f, 12f, 3, 50f);
            var samples = new Quaternion[5];
            for (int i = 0; i < 4; i++)
            {
                host.Step(20);
                samples[i] = label.Transform.LocalRotation;
            }
            // The four samples cover 80 steps, about 1.33 s; two more seconds carry the run past
            // the end of the 2 s shake.
            host.RunFor(2f);
            samples[4] = label.Transform.LocalRotation;
            return samples;
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        // Without this check a shake that did nothing would pass both the repeat and the return
        // test.
        Assert.True(RotationX.Angle(first[1], RotationX.Euler(0f, 0f, 10f)) > 1f, "the label must actually shake");
        Assert.True(RotationX.Angle(first[4], RotationX.Euler(0f, 0f, 10f)) < 0.01f);
    }
}
