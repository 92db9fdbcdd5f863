/*
 * Checks the engine's clocks against a host whose frame length and wall clock are set by the test.
 * One test forces a single overlong frame and compares real, scaled and fixed time; the other
 * shifts UTC by a local offset.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class TimeTests
{
    public class StepCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta, SeenTime;
        public bool InStep;

        /// <summary>
        /// Keeps the values of the latest step, so the test can see what Time reports from inside a
        /// step.
        /// </summary>
        protected internal override void OnPhysicsStep()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
            SeenTime = Time.GameTime;
            InStep = Time.InPhysicsStep;
        }
    }

    // One long frame (a hitch of 1 s) at several time scales: the frame delta is clamped, scaled time follows
    // the scale, and the fixed steps catch up at most the clamped time.
    [Theory]
    [InlineData(1f, 0.33333f, 16)]
    [InlineData(0.5f, 0.16667f, 8)]
    [InlineData(0f, 0f, 0)]
    public void A_long_frame_is_clamped_and_fixed_steps_catch_up_at_most_the_cap(float scale, float expectedDelta, int expectedSteps)
    {
        using var host = new TestHost();
        Time.TimeScale = scale;
        var counter = new SceneObject("counter").AddComponent<StepCounter>();
        host.FrameDelta = 1.0;
        host.Step();

        // Real time keeps the full second; only the frame delta is cut to a third.
        Assert.Equal(1f, Time.RealtimeSinceStartup, 4);
        Assert.Equal(0.33333f, Time.UnscaledDeltaTime, 4);
        Assert.Equal(expectedDelta, Time.DeltaTime, 4);
        Assert.Equal(expectedDelta, Time.GameTime, 4);
        // 0.33333 / 0.02 gives 16 whole steps and 0.16667 / 0.02 gives 8; the remainder is too
        // short for another.
        Assert.Equal(expectedSteps, counter.Steps);
        if (expectedSteps > 0)
        {
            Assert.True(counter.InStep);
            Assert.Equal(Time.FixedDeltaTime, counter.SeenDelta);
            // Inside the last of 16 steps the time is 0.32, behind the frame's 0.3333.
            Assert.Equal(expectedSteps * 0.02f, counter.SeenTime, 4);
            Assert.Equal(counter.SeenTime, Time.FixedTime);
        }
        Assert.False(Time.InPhysicsStep);
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void The_wall_clock_comes_from_the_injected_source()
    {
        using var host = new TestHost();
        host.SetUtcNow(new DateTime(2026, 2, 3, 23, 30, 0, DateTimeKind.Utc));
        host.Clock.LocalOffset = TimeSpan.FromHours(2);
        Assert.Equal(new DateTime(2026, 2, 3, 23, 30, 0), Clock.UtcNow);
        Assert.Equal(new DateTime(2026, 2, 4, 1, 30, 0), Clock.Now);
        // The offset carries local time past midnight: 31 + 4 = 35, while in UTC it is still day
        // 34.
        Assert.Equal(35, Clock.LocalDayOfYear);
    }
}
