namespace Engine.Rendering;

public enum AmbientMode
{
    /// <summary>One ambient colour from every direction.</summary>
    Flat,
    /// <summary>Sky colour from above blending into ground colour from below.</summary>
    Hemisphere,
}
