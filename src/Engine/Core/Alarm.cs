namespace Engine;

/// <summary>
/// A timed wait a routine yields again and again: ready in the routine pass once the game clock reaches the
/// earliest time it was set for, with the same tolerance as <see cref="Wait.Seconds"/>. Set from outside the
/// routine, it lets one long-lived routine stand for a timed routine that would otherwise be started afresh for
/// every event (each start makes an iterator and a routine).
/// </summary>
public sealed class Alarm : IWait
{
    double[] due = new double[4];
    int count;

    /// <summary>Whether any time is pending.</summary>
    public bool IsSet => count > 0;

    /// <summary>Pending times that have come; the routine pass asks this, as it asks a timed wait.</summary>
    public bool IsReady => count > 0 && Now >= due[0] - TimeState.Tolerance;

    /// <summary>Forgets every pending time and rings <paramref name="seconds"/> of game time from now.</summary>
    public void Set(float seconds)
    {
        count = 0;
        Add(seconds);
    }

    /// <summary>Rings <paramref name="seconds"/> of game time from now as well, keeping the times already pending.</summary>
    public void Add(float seconds)
    {
        double at = Now + seconds;
        if (count == due.Length) Array.Resize(ref due, count * 2);
        int i = count++;
        for (; i > 0 && due[i - 1] > at; i--) due[i] = due[i - 1];
        due[i] = at;
    }

    public void Cancel() => count = 0;

    /// <summary>Removes the pending times that have come and returns how many there were.</summary>
    public int TakeDue()
    {
        double now = Now;
        int taken = 0;
        while (taken < count && now >= due[taken] - TimeState.Tolerance) taken++;
        Array.Copy(due, taken, due, 0, count - taken);
        count -= taken;
        return taken;
    }

    // As a timed wait counts: from the scaled game clock of the frame, also inside a physics step.
    static double Now => EngineContext.Current.Time.GameTimeExact;
}
