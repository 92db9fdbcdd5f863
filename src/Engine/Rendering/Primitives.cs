/*
 * Builds each shape by adding vertices to a fresh GeometryBuilder, joining them by index and
 * finishing with ToMesh. Box assembles its sides through Face, Cylinder closes its ends through
 * Cap, and Cone is a Cylinder with a top radius of 0. Index arithmetic depends on the order in
 * which vertices are added, and the corner order given to Quad and Triangle decides which side is
 * the front. Changing either loop order or corner order therefore means changing the other code
 * that relies on it.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Generated meshes with normals, uv0 and tangents, front faces clockwise: a box, a sphere, a cylinder, a
/// cone, a subdivided plane facing up and a quad facing -z. Sizes are full extents, centred on the origin
/// (the plane and quad lie on it).
/// </summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var builder = new GeometryBuilder();
        var h = size * 0.5f;
        // Each face: normal, then its right and up axes as seen from outside.
        Face(builder, VectorX.Back, VectorX.Right, VectorX.Up, h);
        Face(builder, VectorX.Forward, VectorX.Left, VectorX.Up, h);
        Face(builder, VectorX.Right, VectorX.Forward, VectorX.Up, h);
        Face(builder, VectorX.Left, VectorX.Back, VectorX.Up, h);
        Face(builder, VectorX.Up, VectorX.Right, VectorX.Forward, h);
        Face(builder, VectorX.Down, VectorX.Right, VectorX.Back, h);
        return builder.ToMesh(name);
    }

    public static Mesh Plane(Vector2 size, int segmentsX = 1, int segmentsZ = 1, string name = "Plane")
    {
        var builder = new GeometryBuilder();
        // At least one segment per axis, which also keeps the divisions for u and v defined.
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        for (int z = 0; z <= segmentsZ; z++)
            for (int x = 0; x <= segmentsX; x++)
            {
                float u = (float)x / segmentsX, v = (float)z / segmentsZ;
                // Subtracting 0.5 centres the grid: a size of 10 runs from -5 to 5.
                builder.Vertex(new Vector3((u - 0.5f) * size.X, 0f, (v - 0.5f) * size.Y), VectorX.Up, new Vector2(u, v));
            }
        // A row has one more vertex than segments. With segmentsX 2, row is 3 and cell (1, 1)
        // starts at 4, giving the quad 4, 7, 8, 5.
        int row = segmentsX + 1;
        for (int z = 0; z < segmentsZ; z++)
            for (int x = 0; x < segmentsX; x++)
            {
                int a = z * row + x;
                builder.Quad(a, a + row, a + row + 1, a + 1);
            }
        return builder.ToMesh(name);
    }

    /// <summary>A unit-sized quad in the xy plane facing -z (toward a default camera).</summary>
    public static Mesh Quad(Vector2 size, string name = "Quad")
    {
        var builder = new GeometryBuilder();
        var h = size * 0.5f;
        // Corners go lower left, upper left, upper right, lower right, which is clockwise seen
        // from -z. A size of (2, 4) spans x -1 to 1 and y -2 to 2.
        builder.Vertex(new Vector3(-h.X, -h.Y, 0f), VectorX.Back, new Vector2(0f, 0f));
        builder.Vertex(new Vector3(-h.X, h.Y, 0f), VectorX.Back, new Vector2(0f, 1f));
        builder.Vertex(new Vector3(h.X, h.Y, 0f), VectorX.Back, new Vector2(1f, 1f));
        builder.Vertex(new Vector3(h.X, -h.Y, 0f), VectorX.Back, new Vector2(1f, 0f));
        builder.Quad(0, 1, 2, 3);
        return builder.ToMesh(name);
    }

    public static Mesh Sphere(float radius, int slices = 24, int stacks = 16, string name = "Sphere")
    {
        var builder = new GeometryBuilder();
        for (int j = 0; j <= stacks; j++)
        {
            // phi climbs from the bottom pole (v 0) to the top pole (v 1).
            float v = (float)j / stacks, phi = MathF.PI * (v - 0.5f);
            // The inclusive end repeats the first column at u 1; sharing those vertices would
            // squeeze the whole texture backwards into the last slice.
            for (int i = 0; i <= slices; i++)
            {
                float u = (float)i / slices, theta = u * MathF.Tau;
                // A unit vector, so it serves as the normal and, scaled by radius, as the
                // position.
                var n = new Vector3(MathF.Cos(phi) * MathF.Sin(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Cos(theta));
                builder.Vertex(n * radius, n, new Vector2(u, v));
            }
        }
        int row = slices + 1;
        for (int j = 0; j < stacks; j++)
            for (int i = 0; i < slices; i++)
            {
                int a = j * row + i;
                // Longitude grows toward the viewer's left seen from outside.
                builder.Quad(a, a + 1, a + row + 1, a + row);
            }
        return builder.ToMesh(name);
    }

    /// <summary>Along y, with caps; <paramref name="topRadius"/> 0 makes a cone.</summary>
    public static Mesh Cylinder(float radius, float height, int slices = 24, float? topRadius = null, string name = "Cylinder")
    {
        var builder = new GeometryBuilder();
        float top = topRadius ?? radius, h = height * 0.5f;
        // The upward tilt of the side normal: 0 for equal radii, 0.5 for a cone of radius 1 and
        // height 2. The lower limit keeps a zero height from dividing by zero.
        float slope = (radius - top) / Math.Max(height, 1e-5f);
        for (int i = 0; i <= slices; i++)
        {
            float u = (float)i / slices, a = u * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var n = (dir + new Vector3(0f, slope, 0f)).Normalized();
            // Vertices are added in pairs, bottom at even and top at odd indices, which the side
            // loop relies on: slice 1 uses 2, 4, 5, 3.
            builder.Vertex(dir * radius - new Vector3(0f, h, 0f), n, new Vector2(u, 0f));
            builder.Vertex(dir * top + new Vector3(0f, h, 0f), n, new Vector2(u, 1f));
        }
        for (int i = 0; i < slices; i++)
        {
            int a = i * 2;
            builder.Quad(a, a + 2, a + 3, a + 1);
        }
        // Caps add their own vertices because their normals differ from the side's. A top radius
        // of 0 has no area to close.
        Cap(builder, radius, -h, VectorX.Down, slices);
        if (top > 0f) Cap(builder, top, h, VectorX.Up, slices);
        return builder.ToMesh(name);
    }

    /// <summary>
    /// The upper ring remains as slices + 1 vertices at the apex, each with the normal of its own
    /// direction.
    /// </summary>
    public static Mesh Cone(float radius, float height, int slices = 24, string name = "Cone") => Cylinder(radius, height, slices, 0f, name);

    static void Cap(GeometryBuilder builder, float radius, float y, Vector3 normal, int slices)
    {
        int center = builder.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first ring vertex.
        int first = builder.VertexCount;
        for (int i = 0; i <= slices; i++)
        {
            float a = (float)i / slices * MathF.Tau;
            var p = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
            // Maps the rim to a circle that touches the edges of the unit uv square.
            builder.Vertex(p, normal, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
        }
        for (int i = 0; i < slices; i++)
        {
            // Going round by +angle is clockwise seen from above.
            if (normal.Y > 0f) builder.Triangle(center, first + i, first + i + 1);
            else builder.Triangle(center, first + i + 1, first + i);
        }
    }

    /// <summary>
    /// Expects axis-aligned unit vectors, so each absolute dot product picks one half extent even
    /// for a negative axis: half (1, 2, 3) with a normal along -z gives 3. Each face gets its own
    /// four vertices to keep its normal flat, and right and up must be as seen from outside or the
    /// winding flips.
    /// </summary>
    static void Face(GeometryBuilder builder, Vector3 normal, Vector3 right, Vector3 up, Vector3 half)
    {
        var c = normal * MathF.Abs(Vector3.Dot(normal, half));
        float dr = MathF.Abs(Vector3.Dot(right, half)), du = MathF.Abs(Vector3.Dot(up, half));
        int a = builder.Vertex(c - right * dr - up * du, normal, new Vector2(0f, 0f));
        builder.Vertex(c - right * dr + up * du, normal, new Vector2(0f, 1f));
        builder.Vertex(c + right * dr + up * du, normal, new Vector2(1f, 1f));
        builder.Vertex(c + right * dr - up * du, normal, new Vector2(1f, 0f));
        builder.Quad(a, a + 1, a + 2, a + 3);
    }
}
