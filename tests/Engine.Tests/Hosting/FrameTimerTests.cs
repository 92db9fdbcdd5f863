/*
 * Checks the frame lengths FrameTimer derives from a clock, first alone and then fed into a
 * TestHost. Each test hands the timer a lambda over its local `now`, so changing that variable
 * moves the clock and no real time is waited for. In the host tests NextDelta must be stored in
 * FrameDelta before Step, as that step advances by it.
 */
using Engine.Testing;

namespace Engine.Tests.Hosting;

public class FrameTimerTests
{
    [Fact]
    public void Deltas_are_the_measured_frame_lengths_after_a_nominal_first_frame()
    {
        double now = 100.0;
        var timer = new FrameTimer(() => now);

        Assert.Equal(FrameTimer.FirstFrameDelta, timer.NextDelta());
        now += 0.045;
        Assert.Equal(0.045, timer.NextDelta(), 9);
        now += 0.021;
        Assert.Equal(0.021, timer.NextDelta(), 9);
        // A clock that steps back (it should not, but a bad source must not run time backwards).
        now -= 1.0;
        Assert.Equal(0.0, timer.NextDelta());
    }

    [Theory]
    [InlineData(1.0 / 25.0)]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 60.0)]
    public void Game_time_follows_real_time_at_any_frame_rate(double realFrame)
    {
        double now = 0.0;
        var timer = new FrameTimer(() => now);
        using var host = new TestHost();

        // Ten real seconds of frames, each as long as the rate makes it.
        for (int frame = 0; now < 10.0 - 1e-9; frame++)
        {
            host.FrameDelta = timer.NextDelta();
            host.Step();
            now += realFrame;
        }

        // The last frame length added to the clock is never read, and the first frame counts as
        // FirstFrameDelta, which gives the lower and upper margins.
        Assert.InRange(Time.GameTime, 10.0 - realFrame, 10.0 + FrameTimer.FirstFrameDelta);
        Assert.InRange(Time.UnscaledDeltaTime, realFrame - 1e-6, realFrame + 1e-6);
    }

    [Fact]
    public void A_hitch_advances_the_game_by_the_catch_up_cap_only()
    {
        double now = 0.0;
        var timer = new FrameTimer(() => now);
        using var host = new TestHost();
        host.FrameDelta = timer.NextDelta();
        host.Step();
        float before = Time.GameTime;

        now += 2.5;
        host.FrameDelta = timer.NextDelta();
        host.Step();

        // Game time takes only MaximumDeltaTime of the 2.5 s.
        Assert.Equal(Time.MaximumDeltaTime, Time.GameTime - before, 5);
        Assert.Equal(2.5 + FrameTimer.FirstFrameDelta, Time.RealtimeSinceStartup, 4);
    }
}
