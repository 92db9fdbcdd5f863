namespace Engine;

/// <summary>
/// Where captured entries take their frame number and game time from. The frame loop installs its clocks
/// here; until then entries are stamped with frame 0 and time 0.
/// </summary>
public static class LogClock
{
    static readonly Func<int> NoFrame = () => 0;
    static readonly Func<float> NoTime = () => 0f;

    // Each host stamps its own entries: hosts run on their own threads.
    [ThreadStatic] static Func<int>? frame;
    [ThreadStatic] static Func<float>? time;

    public static Func<int> Frame { get => frame ?? NoFrame; set => frame = value; }
    public static Func<float> Time { get => time ?? NoTime; set => time = value; }

    public static void Reset()
    {
        Frame = NoFrame;
        Time = NoTime;
    }
}
