using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// Waits, untimed, for the runtime's background compiler. It recompiles hot code optimised only once it has seen no
/// new code for a while, ten times longer on a single core, and every newly compiled method starts that wait again;
/// a benchmark pinned to one core that measures straight after its warm-up times mostly unoptimised code.
/// </summary>
static class QuietCompiler
{
    /// <summary>Returns once the runtime has compiled nothing for two seconds, or after fifteen at most.</summary>
    public static void Await()
    {
        var waited = Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quietSince = Stopwatch.StartNew();
        while (quietSince.Elapsed.TotalSeconds < 2 && waited.Elapsed.TotalSeconds < 15)
        {
            Thread.Sleep(100);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) quietSince.Restart();
            compiled = now;
        }
    }
}
