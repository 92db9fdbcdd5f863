namespace Engine.Physics;

/// <summary>Whether a body's transform is smoothed between physics steps for display.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    /// <summary>The transform lerps between the last two step poses by the time accumulated toward the next step.</summary>
    Interpolate = 1,
}
