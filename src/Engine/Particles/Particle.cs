using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// One live particle. Position and velocity are in world space or in the system's local space, as the
/// system simulates. Rotation is in degrees, angular velocity in rad/s.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartLifetime;
    public float RemainingLifetime;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;
    public float Rotation;
    public float AngularVelocity;
    /// <summary>Fixed per particle: picks within random ranges over its life.</summary>
    public float RandomValue;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? 1f - RemainingLifetime / StartLifetime : 1f;
}
