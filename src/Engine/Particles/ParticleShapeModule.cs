using System.Numerics;

namespace Engine.Particles;

/// <summary>Where particles are born and which way they start moving (local space of the system).</summary>
public sealed class ParticleShapeModule
{
    public bool Enabled { get; set; } = true;
    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Cone;
    public float Radius { get; set; } = 1f;
    /// <summary>0 emits from the surface only, 1 from the whole volume.</summary>
    public float RadiusThickness { get; set; } = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Length of an edge shape along x.</summary>
    public float Length { get; set; } = 1f;
    public Vector3 Position { get; set; }
    /// <summary>Euler degrees turning the shape inside the system.</summary>
    public Vector3 Rotation { get; set; }
    public bool RandomizeDirection { get; set; }
}
