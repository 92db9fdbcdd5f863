using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Plays clips at its object's position: one main voice (Play, Stop, Pause, delayed and scheduled
/// plays) and any number of overlapping one-shots. Gain is volume × mixer group path × listener volume
/// × distance attenuation, blended between 2D and 3D. Audio runs on real time, apart from the time scale.
/// </summary>
public sealed class AudioSource : Behaviour
{
    Voice main = new();
    List<Voice> oneShots = [];
    Vector3 previousPosition;
    bool hasPreviousPosition;
    float volume = 1f;
    double? pendingPlayDelay;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    /// <summary>0 is 2D (no attenuation or pan), 1 is fully 3D.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    /// <summary>For <see cref="AudioRolloffMode.Custom"/>: gain by distance / max distance.</summary>
    public Func<float, float>? CustomRolloff { get; set; }
    public float DopplerLevel { get; set; } = 1f;
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool IgnoreListenerPause { get; set; }
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>True from Play (including a pending delay) until Stop or the clip's end; false while paused.</summary>
    public bool IsPlaying => main.IsActive && !main.IsPaused;
    public bool IsPaused => main.IsActive && main.IsPaused;

    /// <summary>Playback position of the main voice in seconds.</summary>
    public float Time
    {
        get => main.IsActive ? main.Time : 0f;
        set
        {
            if (Clip is null) return;
            main.Position = Math.Clamp(value, 0f, Clip.Length) * (double)Clip.Frequency;
        }
    }

    public int ActiveOneShots
    {
        get
        {
            int count = 0;
            foreach (var v in oneShots) if (v.IsActive) count++;
            return count;
        }
    }
    /// <summary>The main voice, for inspecting its gains and pitch.</summary>
    public Voice MainVoice => main;
    public IReadOnlyList<Voice> OneShotVoices => oneShots;

    static AudioSystem System => EngineContext.Current.GetSystem<AudioSystem>();

    public void Play() => PlayAfter(0.0);

    /// <summary>Starts after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay) => PlayAfter(Math.Max(0f, delay));

    /// <summary>Starts when the audio clock (<see cref="AudioSystem.DspTime"/>) reaches <paramref name="dspTime"/>.</summary>
    public void PlayScheduled(double dspTime) => PlayAfter(Math.Max(0.0, dspTime - System.DspTime));

    void PlayAfter(double delaySeconds)
    {
        if (Clip is null)
        {
            Log.Warning("AudioSource has no clip to play.", this);
            return;
        }
        if (!IsActiveAndEnabled)
        {
            // Inside a scene builder the enable hook has not run yet: start once it has.
            if (!IsDestroyed && Enabled) pendingPlayDelay = delaySeconds;
            return;
        }
        pendingPlayDelay = null;
        main.Begin(Clip, Loop, delaySeconds * SoftwareMixer.OutputRate);
        main.IgnoresPause = IgnoreListenerPause;
        UpdateVoice(main, 1f, CurrentFrame(), Vector3.Zero);
        System.Start(main);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        pendingPlayDelay = null;
        var system = System;
        system.Stop(main);
        foreach (var v in oneShots) system.Stop(v);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (main.IsActive) main.IsPaused = true;
        foreach (var v in oneShots) v.IsPaused = true;
    }

    public void UnPause()
    {
        main.IsPaused = false;
        foreach (var v in oneShots) v.IsPaused = false;
    }

    /// <summary>Plays the clip once on its own voice, over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var voice = new Voice { IsOneShot = true, VolumeScale = Math.Max(0f, volumeScale), IgnoresPause = IgnoreListenerPause };
        voice.Begin(clip, false, 0);
        UpdateVoice(voice, voice.VolumeScale, CurrentFrame(), Vector3.Zero);
        if (!System.Start(voice)) return;
        oneShots.RemoveAll(v => !v.IsActive);
        oneShots.Add(voice);
    }

    /// <summary>A fire-and-forget 3D sound: a temporary object that removes itself once the clip has played.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return null;
        var holder = new SceneObject("One shot audio");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
            s.SpatialBlend = 1f;
            s.PlayOnAwake = false;
        });
        source.Play();
        holder.AddComponent<DestroyWhenSilent>();
        return source;
    }

    protected internal override void OnEnable()
    {
        System.Register(this);
        hasPreviousPosition = false;
        if (pendingPlayDelay is { } delay) PlayAfter(delay);
        else if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        System.Unregister(this);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        main = new Voice();
        oneShots = [];
        pendingPlayDelay = null;
        hasPreviousPosition = false;
    }

    ListenerFrame CurrentFrame()
    {
        var listener = System.ActiveListener;
        var position = listener is not null && listener.IsAlive() ? listener.Transform.Position : Vector3.Zero;
        var right = listener is not null && listener.IsAlive() ? listener.Transform.Rotation.Right() : VectorX.Right;
        return new ListenerFrame(position, right, Vector3.Zero, System.ListenerVolume);
    }

    internal void UpdateVoices(ListenerFrame listener, float realDelta)
    {
        Vector3 position = Transform.Position;
        Vector3 velocity = hasPreviousPosition && realDelta > 0f ? (position - previousPosition) / realDelta : Vector3.Zero;
        previousPosition = position;
        hasPreviousPosition = true;
        if (main.IsActive)
        {
            main.Loop = Loop;
            UpdateVoice(main, 1f, listener, velocity);
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!oneShots[i].IsActive) oneShots.RemoveAt(i);
            else UpdateVoice(oneShots[i], oneShots[i].VolumeScale, listener, velocity);
        }
    }

    void UpdateVoice(Voice voice, float scale, ListenerFrame listener, Vector3 velocity)
    {
        Vector3 position = Transform.Position;
        float gain = Mute ? 0f : volume * scale;
        if (OutputAudioMixerGroup is { } group) gain *= group.Gain;
        if (!IgnoreListenerVolume) gain *= listener.Volume;
        float distance = Vector3.Distance(position, listener.Position);
        float attenuation = Spatializer.Attenuation(RolloffMode, distance, MinDistance, MaxDistance, CustomRolloff);
        gain *= Spatializer.BlendedAttenuation(SpatialBlend, attenuation);
        var (left, right) = Spatializer.EqualPower(Spatializer.Pan(listener.Position, listener.Right, position, SpatialBlend));
        voice.SetGains(gain * left, gain * right);
        voice.Pitch = Pitch;
        voice.DopplerFactor = Spatializer.Doppler(listener.Position, listener.Velocity, position, velocity, DopplerLevel * Math.Clamp(SpatialBlend, 0f, 1f));
    }
}
