/*
 * Holds a UTC time that changes only through its setter or Advance; incoming values are stamped as
 * UTC, not converted.
 */
namespace Engine;

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock(DateTime utcNow) : IClock
{
    DateTime utcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public DateTime UtcNow
    {
        get => utcNow;
        set => utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public TimeSpan LocalOffset { get; set; }

    public void Advance(TimeSpan by) => utcNow += by;
}
