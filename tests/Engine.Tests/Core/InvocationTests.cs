/*
 * Checks delayed and repeating calls on a component: they count scaled game time, go on while the
 * component is disabled or its object inactive, and end on cancel or destruction.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class InvocationTests
{
    [Fact]
    public void Invoke_and_InvokeRepeating_count_game_time_and_survive_disabling_and_deactivation()
    {
        using var host = new TestHost();
        var runner = Runner.On();
        var fired = new List<string>();
        runner.Invoke(() => fired.Add($"once {Time.FrameCount}"), 0.25f);
        runner.InvokeRepeating(() => fired.Add($"repeat {Time.FrameCount}"), 0f, 0.25f);
        // With a delay of zero the first repeat fires inside the call, before any frame has run.
        Assert.Equal(["repeat 0"], fired);

        host.Step(10);
        runner.Enabled = false;
        runner.SceneObject.SetActive(false);
        host.Step(20);
        // At 1/60 s a frame, 0.25 s is 15 frames, so entries fall at 15 and 30 although the runner
        // was switched off after frame 10.
        Assert.Equal(["repeat 0", "once 15", "repeat 15", "repeat 30"], fired);
        Assert.True(runner.IsInvoking());
    }

    [Fact]
    public void CancelInvoke_takes_one_action_or_all_and_destroy_ends_them()
    {
        using var host = new TestHost();
        var runner = Runner.On();
        int a = 0, b = 0;
        Action countA = () => a++, countB = () => b++;
        runner.InvokeRepeating(countA, 0.1f, 0.1f);
        runner.InvokeRepeating(countB, 0.1f, 0.1f);
        runner.CancelInvoke(countA);
        Assert.False(runner.IsInvoking(countA));
        Assert.True(runner.IsInvoking(countB));
        // An interval of 0.1 s is 6 frames: seven steps hold the first firing but not the second,
        // due at 12.
        host.Step(7);
        Assert.Equal((0, 1), (a, b));

        EngineObject.Destroy(runner);
        host.Step(12);
        Assert.Equal(1, b);
        Assert.False(runner.IsInvoking());
    }

    [Fact]
    public void Nothing_fires_while_time_is_frozen()
    {
        using var host = new TestHost();
        var runner = Runner.On();
        int count = 0;
        Time.TimeScale = 0f;
        runner.Invoke(() => count++, 0.01f);
        // Thirty frames at time scale 0 add no game time; one frame of about 0.0167 s at scale 1
        // then passes the 0.01 s delay.
        host.Step(30);
        Assert.Equal(0, count);
        Time.TimeScale = 1f;
        host.Step(1);
        Assert.Equal(1, count);
    }
}
