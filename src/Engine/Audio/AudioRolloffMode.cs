namespace Engine.Audio;

public enum AudioRolloffMode
{
    Logarithmic,
    Linear,
    /// <summary>A curve of the distance divided by the maximum distance.</summary>
    Custom,
}
