using System.Diagnostics;

namespace Benchmarks;

/// <summary>Times repeated samples of one operation and reports percentiles and allocation.</summary>
public static class Measurement
{
    public readonly record struct Result(double P50Micros, double P95Micros, double AllocatedBytesPerSample);

    public static Result Measure(Action sample, int warmup, int samples)
    {
        for (int i = 0; i < warmup; i++) sample();
        var times = new double[samples];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            sample();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        return new Result(Percentile(times, 0.50), Percentile(times, 0.95), (double)allocated / samples);
    }

    /// <summary>
    /// Like <see cref="Measure(Action, int, int)"/>, with <paramref name="between"/> run before each sample and left
    /// out of both the times and the allocation count (for example the engine step around the code measured).
    /// </summary>
    public static Result Measure(Action sample, Action between, int warmup, int samples)
    {
        for (int i = 0; i < warmup; i++) { between(); sample(); }
        var times = new double[samples];
        long allocated = 0;
        for (int i = 0; i < samples; i++)
        {
            between();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            sample();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }
        Array.Sort(times);
        return new Result(Percentile(times, 0.50), Percentile(times, 0.95), (double)allocated / samples);
    }

    static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];

    public static void Print(TextWriter output, string key, double value) =>
        output.WriteLine(FormattableString.Invariant($"{key}: {value:0.###}"));
}
