namespace Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain and release over a note of known length: the release starts so that it
/// ends with the note, which keeps every layer click-free at its end.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>No shaping: full level from start to end.</summary>
    public static readonly Envelope Flat = new(0f, 0f, 1f, 0f);

    public float Evaluate(float time, float noteLength)
    {
        if (time < 0f || time > noteLength) return 0f;
        float level;
        if (Attack > 0f && time < Attack) level = time / Attack;
        else if (Decay > 0f && time < Attack + Decay) level = 1f + (Sustain - 1f) * ((time - Attack) / Decay);
        else level = Sustain;

        float releaseStart = noteLength - Release;
        if (Release > 0f && time > releaseStart) level *= MathF.Max(0f, (noteLength - time) / Release);
        return level;
    }
}
