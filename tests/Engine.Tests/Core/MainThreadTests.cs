/*
 * Checks that work handed over from other threads, async methods and cancellation tokens arrives
 * on the main thread in a known frame. Each test owns a TestHost, and frames pass only through its
 * Step or RunUntil, so a continuation can be tied to an exact frame number. The expected numbers
 * rest on frames of 1/60 s and on a frame count of 0 before the first step.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class MainThreadTests
{
    [Fact]
    public void A_post_from_a_worker_runs_on_the_main_thread_in_the_next_frame()
    {
        using var host = new TestHost();
        host.Step();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOnThread = 0, ranInFrame = 0;
        var worker = new Thread(() => MainThread.Post(() =>
        {
            ranOnThread = Environment.CurrentManagedThreadId;
            ranInFrame = Time.FrameCount;
        }));
        worker.Start();
        // Joining first makes sure the post is queued before the next frame; the 0 asserted below
        // then shows that posting alone runs nothing.
        worker.Join();
        Assert.Equal(0, ranInFrame);
        host.Step();
        Assert.Equal(2, ranInFrame);
        Assert.Equal(mainThread, ranOnThread);
    }

    [Fact]
    public void An_exception_escaping_async_void_is_logged_and_the_frame_goes_on()
    {
        using var host = new TestHost();
        var runner = Runner.On();
        int laterFrames = 0;
        // The first call is due after 0.05 s, or three frames, so every count comes later than the
        // throw in frame 1.
        runner.InvokeRepeating(() => laterFrames++, 0.05f, 1f / 60f);
        FireAndForget();
        host.Logs.ExpectError("async void went wrong");
        host.Step(6);
        Assert.True(laterFrames >= 2);
        host.Logs.AssertNoUnexpectedErrors();
    }

    static async void FireAndForget()
    {
        // Moves the throw out of the call and into frame 1, where no caller can catch it.
        await Frames.NextFrame();
        throw new InvalidOperationException("async void went wrong");
    }

    [Fact]
    public async Task Awaited_frames_continue_on_the_main_thread_and_follow_the_chosen_clock()
    {
        using var host = new TestHost();
        Time.TimeScale = 0f;
        int mainThread = Environment.CurrentManagedThreadId;
        var frames = new List<int>();
        var threads = new List<int>();
        var flow = Flow(frames, threads);
        // xunit's own context would resume this method elsewhere: step the host until the flow is done.
        host.RunUntil(() => flow.IsCompleted, 2f);
        await flow;
        // Frame 1 ends the first await, 0.25 s adds 15 frames to give 16, and the target adds 4 to
        // give 20. Time scale 0 doesn't matter because the delay uses the real clock.
        Assert.Equal([1, 16, 20], frames);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
    }

    static async Task Flow(List<int> frames, List<int> threads)
    {
        await Frames.NextFrame();
        Record(frames, threads);
        await Frames.Delay(0.25f, TimeKind.Real);
        Record(frames, threads);
        int target = Time.FrameCount + 4;
        await Frames.WaitUntil(() => Time.FrameCount >= target);
        Record(frames, threads);
    }

    static void Record(List<int> frames, List<int> threads)
    {
        frames.Add(Time.FrameCount);
        threads.Add(Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void A_game_time_delay_waits_while_time_is_frozen()
    {
        using var host = new TestHost();
        Time.TimeScale = 0f;
        var delay = Frames.Delay(0.1f);
        // 30 frames are 0.5 s of real time, so a delay on the wrong clock would have finished.
        host.Step(30);
        Assert.False(delay.IsCompleted);
        Time.TimeScale = 1f;
        // 0.1 s is six frames; the seventh leaves room for rounding.
        host.Step(7);
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void Destroying_a_behaviour_cancels_its_token_and_its_pending_awaits()
    {
        using var host = new TestHost();
        var runner = Runner.On();
        var token = runner.DestroyCancellationToken;
        var delay = Frames.Delay(5f, TimeKind.Game, token);
        host.Step();
        EngineObject.Destroy(runner.SceneObject);
        // The token is cancelled within Destroy itself, while the pending delay is only checked
        // after another frame.
        Assert.True(token.IsCancellationRequested);
        host.Step();
        Assert.True(delay.IsCanceled);
        Assert.False(runner.IsAlive());
    }
}
