namespace Engine.Particles;

public enum ParticleLayer
{
    /// <summary>Drawn by the cameras like any transparent object.</summary>
    World,
    /// <summary>Drawn after the UI, in screen pixels from the bottom-left (the system's position is a pixel position).</summary>
    OverUI,
}
