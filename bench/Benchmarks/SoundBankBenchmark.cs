using System.Diagnostics;
using Engine.Audio.Synthesis;

namespace Benchmarks;

/// <summary>
/// Start-up cost of the synthesised sounds: rendering every effect recipe on the main thread, and the
/// wait for a song requested at once (songs render on worker threads, all at the same time).
/// </summary>
public sealed class SoundBankBenchmark : IBenchmark
{
    public string Name => "sound-bank";

    public void Run(TextWriter output)
    {
        SoundBank.LoadContent().Get("race_1");
        var effects = new List<double>();
        var songs = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            long start = Stopwatch.GetTimestamp();
            var bank = SoundBank.LoadContent();
            effects.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            start = Stopwatch.GetTimestamp();
            bank.Get("race_1");
            songs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        effects.Sort();
        songs.Sort();
        Measurement.Print(output, "effects_p50_ms", effects[2]);
        Measurement.Print(output, "song_p50_ms", songs[2]);
    }
}
