namespace Engine.Audio;

/// <summary>
/// Mixes the active voices to interleaved stereo float at 44.1 kHz: pitch by resampling, loop wrap,
/// per-block gain ramps and a soft limiter. Without a device the same voices are advanced without
/// output, so playback state is identical headless.
/// </summary>
public sealed class SoftwareMixer
{
    public const int OutputRate = AudioClip.DefaultFrequency;
    public const int MaxVoices = 32;
    const float LimiterKnee = 0.8f;

    readonly List<Voice> voices = new(MaxVoices);

    public IReadOnlyList<Voice> Voices => voices;
    /// <summary>Holds every voice that does not ignore the pause (the listener's pause).</summary>
    public bool Paused { get; set; }

    /// <summary>
    /// Adds a voice to the mix. A one-shot that finds all voices taken steals the quietest one-shot, and
    /// is refused when there is none; a source's main voice always plays.
    /// </summary>
    public bool Start(Voice voice)
    {
        if (voices.Contains(voice)) return true;
        if (voice.IsOneShot && voices.Count >= MaxVoices)
        {
            Voice? quietest = null;
            foreach (var v in voices)
                if (v.IsOneShot && (quietest is null || v.Loudness < quietest.Loudness)) quietest = v;
            if (quietest is null) return false;
            Stop(quietest);
        }
        voices.Add(voice);
        return true;
    }

    public void Stop(Voice voice)
    {
        voice.IsActive = false;
        voices.Remove(voice);
    }

    /// <summary>Moves every playhead on by the given number of output frames without producing sound.</summary>
    public void Advance(int frames)
    {
        for (int i = voices.Count - 1; i >= 0; i--) Process(voices[i], frames, default);
    }

    /// <summary>Mixes the next frames into <paramref name="stereo"/> (2 × frames floats, overwritten).</summary>
    public void Render(Span<float> stereo, int frames)
    {
        if (stereo.Length < 2 * frames) throw new ArgumentException("Buffer too small for the frames.", nameof(stereo));
        stereo[..(2 * frames)].Clear();
        for (int i = voices.Count - 1; i >= 0; i--) Process(voices[i], frames, stereo);
        Limit(stereo[..(2 * frames)]);
    }

    void Process(Voice voice, int frames, Span<float> output)
    {
        var clip = voice.Clip;
        if (clip is null || !voice.IsActive)
        {
            Stop(voice);
            return;
        }
        if (voice.IsPaused || (Paused && !voice.IgnoresPause)) return;

        int start = 0;
        if (voice.DelayFrames > 0)
        {
            if (voice.DelayFrames >= frames)
            {
                voice.DelayFrames -= frames;
                return;
            }
            start = (int)Math.Ceiling(voice.DelayFrames);
            voice.DelayFrames = 0;
        }

        double step = Math.Max(0f, voice.Pitch * voice.DopplerFactor) * clip.Frequency / OutputRate;
        int length = clip.FrameCount;
        // A voice silent now and silent at the end of the block (a parked car's loops) only moves its playhead.
        bool silent = voice.Left == 0f && voice.Right == 0f && voice.TargetLeft == 0f && voice.TargetRight == 0f;
        if (output.IsEmpty || silent)
        {
            voice.Position += step * (frames - start);
        }
        else
        {
            float left = voice.Left, right = voice.Right;
            int span = frames - start;
            float dl = (voice.TargetLeft - left) / Math.Max(1, span);
            float dr = (voice.TargetRight - right) / Math.Max(1, span);
            double position = voice.Position;
            for (int f = start; f < frames; f++)
            {
                if (!voice.Loop && position >= length) break;
                float s = clip.SampleAt(position, voice.Loop);
                output[2 * f] += s * left;
                output[2 * f + 1] += s * right;
                left += dl;
                right += dr;
                position += step;
            }
            voice.Position = position;
        }
        voice.Left = voice.TargetLeft;
        voice.Right = voice.TargetRight;

        if (voice.Loop)
        {
            if (length > 0 && voice.Position >= length) voice.Position %= length;
        }
        else if (voice.Position >= length)
        {
            voice.Position = length;
            Stop(voice);
        }
    }

    /// <summary>Transparent below the knee, then a tanh shoulder that never exceeds full scale.</summary>
    static void Limit(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float a = MathF.Abs(x);
            if (a <= LimiterKnee) continue;
            float shaped = LimiterKnee + (1f - LimiterKnee) * MathF.Tanh((a - LimiterKnee) / (1f - LimiterKnee));
            samples[i] = MathF.CopySign(shaped, x);
        }
    }
}
