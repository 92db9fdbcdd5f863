namespace Engine.Audio.Synthesis;

/// <summary>A layer's filter: a cutoff that may sweep to <see cref="FreqEnd"/> and wobble with an LFO.</summary>
public sealed class FilterSettings
{
    public FilterKind Type { get; set; } = FilterKind.LowPass;
    public float Freq { get; set; } = 1000f;
    public float? FreqEnd { get; set; }
    public float Q { get; set; } = 0.707f;
    /// <summary>[rate Hz, depth in octaves]: a slow sine on the cutoff.</summary>
    public float[]? Lfo { get; set; }
}
