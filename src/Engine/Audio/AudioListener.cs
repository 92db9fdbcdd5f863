namespace Engine.Audio;

/// <summary>The ears of the scene, usually on the active camera; with several enabled the last one wins.</summary>
public sealed class AudioListener : Behaviour
{
    static AudioSystem System => EngineContext.Current.GetSystem<AudioSystem>();

    /// <summary>Overall volume after every mixer group (0..1); an ad on screen sets it to 0.</summary>
    public static float Volume
    {
        get => System.ListenerVolume;
        set => System.ListenerVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Holds every source that does not ignore the listener's pause.</summary>
    public static bool Pause
    {
        get => System.ListenerPaused;
        set => System.ListenerPaused = value;
    }

    protected internal override void OnEnable() => System.Register(this);

    protected internal override void OnDisable() => System.Unregister(this);
}
