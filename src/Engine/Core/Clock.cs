/*
 * Forwards time reads to the current context's IClock, so replacing Source changes what UtcNow,
 * Now and LocalDayOfYear return.
 */
namespace Engine;

/// <summary>Wall-clock time of the current context; tests inject a <see cref="ManualClock"/>.</summary>
public static class Clock
{
    public static IClock Source
    {
        get => EngineContext.Current.Clock;
        set => EngineContext.Current.Clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => Source.UtcNow;

    public static DateTime Now
    {
        get
        {
            // Fetched once so that time and offset come from the same clock.
            var source = Source;
            return DateTime.SpecifyKind(source.UtcNow + source.LocalOffset, DateTimeKind.Local);
        }
    }

    public static int LocalDayOfYear => Now.DayOfYear;
}
