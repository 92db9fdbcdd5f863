namespace Engine;

/// <summary>The clocks of one context. Sums are kept in double so long runs do not drift.</summary>
internal sealed class TimeState
{
    /// <summary>Timed waits count as due this close to their time, so sums of frame deltas do not slip a frame.</summary>
    public const double Tolerance = 1e-6;

    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double GameTimeExact;
    public double UnscaledTimeExact;
    public double RealtimeExact;
    public double FixedTimeExact;
    public int FrameCount;
    public bool InPhysicsStep;
    public double Accumulator;

    /// <summary>Advances the frame clocks by one frame of <paramref name="rawDelta"/> seconds of real (or simulated) time.</summary>
    public void BeginFrame(double rawDelta)
    {
        if (rawDelta < 0 || double.IsNaN(rawDelta)) rawDelta = 0;
        RealtimeExact += rawDelta;
        UnscaledDeltaTime = (float)Math.Min(rawDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        UnscaledTimeExact += UnscaledDeltaTime;
        GameTimeExact += DeltaTime;
        FrameCount++;
        Accumulator = Math.Min(Accumulator + DeltaTime, MaximumDeltaTime);
    }

    /// <summary>True while another fixed step is due; consumes it.</summary>
    public bool TakeFixedStep()
    {
        if (TimeScale <= 0f || FixedDeltaTime <= 0f) return false;
        if (Accumulator + Tolerance < FixedDeltaTime) return false;
        Accumulator -= FixedDeltaTime;
        FixedTimeExact += FixedDeltaTime;
        return true;
    }
}
