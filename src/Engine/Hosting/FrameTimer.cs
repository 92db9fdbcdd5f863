using System.Diagnostics;

namespace Engine;

/// <summary>
/// The window's frame clock: each call gives the real time since the previous call, so the game clock
/// follows the wall whatever the frame rate. The first frame has no previous one and gets a nominal
/// 1/60 s. Long frames are not cut here: the context caps every delta at <c>Time.MaximumDeltaTime</c>,
/// so a hitch slows the game for that frame instead of making it leap.
/// </summary>
public sealed class FrameTimer
{
    public const double FirstFrameDelta = 1.0 / 60.0;

    readonly Func<double> secondsNow;
    double previous = double.NaN;

    /// <summary>Times frames with the process's high-resolution clock.</summary>
    public FrameTimer() : this(static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency) { }

    /// <summary>Times frames with <paramref name="secondsNow"/>, a monotonic clock in seconds (tests inject one).</summary>
    public FrameTimer(Func<double> secondsNow) => this.secondsNow = secondsNow;

    /// <summary>The real length of the frame that is starting, in seconds; never negative.</summary>
    public double NextDelta()
    {
        double now = secondsNow();
        double delta = double.IsNaN(previous) ? FirstFrameDelta : Math.Max(0.0, now - previous);
        previous = now;
        return delta;
    }
}
