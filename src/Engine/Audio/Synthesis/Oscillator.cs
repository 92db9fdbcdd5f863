/*
 * Maps a phase counted in cycles to a waveform sample; nothing is kept between calls, so the
 * caller owns and advances the phase.
 */
namespace Engine.Audio.Synthesis;

/// <summary>Periodic waveforms evaluated at a phase in cycles (0..1 repeats).</summary>
public static class Oscillator
{
    public static float Evaluate(Waveform wave, double phase, float duty = 0.5f)
    {
        // Floor rather than truncation keeps negative phases in range: -0.25 becomes 0.75.
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Pulse => p < duty ? 1f : -1f,
            Waveform.Saw => (float)(2 * p - 1),
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "Not a periodic waveform."),
        };
    }
}
