namespace Zorvek.Services;

/// <summary>
/// A flag that closes at once and opens when a wait runs out. Every wait started runs to its end and
/// none is cancelled: the flag opens when any of them ends, even while a later one is still running.
/// Times are seconds of real time.
/// </summary>
public sealed class IntervalGate(bool open)
{
    readonly List<float> opensAt = [];

    public bool IsOpen { get; private set; } = open;

    public void Close() => IsOpen = false;

    /// <summary>Starts a wait that opens the flag <paramref name="seconds"/> after <paramref name="now"/>.</summary>
    public void OpenAfter(float seconds, float now) => opensAt.Add(now + seconds);

    public void CloseFor(float seconds, float now)
    {
        Close();
        OpenAfter(seconds, now);
    }

    public void Update(float now)
    {
        // By hand rather than with a predicate, which would capture the time and allocate every frame.
        for (int i = opensAt.Count - 1; i >= 0; i--)
        {
            if (opensAt[i] > now) continue;
            opensAt.RemoveAt(i);
            IsOpen = true;
        }
    }
}
