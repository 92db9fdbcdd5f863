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

    /// <summary>What <see cref="MeasureSteady"/> found: the figures over the steady frames, and the allocation over every frame.</summary>
    public readonly record struct SteadyResult(Result Steady, double AllocatedBytesPerSampleOverall, int EventfulSamples);

    /// <summary>
    /// Like <see cref="Measure(Action, int, int)"/>, but a sample during which <paramref name="events"/> moved (a timed
    /// outside callback ran, say) is left out of the steady figures; its allocation still counts in the overall one.
    /// </summary>
    public static SteadyResult MeasureSteady(Action sample, Func<long> events, int warmup, int samples)
    {
        for (int i = 0; i < warmup; i++) sample();
        var times = new List<double>(samples);
        long steadyAllocated = 0, allAllocated = 0;
        int eventful = 0;
        for (int i = 0; i < samples; i++)
        {
            long eventsBefore = events();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            sample();
            double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            allAllocated += allocated;
            if (events() != eventsBefore)
            {
                eventful++;
                continue;
            }
            times.Add(micros);
            steadyAllocated += allocated;
        }
        var sorted = times.ToArray();
        Array.Sort(sorted);
        var steady = new Result(Percentile(sorted, 0.50), Percentile(sorted, 0.95), sorted.Length == 0 ? 0 : (double)steadyAllocated / sorted.Length);
        return new SteadyResult(steady, (double)allAllocated / samples, eventful);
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

    /// <summary>
    /// Times <paramref name="measured"/> and <paramref name="baseline"/> in turns, so a busy machine slows both
    /// alike and their ratio stays meaningful; allocation is counted for the measured side only.
    /// </summary>
    public static (Result Measured, Result Baseline) MeasurePaired(Action measured, Action baseline, int warmup, int samples)
    {
        for (int i = 0; i < warmup; i++) { measured(); baseline(); }
        var measuredTimes = new double[samples];
        var baselineTimes = new double[samples];
        long allocated = 0;
        for (int i = 0; i < samples; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            measured();
            measuredTimes[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            start = Stopwatch.GetTimestamp();
            baseline();
            baselineTimes[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(measuredTimes);
        Array.Sort(baselineTimes);
        return (new Result(Percentile(measuredTimes, 0.50), Percentile(measuredTimes, 0.95), (double)allocated / samples),
                new Result(Percentile(baselineTimes, 0.50), Percentile(baselineTimes, 0.95), 0));
    }

    static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];

    public static void Print(TextWriter output, string key, double value) =>
        output.WriteLine(FormattableString.Invariant($"{key}: {value:0.###}"));
}
