using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The per-context audio engine: it places every playing source relative to the listener, sets its
/// voice gains and pitch once a frame, and then either feeds the device stream or, without one,
/// advances the voices by the frame's real time so playback state is the same headless.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    readonly List<AudioSource> sources = [];
    readonly List<AudioListener> listeners = [];
    readonly AudioDevice device = new();
    bool hasGraphics;
    bool deviceTried;
    double pendingFrames;
    long mixedFrames;
    Vector3 listenerPreviousPosition;
    bool listenerHasPrevious;

    /// <summary>The voices and the mix they make; tests render it to memory.</summary>
    public SoftwareMixer Output { get; } = new();
    public bool HasDevice => device.IsOpen;
    /// <summary>Global gain applied after the mixer groups (0..1).</summary>
    public float ListenerVolume { get; set; } = 1f;
    public bool ListenerPaused
    {
        get => Output.Paused;
        set => Output.Paused = value;
    }
    /// <summary>Seconds of audio mixed so far: the clock that scheduled plays use.</summary>
    public double DspTime => (double)mixedFrames / SoftwareMixer.OutputRate;
    /// <summary>The listener enabled last, or none.</summary>
    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners[^1] : null;
    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void Register(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
        if (listeners.Count > 1) Log.Warning("More than one audio listener is enabled; the last one enabled hears the scene.", listener);
    }

    internal void Unregister(AudioListener listener) => listeners.Remove(listener);

    internal bool Start(Voice voice) => Output.Start(voice);

    internal void Stop(Voice voice) => Output.Stop(voice);

    public override void OnRender() => hasGraphics = true;

    public override void OnFrameEnd()
    {
        float realDelta = Time.UnscaledDeltaTime;
        UpdateVoices(realDelta);

        if (hasGraphics && !deviceTried)
        {
            deviceTried = true;
            device.TryOpen();
        }
        if (device.IsOpen)
        {
            mixedFrames += device.Feed(Output);
            return;
        }
        pendingFrames += realDelta * SoftwareMixer.OutputRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        if (frames > 0)
        {
            if (Recording is { } recording) Record(recording, frames);
            else Output.Advance(frames);
            mixedFrames += frames;
        }
    }

    /// <summary>
    /// Without a device: when set, each frame's audio is really mixed (not only advanced) and its interleaved
    /// stereo samples are appended here, so a test can listen to a scene.
    /// </summary>
    public List<float>? Recording { get; set; }

    float[] recordBuffer = [];

    void Record(List<float> recording, int frames)
    {
        if (recordBuffer.Length < 2 * frames) recordBuffer = new float[2 * frames];
        Output.Render(recordBuffer, frames);
        recording.AddRange(recordBuffer.AsSpan(0, 2 * frames));
    }

    public override void OnShutdown() => device.Close();

    /// <summary>Gains, pan and doppler of every source from the current poses.</summary>
    public void UpdateVoices(float realDelta)
    {
        var listener = ActiveListener;
        Vector3 listenerPosition = listener is not null && listener.IsAlive() ? listener.Transform.Position : Vector3.Zero;
        Quaternion listenerRotation = listener is not null && listener.IsAlive() ? listener.Transform.Rotation : Quaternion.Identity;
        Vector3 listenerVelocity = listenerHasPrevious && realDelta > 0f ? (listenerPosition - listenerPreviousPosition) / realDelta : Vector3.Zero;
        listenerPreviousPosition = listenerPosition;
        listenerHasPrevious = true;
        var frame = new ListenerFrame(listenerPosition, listenerRotation.Right(), listenerVelocity, ListenerVolume);
        for (int i = sources.Count - 1; i >= 0; i--) sources[i].UpdateVoices(frame, realDelta);
    }
}
