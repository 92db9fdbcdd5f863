namespace Zorvek.App.Demo;

/// <summary>
/// Frames per second as the player sees them: frames counted over the last half second of real time,
/// so the readout is steady enough to read and still shows a slow machine as slow.
/// </summary>
public sealed class FrameRateMeter
{
    const double Window = 0.5;
    double windowStart = double.NaN;
    int framesInWindow;

    public float Rate { get; private set; }

    /// <summary>Counts one frame that ended at <paramref name="realtime"/> seconds; returns the current rate.</summary>
    public float Tick(double realtime)
    {
        if (double.IsNaN(windowStart)) windowStart = realtime;
        framesInWindow++;
        double elapsed = realtime - windowStart;
        if (elapsed >= Window)
        {
            Rate = (float)(framesInWindow / elapsed);
            windowStart = realtime;
            framesInWindow = 0;
        }
        return Rate;
    }
}
