namespace Engine.Audio;

/// <summary>Level conversions for the mixer. -80 dB and below is silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    public static float ToGain(float decibels) =>
        decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>
    /// A volume slider's 0..1 as a fader level, linear in decibels (0.5 gives -40 dB); a muted fader,
    /// or a volume at or below 0, sits at silence. The volume is clamped to 0..1.
    /// </summary>
    public static float FromFader(float volume, bool enabled = true)
    {
        float v = enabled ? Math.Clamp(volume, 0f, 1f) : 0f;
        if (float.IsNaN(v)) v = 0f;
        return Silence + (0f - Silence) * v;
    }
}
