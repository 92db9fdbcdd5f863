namespace Engine;

/// <summary>
/// The frame clocks. Inside a physics hook <see cref="DeltaTime"/> is the fixed step and
/// <see cref="GameTime"/> the fixed time. At a time scale of 0 no fixed steps run and DeltaTime is 0.
/// </summary>
public static class Time
{
    static TimeState State => EngineContext.Current.Time;

    public static float DeltaTime => State.InPhysicsStep ? State.FixedDeltaTime : State.DeltaTime;

    /// <summary>The real frame delta, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start-up.</summary>
    public static float GameTime => (float)(State.InPhysicsStep ? State.FixedTimeExact : State.GameTimeExact);

    public static float UnscaledTime => (float)State.UnscaledTimeExact;

    /// <summary>Real (or, headless, simulated) seconds since start-up, without the clamp.</summary>
    public static float RealtimeSinceStartup => (float)State.RealtimeExact;

    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale cannot be negative");
            State.TimeScale = value;
        }
    }

    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = Math.Max(value, 1e-4f);
    }

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set
        {
            if (value <= 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the fixed step must be positive");
            State.FixedDeltaTime = value;
        }
    }

    public static float FixedTime => (float)State.FixedTimeExact;

    public static bool InPhysicsStep => State.InPhysicsStep;
}
