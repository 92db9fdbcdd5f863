using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The GL side of a mesh: one vertex array per submesh chunk. A chunk holds at most 65,535 vertices, so a
/// submesh that addresses more is split (and logged once, since builders are meant to split such meshes).
/// </summary>
internal sealed class MeshGpu : IDisposable
{
    public readonly List<Chunk> Chunks = [];
    public int Version = -1;
    int topology = -1;

    public readonly struct Chunk(int subMesh, Raylib_cs.Mesh mesh, int[] used)
    {
        public readonly int SubMesh = subMesh;
        public readonly Raylib_cs.Mesh Mesh = mesh;
        /// <summary>For each chunk vertex, the mesh vertex it copies.</summary>
        public readonly int[] Used = used;
    }

    /// <summary>The chunks of the mesh, re-uploaded when it changed since the last draw.</summary>
    public static MeshGpu Get(Mesh mesh)
    {
        var gpu = mesh.Gpu ??= new MeshGpu();
        if (gpu.Version != mesh.Version)
        {
            if (gpu.topology == mesh.TopologyVersion && gpu.Chunks.Count > 0) gpu.Refresh(mesh);
            else
            {
                gpu.Dispose();
                gpu.Upload(mesh);
                gpu.topology = mesh.TopologyVersion;
            }
            gpu.Version = mesh.Version;
        }
        return gpu;
    }

    /// <summary>One chunk to upload: the mesh vertices it copies, and its triangles in 16-bit chunk indices.</summary>
    internal readonly record struct ChunkPlan(int SubMesh, int[] Used, ushort[] Indices);

    /// <summary>
    /// Splits each submesh into chunks of at most 65,535 distinct vertices, triangles kept whole and in
    /// order. A submesh that needs more than one chunk is logged as an error: builders should split it.
    /// </summary>
    internal static List<ChunkPlan> Plan(Mesh mesh)
    {
        var plans = new List<ChunkPlan>();
        var verts = mesh.VertexSpan;
        var remap = new int[verts.Length];
        var used = new List<int>(Math.Min(verts.Length, Engine.Rendering.Mesh.MaxVerticesPerSubMesh));
        var local = new List<ushort>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.TriangleSpan(s);
            if (tris.Length == 0) continue;
            Array.Fill(remap, -1);
            used.Clear();
            local.Clear();
            bool split = false;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int fresh = (remap[tris[i]] < 0 ? 1 : 0) + (remap[tris[i + 1]] < 0 ? 1 : 0) + (remap[tris[i + 2]] < 0 ? 1 : 0);
                if (used.Count + fresh > Engine.Rendering.Mesh.MaxVerticesPerSubMesh)
                {
                    plans.Add(new ChunkPlan(s, [.. used], [.. local]));
                    foreach (int u in used) remap[u] = -1;
                    used.Clear();
                    local.Clear();
                    split = true;
                }
                for (int k = 0; k < 3; k++)
                {
                    int index = tris[i + k];
                    if (remap[index] < 0) { remap[index] = used.Count; used.Add(index); }
                    local.Add((ushort)remap[index]);
                }
            }
            plans.Add(new ChunkPlan(s, [.. used], [.. local]));
            if (split)
                Log.Error($"Mesh {mesh.Name} submesh {s} addresses more than {Engine.Rendering.Mesh.MaxVerticesPerSubMesh} vertices; split it when building", mesh);
        }
        return plans;
    }

    void Upload(Mesh mesh)
    {
        foreach (var plan in Plan(mesh)) Chunks.Add(new Chunk(plan.SubMesh, Build(mesh, plan.Used, plan.Indices), plan.Used));
    }

    static unsafe Raylib_cs.Mesh Build(Mesh source, int[] used, ushort[] indices)
    {
        var m = new Raylib_cs.Mesh(used.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocTexCoords2();
        m.AllocColors();
        m.AllocTangents();
        m.AllocIndices();
        Fill(ref m, source, used);
        for (int i = 0; i < indices.Length; i++) m.Indices[i] = indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Rewrites the vertex buffers of every chunk in place; the triangles are unchanged.</summary>
    unsafe void Refresh(Mesh mesh)
    {
        foreach (var chunk in Chunks)
        {
            var m = chunk.Mesh;
            Fill(ref m, mesh, chunk.Used);
            int n = m.VertexCount;
            Raylib.UpdateMeshBuffer(m, 0, m.Vertices, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, 1, m.TexCoords, n * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, 2, m.Normals, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
            Raylib.UpdateMeshBuffer(m, 4, m.Tangents, n * 4 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, 5, m.TexCoords2, n * 2 * sizeof(float), 0);
        }
    }

    static unsafe void Fill(ref Raylib_cs.Mesh m, Mesh source, ReadOnlySpan<int> used)
    {
        var v = source.VertexSpan;
        var n = source.NormalSpan;
        var t = source.TangentSpan;
        var c = source.ColorSpan;
        var uv0 = source.UvSpan(0);
        var uv1 = source.UvSpan(1);
        bool hasN = n.Length == v.Length, hasT = t.Length == v.Length, hasC = c.Length == v.Length;
        bool hasUv0 = uv0.Length == v.Length, hasUv1 = uv1.Length == v.Length;
        for (int i = 0; i < used.Length; i++)
        {
            int src = used[i];
            var p = v[src];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var nn = hasN ? n[src] : VectorX.Up;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            var tt = hasT ? t[src] : new Vector4(1f, 0f, 0f, 1f);
            m.Tangents[i * 4] = tt.X; m.Tangents[i * 4 + 1] = tt.Y; m.Tangents[i * 4 + 2] = tt.Z; m.Tangents[i * 4 + 3] = tt.W;
            // GL's v runs the same way as ours (row 0 of a texture at the bottom, flipped at upload).
            var a = hasUv0 ? uv0[src] : Vector2.Zero;
            m.TexCoords[i * 2] = a.X; m.TexCoords[i * 2 + 1] = a.Y;
            var b = hasUv1 ? uv1[src] : Vector2.Zero;
            m.TexCoords2[i * 2] = b.X; m.TexCoords2[i * 2 + 1] = b.Y;
            var col = hasC ? c[src] : Color.White;
            m.Colors[i * 4] = ToByte(col.R); m.Colors[i * 4 + 1] = ToByte(col.G); m.Colors[i * 4 + 2] = ToByte(col.B); m.Colors[i * 4 + 3] = ToByte(col.A);
        }
    }

    static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var chunk in Chunks) Raylib.UnloadMesh(chunk.Mesh);
        Chunks.Clear();
        Version = -1;
        topology = -1;
    }
}
