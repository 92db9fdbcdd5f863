/*
 * Turns a pattern into one looping clip by walking its sixteenth-note steps and adding a synth
 * layer for each drum hit, bass note, pad chord and lead note that starts there. Render drives
 * everything: the small factory methods describe a layer, and Add passes it to Synth to be summed
 * into a shared buffer. That buffer is longer than the song, and its overhang is wrapped onto the
 * start before the level is shaped. Pitches go from scale degree to semitone to hertz through
 * Semitone and Hz.
 */
namespace Engine.Audio.Synthesis;

/// <summary>
/// Renders a <see cref="MusicPattern"/> to a seamless loop: notes that ring past the end are folded
/// into the head, so the song wraps like a tracker playing it again.
/// </summary>
public static class MusicRenderer
{
    const int StepsPerBar = 16;
    static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    public static AudioClip Render(MusicPattern song)
    {
        ArgumentNullException.ThrowIfNull(song);
        // A step is a quarter of a beat: 120 bpm gives 0.125 s, so 16 bars are 256 steps or 32 s.
        float step = 60f / MathF.Max(song.Bpm, 1f) / 4f;
        int steps = Math.Max(1, song.Bars) * StepsPerBar;
        float length = steps * step;
        int frames = (int)Math.Round(length * Synth.SampleRate);
        // Two spare seconds hold notes that start near the end and ring past it.
        var buffer = new float[frames + 2 * Synth.SampleRate];
        // Any name other than "major", in whatever case, selects minor.
        int[] scale = song.Scale.Equals("major", StringComparison.OrdinalIgnoreCase) ? Major : Minor;
        int seed = song.Seed * 1000;

        for (int s = 0; s < steps; s++)
        {
            float t = s * step;
            int bar = s / StepsPerBar;
            int inBar = s % StepsPerBar;
            int chord = song.Chords.Length > 0 ? song.Chords[bar % song.Chords.Length] : 0;

            if (Hit(song.Kick, s)) Add(buffer, Kick(t, song.KickGain), seed + s);
            if (Hit(song.Snare, s))
            {
                Add(buffer, Snare(t, song.SnareGain), seed + s);
                Add(buffer, SnareBody(t, song.SnareGain), seed + s);
            }
            if (Hit(song.Hats, s)) Add(buffer, Hat(t, song.HatsGain), seed + s);
            // The note lasts 1.8 steps, so bass hits on neighbouring steps overlap. It sits an
            // octave below the root: root 45 with chord 0 is note 33, 55 Hz.
            if (Hit(song.Bass, s)) Add(buffer, Bass(t, step * 1.8f, Hz(song.Root + Semitone(scale, chord) - 12), song.BassGain), seed + s);
            if (inBar == 0) AddPad(buffer, t, step * StepsPerBar, song, scale, chord, seed + s);
            if (PlaysLead(song, bar)) AddLead(buffer, song, scale, chord, bar, inBar, t, step, seed + s);
        }

        float[] loop = new float[frames];
        // The modulo also copes with a song shorter than the spare seconds, whose tail wraps more
        // than once. Folding comes before clipping and normalizing so that both work on the summed
        // head and tail.
        for (int i = 0; i < buffer.Length; i++) loop[i % frames] += buffer[i];
        Synth.SoftClip(loop, 1.2f);
        Synth.Normalize(loop, 0.8f);
        return AudioClip.Create(song.Id, loop);
    }

    /// <summary>
    /// The row repeats over the whole song, not per bar: 32 characters span two bars, and a length
    /// that does not divide 16 shifts against the bar line. An empty row is silent, and only a
    /// lowercase x counts.
    /// </summary>
    static bool Hit(string row, int step) => row.Length > 0 && row[step % row.Length] == 'x';

    static bool PlaysLead(MusicPattern song, int bar) =>
        song.Lead.Length > 0 && (song.LeadBars.Length == 0 || song.LeadBars[bar % song.LeadBars.Length] == 'x');

    /// <summary>
    /// Floor, unlike truncation, keeps the index in 0..6 for negative degrees: -1 in minor gives
    /// octave -1 and index 6, so 10 - 12 = -2 semitones.
    /// </summary>
    static int Semitone(int[] scale, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int index = degree - octave * 7;
        return scale[index] + 12 * octave;
    }

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static void Add(float[] buffer, SynthLayer layer, int seed) => Synth.AddLayer(buffer, layer, 0f, seed);

    static SynthLayer Kick(float t, float gain) => new()
    {
        Wave = Waveform.Sine, Freq = 160f, FreqEnd = 42f, SweepTime = 0.12f, Start = t, Length = 0.35f,
        Env = [0.002f, 0.3f, 0f, 0.03f], Gain = gain, Drive = 1.5f,
    };

    static SynthLayer Snare(float t, float gain) => new()
    {
        Wave = Waveform.White, Start = t, Length = 0.2f, Env = [0.001f, 0.16f, 0f, 0.03f], Gain = gain,
        Filter = new FilterSettings { Type = FilterKind.BandPass, Freq = 2200f, Q = 0.7f },
    };

    static SynthLayer SnareBody(float t, float gain) => new()
    {
        Wave = Waveform.Triangle, Freq = 190f, FreqEnd = 160f, Start = t, Length = 0.09f,
        Env = [0.001f, 0.08f, 0f, 0.01f], Gain = gain * 0.6f,
    };

    static SynthLayer Hat(float t, float gain) => new()
    {
        Wave = Waveform.White, Start = t, Length = 0.05f, Env = [0.001f, 0.04f, 0f, 0.01f], Gain = gain,
        Filter = new FilterSettings { Type = FilterKind.HighPass, Freq = 7500f, Q = 0.7f },
    };

    static SynthLayer Bass(float t, float length, float freq, float gain) => new()
    {
        Wave = Waveform.Saw, Freq = freq, Start = t, Length = length, Env = [0.005f, 0.1f, 0.6f, 0.05f], Gain = gain,
        Filter = new FilterSettings { Type = FilterKind.LowPass, Freq = 900f, FreqEnd = 300f, Q = 1.2f },
    };

    static void AddPad(float[] buffer, float t, float barLength, MusicPattern song, int[] scale, int chord, int seed)
    {
        if (song.PadGain <= 0f) return;
        // Every other scale degree from the chord root builds a triad: chord 0 in minor gives 0, 3
        // and 7 semitones. The three notes share PadGain.
        foreach (int third in (ReadOnlySpan<int>)[0, 2, 4])
        {
            Add(buffer, new SynthLayer
            {
                Wave = Waveform.Saw, Freq = Hz(song.Root + 12 + Semitone(scale, chord + third)), Start = t, Length = barLength,
                Env = [0.25f, 0.3f, 0.7f, 0.4f], Gain = song.PadGain / 3f, Vibrato = [5f, 0.08f],
                Filter = new FilterSettings { Type = FilterKind.LowPass, Freq = 1100f, Q = 0.7f },
            }, seed + third);
        }
    }

    static void AddLead(float[] buffer, MusicPattern song, int[] scale, int chord, int bar, int inBar, float t, float step, int seed)
    {
        string[] tokens = song.Lead[bar % song.Lead.Length].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Only a number starts a note. Both "-" and "." fail to parse and return here, since a
        // held step was already covered by the length of the note before it.
        if (tokens.Length == 0 || !int.TryParse(tokens[inBar % tokens.Length], out int degree)) return;
        // "3 - - ." gives the first note three steps. The count stops at the bar line, so a "-"
        // opening the next bar does not extend it.
        int hold = 1;
        while (inBar + hold < StepsPerBar && tokens[(inBar + hold) % tokens.Length] == "-") hold++;
        Add(buffer, new SynthLayer
        {
            Wave = Waveform.Pulse, Duty = 0.35f, Freq = Hz(song.Root + 24 + Semitone(scale, chord + degree)), Start = t,
            Length = hold * step, Env = [0.005f, 0.08f, 0.55f, 0.04f], Gain = song.LeadGain, Vibrato = [6f, 0.15f],
            Filter = new FilterSettings { Type = FilterKind.LowPass, Freq = 3200f, Q = 0.8f },
        }, seed);
    }
}
