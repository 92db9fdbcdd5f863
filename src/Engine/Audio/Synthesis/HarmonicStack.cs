namespace Engine.Audio.Synthesis;

/// <summary>
/// Sine harmonics 1..count with amplitudes n^-rolloff, scaled so their sum stays near -1..1. The
/// harmonics come from one sine and cosine by the angle-addition recurrence.
/// </summary>
public sealed class HarmonicStack
{
    readonly float[] amplitudes;

    HarmonicStack(float[] amplitudes) => this.amplitudes = amplitudes;

    public static HarmonicStack Create(int count, float rolloff)
    {
        var amplitudes = new float[Math.Max(count, 1)];
        double norm = 0;
        for (int n = 1; n <= amplitudes.Length; n++) norm += Math.Pow(n, -rolloff);
        for (int n = 1; n <= amplitudes.Length; n++) amplitudes[n - 1] = (float)(Math.Pow(n, -rolloff) / norm * 1.6);
        return new HarmonicStack(amplitudes);
    }

    public float Evaluate(double phase)
    {
        double angle = 2 * Math.PI * (phase - Math.Floor(phase));
        double s1 = Math.Sin(angle), c1 = Math.Cos(angle);
        double previous = 0, current = s1, sum = 0;
        for (int n = 0; n < amplitudes.Length; n++)
        {
            sum += amplitudes[n] * current;
            double next = 2 * c1 * current - previous;
            previous = current;
            current = next;
        }
        return (float)sum;
    }
}
