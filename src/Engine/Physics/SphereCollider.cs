/*
 * Supplies a body with one Jitter2 sphere built from a local centre and radius, whose setters mark
 * the shape dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere whose radius is scaled by the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }
    public float Radius { get => radius; set { radius = value; MarkShapeDirty(); } }

    internal override void CreateShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        var scale = Vector3.Abs(pose.Scale);
        // Radius 0.5 at scale (1, -3, 2) gives 1.5; a zero radius or scale gives 0.0001.
        float scaled = MathF.Max(1e-4f, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        // Unlike the radius, the centre takes the signed scale of each axis.
        into.Add(new ColliderShape(this, new SphereShape(scaled), pose.Apply(center).ToJ(), Rotation(pose.Rotation)));
    }
}
