namespace Engine.Audio;

/// <summary>
/// One playing instance of a clip in the software mixer: a source's main voice or one of its one-shots.
/// The playhead is in clip frames; the gains are set once a frame and ramped across each mixed block.
/// </summary>
public sealed class Voice
{
    public AudioClip? Clip { get; internal set; }
    public bool Loop { get; internal set; }
    public bool IsOneShot { get; internal set; }
    public bool IgnoresPause { get; internal set; }
    /// <summary>Playback rate before doppler; 0 holds the playhead, negatives count as 0.</summary>
    public float Pitch { get; internal set; } = 1f;
    public float DopplerFactor { get; internal set; } = 1f;
    /// <summary>Position in clip frames.</summary>
    public double Position { get; internal set; }
    /// <summary>Output frames still to wait before the voice sounds.</summary>
    public double DelayFrames { get; internal set; }
    public bool IsActive { get; internal set; }
    public bool IsPaused { get; internal set; }
    /// <summary>The gain a one-shot was started with, on top of its source's volume.</summary>
    public float VolumeScale { get; internal set; } = 1f;
    public float TargetLeft { get; internal set; }
    public float TargetRight { get; internal set; }
    internal float Left;
    internal float Right;
    internal bool HasGains;

    /// <summary>The voice's current loudness, used to choose which one-shot to steal.</summary>
    public float Loudness => TargetLeft + TargetRight;
    public float Time => Clip is null ? 0f : (float)(Position / Clip.Frequency);

    internal void Begin(AudioClip clip, bool loop, double delayFrames)
    {
        Clip = clip;
        Loop = loop;
        Position = 0;
        DelayFrames = Math.Max(0, delayFrames);
        IsPaused = false;
        IsActive = true;
        HasGains = false;
    }

    internal void SetGains(float left, float right)
    {
        TargetLeft = left;
        TargetRight = right;
        if (!HasGains)
        {
            Left = left;
            Right = right;
            HasGains = true;
        }
    }
}
