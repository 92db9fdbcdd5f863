/*
 * Checks how elapsed frame time becomes a tweened value through delay, time scale, speed and
 * loops. The tests step a host at sixty frames a second and mostly use linear tweens, so that the
 * expected value is simply the share of the run that has passed. The time scale and the unscaled
 * default are static settings, while speed, delay and loops are set on the single tween.
 */
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        using var host = new TestHost();
        float value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Step(10);
        Assert.Equal(0f, value);
        value = 6f; // moved by someone else during the delay
        // With the ten steps before, this makes 1 s: 0.5 s of delay and 0.5 s of running. From 6
        // the half-way value is 8; a start value stored at creation would give 5.
        host.Step(50); // 0.5 s into the run: half-way from 6 to 10
        Assert.Equal(8f, value, 2);
        host.Step(30);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void At_time_scale_zero_only_unscaled_tweens_run_and_the_global_switch_marks_only_new_tweens()
    {
        using var host = new TestHost();
        float scaled = 0f, unscaled = 0f, madeBefore = 0f, madeWhileOn = 0f, madeAfter = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        Tweens.To(() => madeBefore, v => madeBefore = v, 1f, 1f).SetEase(Ease.Linear);
        // The default is taken when a tween is made, so the tweens created before and after this
        // window stay scaled.
        Tweens.DefaultUnscaled = true;
        Tweens.To(() => madeWhileOn, v => madeWhileOn = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.DefaultUnscaled = false;
        Tweens.To(() => madeAfter, v => madeAfter = v, 1f, 1f).SetEase(Ease.Linear);
        // Set once all five tweens exist; from here on only those marked unscaled can move.
        Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal((0f, 0f, 0f), (scaled, madeBefore, madeAfter));
        Assert.Equal(0.5f, unscaled, 3);
        Assert.Equal(0.5f, madeWhileOn, 3);
    }

    [Fact]
    public void Speed_of_one_over_the_time_scale_keeps_a_real_time_length_in_slow_motion()
    {
        using var host = new TestHost();
        float value = 0f;
        Time.TimeScale = 0.25f;
        // Scaled time passes at 0.25 and the speed is 1 / 0.25 = 4, which multiply to 1, so the
        // tween needs one real second.
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetSpeed(1f / Time.TimeScale);
        host.Step(30);
        Assert.Equal(0.5f, value, 3);
        // One step more than the remaining half second, so rounding in the summed time cannot
        // leave the tween just short of its end.
        host.Step(31);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, value);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: restart gives 2.5, yoyo comes back from 10 to
    /// 7.5, and incremental adds to the first loop's end, 12.5. A two-loop yoyo therefore ends on
    /// its start value.
    /// </summary>
    public static TheoryData<LoopType, float[]> LoopTable => new()
    {
        // value at 0.5 s, 1.25 s, 1.5 s and 2 s of a 1 s linear tween 0 -> 10 over two loops
        { LoopType.Restart, [5f, 2.5f, 5f, 10f] },
        { LoopType.Yoyo, [5f, 7.5f, 5f, 0f] },
        { LoopType.Incremental, [5f, 12.5f, 15f, 20f] },
    };

    [Theory]
    [MemberData(nameof(LoopTable))]
    public void Two_loops_of_each_type_follow_their_shape_and_report_each_loop(LoopType type, float[] expected)
    {
        using var host = new TestHost();
        float value = 0f;
        int steps = 0, completes = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        var seen = new List<float>();
        // Running totals of 30, 75, 90 and 120 frames give the four times of the table.
        foreach (int frames in new[] { 30, 45, 15, 30 })
        {
            host.Step(frames);
            seen.Add(MathF.Round(value, 2));
        }
        Assert.Equal(expected, seen);
        // The last loop reports its own step as well as the completion, hence two steps and one
        // complete.
        Assert.Equal((2, 1), (steps, completes));
    }

    [Fact]
    public void An_endless_loop_never_completes_and_an_int_tween_lands_on_its_end_exactly()
    {
        using var host = new TestHost();
        float spin = 0f;
        int counter = 0, credited = 0, previous = 0;
        var endless = Tweens.To(() => spin, v => spin = v, 1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        // The differences between writes add up to the last value written, so credited reaches 37
        // only if the final write is exactly 37.
        Tweens.To(() => counter, v => { counter = v; credited += v - previous; previous = v; }, 37, 0.5f).SetDelay(1f);
        host.RunFor(5f);
        Assert.True(endless.IsActive);
        Assert.False(endless.IsComplete);
        Assert.Equal(37, counter);
        Assert.Equal(37, credited);
    }
}
