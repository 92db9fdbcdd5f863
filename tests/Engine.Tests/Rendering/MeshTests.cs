/*
 * Tests mesh building, combining, copying and splitting for upload, along with a PNG round trip
 * for textures. Most tests start from a primitive with known geometry, apply one operation and
 * compare the vertices, normals or indices with values worked out by hand. Triangle winding
 * matters throughout: RecalculateNormals derives normals from it, so comparing them with the
 * authored normals exposes a flipped face. The upload test needs a host because it also reads the
 * log.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Cube_normals_point_out_of_their_faces_and_bounds_cover_it()
    {
        var cube = Primitives.Box(new Vector3(2f, 4f, 6f));
        // Read before RecalculateNormals so that the authored normals survive for comparison; the
        // getter returns a copy, so they are not overwritten.
        var stored = cube.Normals;
        var vertices = cube.Vertices;
        cube.RecalculateNormals();
        var recalculated = cube.Normals;
        for (int i = 0; i < vertices.Length; i++)
        {
            // Each face's own vertices: the recalculated normal (from clockwise winding) matches the authored one.
            Assert.True(Vector3.Distance(stored[i], recalculated[i]) < 1e-4f, $"vertex {i}: {stored[i]} vs {recalculated[i]}");
            // The box is centred on the origin, so a vertex position is also the direction from
            // the centre, and a positive dot product means the normal points outward.
            Assert.True(Vector3.Dot(recalculated[i], vertices[i]) > 0f, "normals point away from the centre");
        }
        Assert.Equal(new Vector3(-1f, -2f, -3f), cube.Bounds.Min);
        Assert.Equal(new Vector3(1f, 2f, 3f), cube.Bounds.Max);
        // Six faces with four vertices of their own give 24, which keeps the edges hard; two
        // triangles per face give 6 * 2 * 3 = 36 indices.
        Assert.Equal(24, cube.VertexCount);
        Assert.Equal(36, cube.GetTriangles(0).Length);
    }

    [Fact]
    public void Combine_moves_each_part_keeps_submeshes_apart_and_unmirrors_winding()
    {
        var quad = Primitives.Quad(Vector2.One);
        var combined = new Mesh();
        // The second part is mirrored in x and then moved, in that order. Quads spanning ±0.5
        // around 10 and -10 give the bounds of ±10.5 checked below.
        combined.CombineMeshes(
        [
            new CombineInstance(quad, Matrix4x4.CreateTranslation(10f, 0f, 0f)),
            new CombineInstance(quad, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-10f, 0f, 0f)),
        ], mergeSubMeshes: false);

        Assert.Equal(8, combined.VertexCount);
        Assert.Equal(2, combined.SubMeshCount);
        Assert.Equal(new Vector3(-10.5f, -0.5f, 0f), combined.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 0f), combined.Bounds.Max);
        var before = combined.Normals;
        combined.RecalculateNormals();
        // A mirrored part has its triangles reversed, so its faces still face where its normals say.
        for (int i = 0; i < 8; i++) Assert.True(Vector3.Dot(before[i], combined.Normals[i]) > 0.99f, $"vertex {i}");
        // The second quad's indices must be shifted by the first one's four vertices, so 0 to 3
        // become 4 to 7.
        var second = combined.GetTriangles(1);
        Assert.All(second, index => Assert.InRange(index, 4, 7));
    }

    [Fact]
    public void Arrays_and_clones_are_copies()
    {
        var mesh = Primitives.Quad(Vector2.One);
        var vertices = mesh.Vertices;
        vertices[0] = new Vector3(99f, 0f, 0f);
        Assert.NotEqual(99f, mesh.Vertices[0].X);

        var copy = mesh.Clone();
        // Writes the edited array to the source mesh after cloning, so a clone that shared its
        // storage would now show 99 too.
        mesh.SetVertices(vertices);
        Assert.NotEqual(99f, copy.Vertices[0].X);
        Assert.Equal(mesh.GetTriangles(0), copy.GetTriangles(0));
    }

    [Fact]
    public void Triangle_indices_beyond_the_vertices_are_refused()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        // Three vertices allow indices 0 to 2, so 3 is out of range. Two indices fail for another
        // reason: they do not make a whole triangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
    }

    [Fact]
    public void Tangents_follow_u_and_stay_perpendicular_to_the_normal()
    {
        var plane = Primitives.Plane(new Vector2(4f, 4f), 2, 2);
        foreach (var t in plane.Tangents)
        {
            Assert.Equal(1f, t.X, 3);
            Assert.Equal(0f, t.Y, 3);
        }
    }

    [Fact]
    public void Png_round_trip_keeps_pixels_and_row_order()
    {
        var texture = new Texture2D(3, 2);
        // The marked pixels sit in opposite corners of a 3 x 2 image, so a flipped row or column
        // would move them, and the alpha of 128 shows that transparency survives.
        texture.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        texture.SetPixel(2, 1, new Color32(0, 0, 255, 128));
        var png = texture.EncodeToPng();

        // Starts at 1 x 1 so that LoadImage has to take its size from the PNG data. Bytes that are
        // no image make it return false instead of throwing.
        var loaded = new Texture2D(1, 1);
        Assert.True(loaded.LoadImage(png));
        Assert.Equal(3, loaded.Width);
        Assert.Equal(2, loaded.Height);
        Assert.Equal(new Color32(255, 0, 0, 255), loaded.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 0, 255, 128), loaded.GetPixel(2, 1));
        Assert.False(loaded.LoadImage([1, 2, 3, 4]));
    }

    [Fact]
    public void A_submesh_beyond_the_16_bit_limit_is_uploaded_in_chunks_and_logged()
    {
        using var host = new Engine.Testing.TestHost();
        // 35,000 separate quads: 140,000 vertices in one submesh.
        const int quads = 35000;
        var vertices = new Vector3[quads * 4];
        var triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            for (int k = 0; k < 4; k++) vertices[q * 4 + k] = new Vector3(q, k, 0f);
            int[] quad = [0, 1, 2, 0, 2, 3];
            // Shifts the quad's pattern to its own four vertices: quad 1 becomes 4, 5, 6, 4, 6, 7.
            for (int k = 0; k < 6; k++) triangles[q * 6 + k] = q * 4 + quad[k];
        }
        var mesh = new Mesh("big");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles, 0);

        var plans = MeshGpu.Plan(mesh);
        // Two chunks of 65,535 vertices hold only 131,070 of the 140,000, so three are needed.
        Assert.Equal(3, plans.Count);
        Assert.All(plans, p => Assert.InRange(p.Used.Length, 1, Mesh.MaxVerticesPerSubMesh));
        Assert.Equal(triangles.Length, plans.Sum(p => p.Indices.Length));
        // Every chunk triangle points at the same mesh vertices as the original, in order.
        int at = 0;
        // Chunk indices are 16-bit and local; Used maps each back to a mesh vertex. The running
        // position carries on from one chunk to the next, so a lost or reordered triangle breaks
        // the comparison.
        foreach (var plan in plans)
            foreach (ushort index in plan.Indices) Assert.Equal(triangles[at++], plan.Used[index]);
        Assert.True(host.Logs.Contains(LogLevel.Error, "more than 65535"));

        var small = Primitives.Box(Vector3.One);
        Assert.Single(MeshGpu.Plan(small));
    }
}
