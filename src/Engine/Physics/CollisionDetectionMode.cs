namespace Engine.Physics;

/// <summary>Discrete detection, or continuous detection against fast tunnelling.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
}
