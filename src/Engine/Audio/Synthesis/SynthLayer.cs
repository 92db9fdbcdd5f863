namespace Engine.Audio.Synthesis;

/// <summary>
/// One voice of a recipe: a source shaped by pitch sweep, vibrato, filter, envelope, tremolo and drive.
/// With <see cref="Notes"/> the layer is repeated once per note, <see cref="Step"/> seconds apart.
/// </summary>
public sealed class SynthLayer
{
    public Waveform Wave { get; set; } = Waveform.Sine;
    public float Freq { get; set; } = 440f;
    /// <summary>Pitch at the end of the sweep (exponential glide); none keeps the pitch steady.</summary>
    public float? FreqEnd { get; set; }
    /// <summary>Seconds the pitch sweep takes; the whole layer when unset.</summary>
    public float? SweepTime { get; set; }
    public float Start { get; set; }
    /// <summary>Seconds; the rest of the clip when unset.</summary>
    public float? Length { get; set; }
    public float Gain { get; set; } = 1f;
    /// <summary>[attack, decay, sustain level, release] in seconds (sustain 0..1).</summary>
    public float[]? Env { get; set; }
    public FilterSettings? Filter { get; set; }
    /// <summary>[rate Hz, depth semitones].</summary>
    public float[]? Vibrato { get; set; }
    /// <summary>[rate Hz, depth 0..1]: amplitude pulsing.</summary>
    public float[]? Tremolo { get; set; }
    /// <summary>[rate Hz, depth 0..1]: uneven random amplitude from smoothed noise.</summary>
    public float[]? Jitter { get; set; }
    public float Duty { get; set; } = 0.5f;
    public int Count { get; set; } = 12;
    public float Rolloff { get; set; } = 0.8f;
    /// <summary>Level of a sine one octave below the layer's pitch.</summary>
    public float SubOctave { get; set; }
    /// <summary>Soft-clip drive; 0 leaves the layer clean.</summary>
    public float Drive { get; set; }
    public float[]? Notes { get; set; }
    public float Step { get; set; } = 0.1f;
    public int Seed { get; set; }
}
