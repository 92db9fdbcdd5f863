namespace Engine.Audio;

/// <summary>
/// A sound held in memory as float samples in -1..1 (interleaved when it has more than one channel).
/// Every clip of the game is synthesised at start-up, so there is no decoder behind this.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }
    public int FrameCount => Samples.Length / Channels;
    public float Length => (float)FrameCount / Frequency;

    public static AudioClip Create(string name, float[] samples, int channels = 1, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (samples.Length % channels != 0) throw new ArgumentException("Sample count must be a multiple of the channel count.", nameof(samples));
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>The mono value at a fractional frame, linearly interpolated; wraps for loops, silence past the end.</summary>
    public float SampleAt(double frame, bool loop)
    {
        int frames = FrameCount;
        if (frames == 0) return 0f;
        if (loop)
        {
            frame %= frames;
            if (frame < 0) frame += frames;
        }
        else if (frame < 0 || frame >= frames) return 0f;
        int i0 = (int)frame;
        int i1 = i0 + 1;
        if (i1 >= frames) i1 = loop ? 0 : i0;
        float t = (float)(frame - i0);
        return Mono(i0) + (Mono(i1) - Mono(i0)) * t;
    }

    float Mono(int frame) => Channels == 1
        ? Samples[frame]
        : 0.5f * (Samples[2 * frame] + Samples[2 * frame + 1]);

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
