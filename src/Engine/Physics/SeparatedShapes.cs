using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A cheap proof that two shapes whose bounding boxes overlap are still clearly apart, so the narrow phase can
/// skip them. A car's box drives over a road cut into thousands of triangles, and the boxes of a banked or
/// climbing road's triangles overlap it at almost every step while the wheels hold it clear: the exact overlap
/// test costs far more than a plane test. Only boxes against mesh triangles and boxes against boxes are proved;
/// anything else, or anything nearer than <see cref="Clearance"/>, goes on to the exact test, which therefore
/// still decides every pair that can touch.
/// </summary>
internal static class SeparatedShapes
{
    /// <summary>Gap, in metres, a pair must clear before it is called apart: far above the exact test's rounding.</summary>
    internal const float Clearance = 0.01f;

    public static bool Apart(RigidBodyShape a, RigidBodyShape b)
    {
        if (a is ColliderShape { OriginalShape: BoxShape boxA } placedA)
        {
            if (b is ColliderTriangle triangle) return BoxAndTriangleApart(placedA, boxA, triangle);
            if (b is ColliderShape { OriginalShape: BoxShape boxB } placedB) return BoxesApart(placedA, boxA, placedB, boxB);
            return false;
        }
        return b is ColliderShape { OriginalShape: BoxShape box } placed && a is ColliderTriangle other && BoxAndTriangleApart(placed, box, other);
    }

    /// <summary>A point in world space given in the frame of a box shape on its body (the box's centre at the origin).</summary>
    static JVector IntoBox(in RigidBodyData body, TransformedShape placed, in JVector world)
    {
        var onBody = JVector.ConjugatedTransform(world - body.Position, body.Orientation) - placed.Translation;
        return JVector.TransposedTransform(onBody, placed.Transformation);
    }

    static bool BoxAndTriangleApart(TransformedShape placed, BoxShape box, ColliderTriangle triangle)
    {
        ref readonly var boxBody = ref placed.RigidBody.Data;
        ref readonly var meshBody = ref triangle.RigidBody.Data;
        ref readonly var corners = ref triangle.Mesh.Indices[triangle.Index];
        var vertices = triangle.Mesh.Vertices;
        var a = IntoBox(boxBody, placed, JVector.Transform(vertices[corners.IndexA], meshBody.Orientation) + meshBody.Position);
        var b = IntoBox(boxBody, placed, JVector.Transform(vertices[corners.IndexB], meshBody.Orientation) + meshBody.Position);
        var c = IntoBox(boxBody, placed, JVector.Transform(vertices[corners.IndexC], meshBody.Orientation) + meshBody.Position);
        var half = box.Size * 0.5f;

        // The box's own faces: the whole triangle beyond one of them.
        if (Beyond(a.X, b.X, c.X, half.X) || Beyond(a.Y, b.Y, c.Y, half.Y) || Beyond(a.Z, b.Z, c.Z, half.Z)) return true;

        // The triangle's plane: the whole box on one side of it.
        var normal = JVector.Cross(b - a, c - a);
        float length = normal.Length();
        if (length < 1e-12f) return false;
        float reach = half.X * MathF.Abs(normal.X) + half.Y * MathF.Abs(normal.Y) + half.Z * MathF.Abs(normal.Z);
        return MathF.Abs(JVector.Dot(normal, a)) > reach + Clearance * length;
    }

    static bool Beyond(float a, float b, float c, float half)
    {
        float limit = half + Clearance;
        return (a > limit && b > limit && c > limit) || (a < -limit && b < -limit && c < -limit);
    }

    /// <summary>The two boxes' six face directions as separating axes.</summary>
    static bool BoxesApart(TransformedShape placedA, BoxShape boxA, TransformedShape placedB, BoxShape boxB)
    {
        ref readonly var bodyA = ref placedA.RigidBody.Data;
        ref readonly var bodyB = ref placedB.RigidBody.Data;
        var halfA = boxA.Size * 0.5f;
        var halfB = boxB.Size * 0.5f;
        var centre = IntoBox(bodyA, placedA, JVector.Transform(placedB.Translation, bodyB.Orientation) + bodyB.Position);
        // B's axes in A's frame, one column each.
        var x = AxisInto(bodyA, placedA, bodyB, placedB, JVector.UnitX);
        var y = AxisInto(bodyA, placedA, bodyB, placedB, JVector.UnitY);
        var z = AxisInto(bodyA, placedA, bodyB, placedB, JVector.UnitZ);

        if (MathF.Abs(centre.X) > halfA.X + halfB.X * MathF.Abs(x.X) + halfB.Y * MathF.Abs(y.X) + halfB.Z * MathF.Abs(z.X) + Clearance) return true;
        if (MathF.Abs(centre.Y) > halfA.Y + halfB.X * MathF.Abs(x.Y) + halfB.Y * MathF.Abs(y.Y) + halfB.Z * MathF.Abs(z.Y) + Clearance) return true;
        if (MathF.Abs(centre.Z) > halfA.Z + halfB.X * MathF.Abs(x.Z) + halfB.Y * MathF.Abs(y.Z) + halfB.Z * MathF.Abs(z.Z) + Clearance) return true;
        if (MathF.Abs(JVector.Dot(centre, x)) > halfB.X + halfA.X * MathF.Abs(x.X) + halfA.Y * MathF.Abs(x.Y) + halfA.Z * MathF.Abs(x.Z) + Clearance) return true;
        if (MathF.Abs(JVector.Dot(centre, y)) > halfB.Y + halfA.X * MathF.Abs(y.X) + halfA.Y * MathF.Abs(y.Y) + halfA.Z * MathF.Abs(y.Z) + Clearance) return true;
        return MathF.Abs(JVector.Dot(centre, z)) > halfB.Z + halfA.X * MathF.Abs(z.X) + halfA.Y * MathF.Abs(z.Y) + halfA.Z * MathF.Abs(z.Z) + Clearance;
    }

    static JVector AxisInto(in RigidBodyData bodyA, TransformedShape placedA, in RigidBodyData bodyB, TransformedShape placedB, JVector axis)
    {
        var world = JVector.Transform(JVector.Transform(axis, placedB.Transformation), bodyB.Orientation);
        return JVector.TransposedTransform(JVector.ConjugatedTransform(world, bodyA.Orientation), placedA.Transformation);
    }
}
