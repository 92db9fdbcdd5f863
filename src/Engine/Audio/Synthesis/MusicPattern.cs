namespace Engine.Audio.Synthesis;

/// <summary>
/// A small tracker song: sixteen steps per bar, drum rows written as "x..." strings, a chord per bar
/// (scale degrees) and lead rows whose numbers are scale steps above the bar's chord root
/// ("-" holds the previous note, "." rests).
/// </summary>
public sealed class MusicPattern
{
    public string Id { get; set; } = "";
    public float Bpm { get; set; } = 120f;
    public int Bars { get; set; } = 16;
    /// <summary>MIDI note of the key's root.</summary>
    public int Root { get; set; } = 45;
    public string Scale { get; set; } = "minor";
    public int[] Chords { get; set; } = [0];
    public string Kick { get; set; } = "";
    public string Snare { get; set; } = "";
    public string Hats { get; set; } = "";
    public string Bass { get; set; } = "";
    public string[] Lead { get; set; } = [];
    /// <summary>Which bars the lead plays ("x" plays, cycled); all when empty.</summary>
    public string LeadBars { get; set; } = "";
    public float KickGain { get; set; } = 1f;
    public float SnareGain { get; set; } = 0.6f;
    public float HatsGain { get; set; } = 0.25f;
    public float BassGain { get; set; } = 0.45f;
    public float LeadGain { get; set; } = 0.3f;
    public float PadGain { get; set; } = 0.2f;
    public int Seed { get; set; } = 1;
}
