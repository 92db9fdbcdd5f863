/*
 * Render sums the notes of a recipe's layers into one float buffer, then applies echo, soft
 * clipping, the loop fold and peak normalisation in that order. AddNote does the per-sample work:
 * it advances the phase, draws from the chosen source, then filters, shapes and adds the result.
 * Phase, noise, filter and crackle state live inside one AddNote call, so notes share only the
 * buffer they add to.
 */
namespace Engine.Audio.Synthesis;

/// <summary>
/// Renders recipes to clips. Everything is computed from the recipe and its seeds, so the same recipe
/// always gives the same samples.
/// </summary>
public static class Synth
{
    public const int SampleRate = AudioClip.DefaultFrequency;
    const int FilterUpdateInterval = 32;
    const int ControlInterval = 16;

    public static AudioClip Render(SynthRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        int frames = Math.Max(1, (int)Math.Round(recipe.Length * SampleRate));
        // A loop renders this many extra frames past its end for FoldSeam to blend into the head;
        // the cap keeps the fade within the first half.
        int seam = recipe.Loop ? Math.Min(frames / 2, (int)(recipe.Seam * SampleRate)) : 0;
        var buffer = new float[frames + seam];

        // Layers get distinct seeds, e.g. recipe seed 1 and layer 2 give 7919 + 209458 = 217377.
        // The length passed includes the seam, so a layer without its own length sounds through
        // the overhang.
        for (int i = 0; i < recipe.Layers.Count; i++)
            AddLayer(buffer, recipe.Layers[i], recipe.Length + (float)seam / SampleRate, recipe.Seed * 7919 + i * 104729);

        if (recipe.Echo is { Length: >= 2 } echo) AddEcho(buffer, echo[0], echo[1]);
        if (recipe.Drive > 0f) SoftClip(buffer, recipe.Drive);

        // Normalising follows the fold because echo, drive and cross-fade can each move the peak.
        float[] samples = recipe.Loop ? FoldSeam(buffer, frames, seam) : buffer;
        Normalize(samples, recipe.Peak);
        return AudioClip.Create(recipe.Id, samples);
    }

    /// <summary>Adds one layer (each of its notes) into the buffer; it is clipped to the buffer.</summary>
    public static void AddLayer(float[] buffer, SynthLayer layer, float clipLength, int seed)
    {
        float[] notes = layer.Notes is { Length: > 0 } n ? n : [layer.Freq];
        for (int k = 0; k < notes.Length; k++)
        {
            float start = layer.Start + k * (layer.Notes is null ? 0f : layer.Step);
            float length = layer.Length ?? clipLength - start;
            // FreqEnd is scaled with the note so that each note sweeps the same interval: Freq
            // 440, FreqEnd 220 and note 880 give ratio 2 and an end of 440. A null FreqEnd stays
            // null.
            float ratio = notes[k] / MathF.Max(layer.Freq, 1e-3f);
            AddNote(buffer, layer, start, length, notes[k], layer.FreqEnd * ratio, seed + k * 31 + layer.Seed);
        }
    }

    static void AddNote(float[] buffer, SynthLayer layer, float start, float length, float freq, float? freqEnd, int seed)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        if (count <= 0 || first >= buffer.Length) return;

        var noise = new NoiseGenerator(seed);
        // A separate generator, so drawing jitter values does not shift the source's noise
        // sequence.
        var jitterNoise = new NoiseGenerator(seed ^ 0x5bd1e995);
        var envelope = layer.Env is { Length: >= 4 } e ? new Envelope(e[0], e[1], e[2], e[3]) : Envelope.Flat;
        var filterSettings = layer.Filter;
        var filter = filterSettings is null ? null : new BiquadFilter(filterSettings.Type, filterSettings.Freq, filterSettings.Q);
        bool filterMoves = filterSettings is { FreqEnd: not null } or { Lfo.Length: >= 2 };
        float sweepTime = MathF.Max(layer.SweepTime ?? length, 1e-4f);
        double phase = 0, subPhase = 0;
        float jitterLevel = 1f, jitterTarget = 1f;
        float crackle = 0f;
        // Divides out tanh(drive), so an input of 1 still comes out as 1.
        float driveNorm = layer.Drive > 0f ? 1f / MathF.Tanh(layer.Drive) : 1f;
        float vibratoFactor = 1f, tremoloFactor = 1f;
        var harmonics = layer.Wave == Waveform.Harmonics ? HarmonicStack.Create(layer.Count, layer.Rolloff) : null;

        for (int i = 0; i < count; i++)
        {
            int index = first + i;
            // A negative start skips the samples before the buffer while i goes on counting, so
            // envelope and sweep are entered partway through.
            if (index < 0) continue;
            if (index >= buffer.Length) break;
            float t = (float)i / SampleRate;

            // Slow modulations run at a control rate; per-sample trigonometry made renders several times slower.
            if (i % ControlInterval == 0)
            {
                vibratoFactor = layer.Vibrato is { Length: >= 2 } vib ? MathF.Pow(2f, vib[1] / 12f * MathF.Sin(2f * MathF.PI * vib[0] * t)) : 1f;
                tremoloFactor = layer.Tremolo is { Length: >= 2 } trem ? 1f - trem[1] + trem[1] * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * trem[0] * t)) : 1f;
            }
            float f = (freqEnd is { } end ? Glide(freq, end, MathF.Min(t / sweepTime, 1f)) : freq) * vibratoFactor;
            // Summing frequency step by step keeps the waveform continuous while sweep or vibrato
            // changes f; multiplying f by t would make the phase jump.
            phase += f / SampleRate;
            subPhase += 0.5 * f / SampleRate;

            float x = layer.Wave switch
            {
                Waveform.White => noise.White(),
                Waveform.Pink => noise.Pink(),
                Waveform.Brown => noise.Brown(),
                Waveform.Crackle => Crackle(noise, ref crackle, f),
                Waveform.Harmonics => harmonics!.Evaluate(phase),
                _ => Oscillator.Evaluate(layer.Wave, phase, layer.Duty),
            };
            if (layer.SubOctave > 0f) x += layer.SubOctave * (float)Math.Sin(2 * Math.PI * subPhase);

            if (filter is not null && filterSettings is not null)
            {
                // Runs at i = 0 too, so a moving filter has its modulated cutoff before the first
                // processed sample of a note that starts inside the buffer.
                if (filterMoves && i % FilterUpdateInterval == 0) filter.SetCutoff(Cutoff(filterSettings, t, length), filterSettings.Q);
                x = filter.Process(x);
            }

            float amp = envelope.Evaluate(t, length);
            amp *= tremoloFactor;
            if (layer.Jitter is { Length: >= 2 } jit)
            {
                if (i % Math.Max(1, (int)(SampleRate / MathF.Max(jit[0], 0.1f))) == 0) jitterTarget = 1f - jit[1] * jitterNoise.Unit();
                // Closes 0.2 % of the gap per sample, so the level glides towards each new random
                // target instead of stepping.
                jitterLevel += (jitterTarget - jitterLevel) * 0.002f;
                amp *= jitterLevel;
            }
            if (layer.Drive > 0f) x = MathF.Tanh(x * layer.Drive) * driveNorm;

            buffer[index] += x * amp * layer.Gain;
        }
    }

    /// <summary>
    /// Equal ratios in equal times: 440 to 880 passes about 622 halfway. A zero or negative end has
    /// no such ratio, so the glide turns linear.
    /// </summary>
    static float Glide(float from, float to, float t) =>
        from > 0f && to > 0f ? from * MathF.Pow(to / from, t) : from + (to - from) * t;

    static float Cutoff(FilterSettings settings, float t, float length)
    {
        // The cutoff sweep spans the note's length; SweepTime affects only the pitch.
        float cutoff = settings.FreqEnd is { } end ? Glide(settings.Freq, end, MathF.Min(t / MathF.Max(length, 1e-4f), 1f)) : settings.Freq;
        if (settings.Lfo is { Length: >= 2 } lfo) cutoff *= MathF.Pow(2f, lfo[1] * MathF.Sin(2f * MathF.PI * lfo[0] * t));
        return cutoff;
    }

    /// <summary>Random impulses at a mean rate, each a short decaying spike.</summary>
    static float Crackle(NoiseGenerator noise, ref float level, float ratePerSecond)
    {
        // The rate divided by the sample rate is the chance per sample, which averages to that
        // many impulses a second. The level then shrinks by 7 % a sample, to about half after ten.
        if (noise.Unit() < ratePerSecond / SampleRate) level = noise.White() > 0f ? 1f : -1f;
        float x = level * noise.Unit();
        level *= 0.93f;
        return x;
    }

    static void AddEcho(float[] buffer, float delaySeconds, float feedback)
    {
        int delay = (int)(delaySeconds * SampleRate);
        if (delay <= 0) return;
        // Going forward in place reads samples that already carry echo, so repeats build up:
        // feedback 0.5 gives 0.5, 0.25, 0.125. The tail ends with the buffer.
        for (int i = delay; i < buffer.Length; i++) buffer[i] += buffer[i - delay] * feedback;
    }

    /// <summary>tanh soft clipping scaled so a full-scale input stays full scale.</summary>
    public static void SoftClip(Span<float> samples, float drive)
    {
        // Needs a drive above 0, as tanh(0) would make the factor infinite; Render checks this
        // first.
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * drive) * norm;
    }

    /// <summary>Scales to the given peak; a silent buffer stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>
    /// Cross-fades the rendered overhang past the loop end into the head, so the last sample flows into
    /// the first one; the result is exactly <paramref name="frames"/> long.
    /// </summary>
    public static float[] FoldSeam(float[] rendered, int frames, int seam)
    {
        var loop = new float[frames];
        Array.Copy(rendered, loop, frames);
        for (int i = 0; i < seam && frames + i < rendered.Length; i++)
        {
            float fadeIn = (float)i / seam;
            // Loop frame 0 is entirely rendered[frames], the sample that follows the loop's last
            // one. With a seam of 4 the head's weight then rises 0, 0.25, 0.5, 0.75.
            loop[i] = loop[i] * fadeIn + rendered[frames + i] * (1f - fadeIn);
        }
        return loop;
    }
}
