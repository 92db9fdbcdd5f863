/*
 * Supplies one box shape to the body that carries it; the setters only mark it dirty, and
 * CreateShapes builds it at a later rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>An oriented box, scaled by the object's lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }
    public Vector3 Size { get => size; set { size = value; MarkShapeDirty(); } }

    internal override void CreateShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        // Abs undoes mirrored scales and the floor keeps flat sides solid: size 2 at scale -3
        // gives 6.
        var extent = Vector3.Max(Vector3.Abs(size * pose.Scale), new Vector3(1e-4f));
        into.Add(new ColliderShape(this, new BoxShape(extent.ToJ()), pose.Apply(center).ToJ(), Rotation(pose.Rotation)));
    }
}
