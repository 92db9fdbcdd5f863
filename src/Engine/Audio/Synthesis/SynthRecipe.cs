namespace Engine.Audio.Synthesis;

/// <summary>How one clip is made: its layers, length, loop seam and output shaping.</summary>
public sealed class SynthRecipe
{
    public string Id { get; set; } = "";
    public float Length { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Seconds of cross-fade folded over a loop's seam.</summary>
    public float Seam { get; set; } = 0.05f;
    /// <summary>Peak level the clip is normalised to.</summary>
    public float Peak { get; set; } = 0.85f;
    public float Drive { get; set; }
    /// <summary>[delay s, feedback 0..1].</summary>
    public float[]? Echo { get; set; }
    public int Seed { get; set; } = 1;
    public List<SynthLayer> Layers { get; set; } = [];
}
