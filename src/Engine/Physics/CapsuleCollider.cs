/*
 * Turns a radius, a height and an axis into one capsule shape for the carrying body. CreateShapes
 * scales the dimensions and turns the capsule onto its axis; Build makes the Jitter2 shape and
 * also serves CharacterController, so its clamps hold for both.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule of total <see cref="Height"/> (ends included) along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    CapsuleDirection direction = CapsuleDirection.Y;

    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }
    public float Radius { get => radius; set { radius = value; MarkShapeDirty(); } }
    public float Height { get => height; set { height = value; MarkShapeDirty(); } }
    public CapsuleDirection Direction { get => direction; set { direction = value; MarkShapeDirty(); } }

    internal override void CreateShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        var scale = Vector3.Abs(pose.Scale);
        float along = direction switch { CapsuleDirection.X => scale.X, CapsuleDirection.Z => scale.Z, _ => scale.Y };
        // The cross-section has to stay round, so the larger of the two side scales sets the
        // radius: along Y, scales X 1 and Z 3 triple it.
        float across = direction switch
        {
            CapsuleDirection.X => MathF.Max(scale.Y, scale.Z),
            CapsuleDirection.Z => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        into.Add(Build(this, pose.Apply(center), pose.Rotation * AxisRotation(direction), radius * across, height * along));
    }

    internal static ColliderShape Build(Collider owner, Vector3 position, Quaternion rotation, float radius, float height)
    {
        float r = MathF.Max(1e-4f, radius);
        // Jitter2 takes the length of the straight part without the end caps: height 2 and radius
        // 0.5 give 1, while height 0.6 gives 0, a sphere.
        float length = MathF.Max(0f, height - 2f * r);
        return new ColliderShape(owner, new CapsuleShape(r, length), position.ToJ(), Rotation(rotation));
    }

    /// <summary>Jitter2's capsule runs along Y; this turns Y onto the chosen axis.</summary>
    static Quaternion AxisRotation(CapsuleDirection direction) => direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
