namespace Engine.Audio;

/// <summary>
/// Removes a temporary sound object once its source has finished. Audio runs on real time, so a timed
/// destroy (game time) would outlive the sound in slow motion and never come at time scale 0.
/// </summary>
public sealed class DestroyWhenSilent : Behaviour
{
    AudioSource? source;

    protected internal override void OnStart() => source = GetComponent<AudioSource>();

    protected internal override void OnUpdate()
    {
        if (source is null || (!source.IsPlaying && !source.IsPaused && source.ActiveOneShots == 0)) Destroy(SceneObject);
    }
}
