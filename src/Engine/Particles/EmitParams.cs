using System.Numerics;

namespace Engine.Particles;

/// <summary>Values that replace the main module's start values for particles emitted by hand; unset fields keep them.</summary>
public struct EmitParams
{
    public Vector3? Position;
    public Vector3? Velocity;
    public float? StartLifetime;
    public float? StartSize;
    public Color? StartColor;
    public float? Rotation;
    public float? AngularVelocity;
}
