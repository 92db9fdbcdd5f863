using System.Runtime.InteropServices;

namespace Benchmarks;

/// <summary>
/// The calling thread's own CPU time (Linux <c>CLOCK_THREAD_CPUTIME_ID</c>): on a shared, loaded machine it leaves out
/// the time the thread sat descheduled, which wall-clock samples cannot.
/// </summary>
static class ThreadCpuClock
{
    const int ClockThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Microseconds of CPU this thread has used.</summary>
    public static double NowMicros()
    {
        ClockGetTime(ClockThreadCpuTimeId, out var t);
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }

    /// <summary>The median CPU microseconds of <paramref name="samples"/> calls of <paramref name="sample"/>.</summary>
    public static double MedianMicros(Action sample, int samples)
    {
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            double start = NowMicros();
            sample();
            times[i] = NowMicros() - start;
        }
        Array.Sort(times);
        return times[samples / 2];
    }
}
