/*
 * Filters one signal, one Process call per sample, using coefficients that SetCutoff derives from
 * cutoff, Q and kind. The constructor calls SetCutoff, so an instance is ready at once. A later
 * SetCutoff replaces the coefficients but keeps the sample history, so a sweep carries on from the
 * running signal; that history also means each signal needs its own instance.
 */
namespace Engine.Audio.Synthesis;

/// <summary>
/// A second-order filter (the audio-cookbook low, high and band pass). Coefficients can be reset
/// while running, which is how sweeps are made.
/// </summary>
public sealed class BiquadFilter
{
    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    public BiquadFilter(FilterKind kind, float cutoffHz, float q, int sampleRate = AudioClip.DefaultFrequency)
    {
        Kind = kind;
        SampleRate = sampleRate;
        SetCutoff(cutoffHz, q);
    }

    public FilterKind Kind { get; }
    public int SampleRate { get; }

    public void SetCutoff(float cutoffHz, float q)
    {
        // Kept between 10 Hz and 0.45 of the sample rate (19845 Hz at 44100), so w0 stays below pi
        // and alpha stays positive.
        float nyquistSafe = MathF.Min(MathF.Max(cutoffHz, 10f), SampleRate * 0.45f);
        float w0 = 2f * MathF.PI * nyquistSafe / SampleRate;
        float cos = MathF.Cos(w0);
        float alpha = MathF.Sin(w0) / (2f * MathF.Max(q, 0.05f));
        float a0;
        switch (Kind)
        {
            case FilterKind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                break;
            case FilterKind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        a0 = 1 + alpha;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
        b0 /= a0; b1 /= a0; b2 /= a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older sample shifts first; otherwise both delays would hold x.
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
