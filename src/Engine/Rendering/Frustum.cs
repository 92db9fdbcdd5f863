/*
 * Derives six planes from a camera's matrices at construction, then tests boxes against them. A
 * box is rejected only when it lies wholly outside a single plane, so one near a corner of the
 * volume can pass without being in view.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>The six planes of a camera's view volume in world space, normals pointing inward.</summary>
internal readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(Camera camera)
    {
        var m = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        // Vectors multiply from the left here, so each clip coordinate is a dot product with a
        // matrix column.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Clip space requires -w <= x, that is x + w >= 0, hence the sum of columns; the other
        // planes follow likewise.
        left = c4 + c1;
        right = c4 - c1;
        bottom = c4 + c2;
        top = c4 - c2;
        near = c4 + c3;
        far = c4 - c3;
    }

    public bool Intersects(Bounds bounds) =>
        Inside(left, bounds) && Inside(right, bounds) && Inside(bottom, bounds) && Inside(top, bounds) && Inside(near, bounds) && Inside(far, bounds);

    static bool Inside(Vector4 plane, Bounds b)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        // The box's reach along the normal. The planes are not normalized, which is harmless as
        // both sides of the comparison scale alike.
        float r = b.Extents.X * MathF.Abs(n.X) + b.Extents.Y * MathF.Abs(n.Y) + b.Extents.Z * MathF.Abs(n.Z);
        return Vector3.Dot(n, b.Center) + plane.W >= -r;
    }
}
