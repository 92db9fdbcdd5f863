namespace Engine;

/// <summary>Wall-clock source, replaceable in tests.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    /// <summary>The offset of local time from UTC at <see cref="UtcNow"/>.</summary>
    TimeSpan LocalOffset { get; }
}
