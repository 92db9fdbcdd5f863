namespace Engine;

/// <summary>
/// Collapses floods for the console and the file: after <see cref="LinesPerWindow"/> identical lines within
/// one second the rest are counted, and a single summary line reports them once the second is over.
/// </summary>
sealed class LogThrottle
{
    public const int LinesPerWindow = 20;
    const double WindowSeconds = 1.0;
    const int PruneAbove = 256;

    sealed class Window
    {
        public double Start;
        public int Written;
        public int Suppressed;
    }

    readonly Func<double> clock;
    readonly Dictionary<string, Window> windows = new(StringComparer.Ordinal);
    double lastPrune = double.NegativeInfinity;

    /// <param name="clock">Seconds from any fixed origin; real time in the running game.</param>
    public LogThrottle(Func<double> clock) => this.clock = clock;

    /// <summary>Passes the line to <paramref name="write"/> unless it is part of a flood, reporting the flood first when one ended.</summary>
    public void Submit(string line, Action<string> write)
    {
        double now = clock();
        if (!windows.TryGetValue(line, out Window? window))
        {
            // At most once a window, so a burst of distinct lines costs no more than one sweep a second.
            if (windows.Count > PruneAbove && now - lastPrune >= WindowSeconds) Prune(now, write);
            window = new Window { Start = now };
            windows.Add(line, window);
        }
        else if (now - window.Start >= WindowSeconds)
        {
            ReportSuppressed(line, window, write);
            window.Start = now;
            window.Written = 0;
        }

        if (window.Written < LinesPerWindow)
        {
            window.Written++;
            write(line);
        }
        else
        {
            window.Suppressed++;
        }
    }

    /// <summary>Reports every flood still being counted, e.g. before the sink closes.</summary>
    public void Flush(Action<string> write)
    {
        foreach (var (line, window) in windows) ReportSuppressed(line, window, write);
    }

    void Prune(double now, Action<string> write)
    {
        lastPrune = now;
        var expired = new List<string>();
        foreach (var (line, window) in windows)
        {
            if (now - window.Start < WindowSeconds) continue;
            ReportSuppressed(line, window, write);
            expired.Add(line);
        }
        foreach (string line in expired) windows.Remove(line);
    }

    static void ReportSuppressed(string line, Window window, Action<string> write)
    {
        if (window.Suppressed == 0) return;
        write($"{line} [repeated {window.Suppressed} more times]");
        window.Suppressed = 0;
    }
}
