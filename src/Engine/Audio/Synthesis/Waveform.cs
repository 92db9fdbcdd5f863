namespace Engine.Audio.Synthesis;

/// <summary>The sources a synth layer can draw from.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    /// <summary>A square with a settable duty cycle.</summary>
    Pulse,
    /// <summary>A stack of sine harmonics whose amplitudes fall as n^-rolloff.</summary>
    Harmonics,
    White,
    Pink,
    Brown,
    /// <summary>Sparse random clicks; the layer frequency is their mean rate per second.</summary>
    Crackle,
}
