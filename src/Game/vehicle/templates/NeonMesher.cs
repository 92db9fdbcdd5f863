using System.Numerics;

namespace Zorvek.Vehicle.Templates;

/// <summary>
/// The neon light's shapes in the neon anchor's unit footprint (the anchor is scaled to the body's width and
/// length): a rounded-rectangle tube ring under the body and a ground quad for the glow.
/// </summary>
public static class NeonMesher
{
    public const float Thickness = 0.05f;
    const int CornerSegments = 6;

    /// <summary>A flat ring of square section following a rounded rectangle of half size 0.5 x 0.5.</summary>
    public static MeshData Strip(float inset = 0.06f, float band = 0.035f, float corner = 0.12f)
    {
        var outline = RoundedRectangle(0.5f - inset, corner);
        var mesh = new MeshBuilder();
        float h = Thickness * 0.5f;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var na = Outward(outline, i);
            var nb = Outward(outline, (i + 1) % outline.Count);
            var ao = new Vector3(a.X + na.X * band, 0f, a.Y + na.Y * band);
            var bo = new Vector3(b.X + nb.X * band, 0f, b.Y + nb.Y * band);
            var ai = new Vector3(a.X - na.X * band, 0f, a.Y - na.Y * band);
            var bi = new Vector3(b.X - nb.X * band, 0f, b.Y - nb.Y * band);
            var up = new Vector3(0f, h, 0f);
            var side = new Vector3((na.X + nb.X) * 0.5f, 0f, (na.Y + nb.Y) * 0.5f);
            mesh.Quad(ao + up, bo + up, bi + up, ai + up, Vector3.UnitY, Vector4.One);
            mesh.Quad(ao - up, bo - up, bi - up, ai - up, -Vector3.UnitY, Vector4.One);
            mesh.Quad(ao - up, bo - up, bo + up, ao + up, side, Vector4.One);
            mesh.Quad(ai - up, bi - up, bi + up, ai + up, -side, Vector4.One);
        }
        return mesh.Build(35f);
    }

    /// <summary>A ground quad of <paramref name="size"/> times the footprint at height <paramref name="y"/>, uv 0..1 for a radial glow.</summary>
    public static MeshData Glow(float size, float y)
    {
        float h = size * 0.5f;
        return new MeshData
        {
            Vertices = new[] { new Vector3(-h, y, -h), new Vector3(-h, y, h), new Vector3(h, y, h), new Vector3(h, y, -h) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            Uv = new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) },
            Colors = new[] { Vector4.One, Vector4.One, Vector4.One, Vector4.One },
            // Clockwise seen from above: the quad faces up.
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    static List<Vector2> RoundedRectangle(float half, float corner)
    {
        var points = new List<Vector2>();
        var centres = new[] { new Vector2(half - corner, half - corner), new Vector2(-half + corner, half - corner), new Vector2(-half + corner, -half + corner), new Vector2(half - corner, -half + corner) };
        for (int c = 0; c < 4; c++)
            for (int s = 0; s <= CornerSegments; s++)
            {
                float a = MathF.PI * 0.5f * (c + (float)s / CornerSegments);
                points.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * corner);
            }
        return points;
    }

    static Vector2 Outward(List<Vector2> ring, int i)
    {
        var p = ring[i];
        float len = p.Length();
        // A rounded rectangle around the origin: the mitre is close enough to the radial direction at the corners
        // and exact on the straight runs, which is all a thin glowing tube needs.
        var prev = ring[(i - 1 + ring.Count) % ring.Count];
        var next = ring[(i + 1) % ring.Count];
        var tangent = next - prev;
        var normal = new Vector2(tangent.Y, -tangent.X);
        float n = normal.Length();
        if (n < 1e-6f) return len > 0f ? p / len : Vector2.UnitX;
        normal /= n;
        return Vector2.Dot(normal, p) < 0f ? -normal : normal;
    }
}
