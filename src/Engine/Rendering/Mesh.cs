using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// Vertex data and one triangle list per submesh, built and edited at run time. Engine front faces wind
/// clockwise. The GL copy is made lazily on first draw and refreshed after any change.
/// </summary>
public sealed class Mesh : EngineObject, IRenderAsset
{
    /// <summary>16-bit indices: the most vertices one submesh can address.</summary>
    public const int MaxVerticesPerSubMesh = 65535;

    string name;
    bool destroyed;
    Vector3[] vertices = [];
    Vector3[] normals = [];
    Vector4[] tangents = [];
    readonly Vector2[][] uvs = [[], [], [], []];
    Color[] colors = [];
    readonly List<int[]> subMeshes = [[]];
    Bounds bounds;
    int version;
    int topologyVersion;
    internal MeshGpu? Gpu;

    public Mesh(string name = "Mesh") => this.name = name;

    public override string Name { get => name; set => name = value ?? ""; }
    public override bool IsDestroyed => destroyed;

    /// <summary>Bumped on every change; the GL copy compares it to decide on a re-upload.</summary>
    public int Version => version;
    /// <summary>Bumped when the vertex count or any triangle list changes; otherwise the GL buffers are updated in place.</summary>
    internal int TopologyVersion => topologyVersion;
    public int VertexCount => vertices.Length;
    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            int count = Math.Max(1, value);
            if (count == subMeshes.Count) return;
            while (subMeshes.Count > count) subMeshes.RemoveAt(subMeshes.Count - 1);
            while (subMeshes.Count < count) subMeshes.Add([]);
            topologyVersion++;
            Touch();
        }
    }

    public Bounds Bounds { get => bounds; set => bounds = value; }

    /// <summary>Copies in and out: edit the array you get and assign it back.</summary>
    public Vector3[] Vertices { get => (Vector3[])vertices.Clone(); set => SetVertices(value); }
    public Vector3[] Normals { get => (Vector3[])normals.Clone(); set => SetNormals(value); }
    public Vector4[] Tangents { get => (Vector4[])tangents.Clone(); set => SetTangents(value); }
    public Vector2[] Uv0 { get => GetUvs(0); set => SetUvs(0, value); }
    public Vector2[] Uv1 { get => GetUvs(1); set => SetUvs(1, value); }
    public Vector2[] Uv2 { get => GetUvs(2); set => SetUvs(2, value); }
    public Vector2[] Uv3 { get => GetUvs(3); set => SetUvs(3, value); }
    public Color[] Colors { get => (Color[])colors.Clone(); set => SetColors(value); }

    /// <summary>All submeshes' triangles, one after another.</summary>
    public int[] Triangles
    {
        get
        {
            int total = 0;
            foreach (var list in subMeshes) total += list.Length;
            var all = new int[total];
            int at = 0;
            foreach (var list in subMeshes) { list.CopyTo(all, at); at += list.Length; }
            return all;
        }
        set
        {
            subMeshes.Clear();
            subMeshes.Add([]);
            SetTriangles(value, 0);
        }
    }

    internal ReadOnlySpan<Vector3> VertexSpan => vertices;
    internal ReadOnlySpan<Vector3> NormalSpan => normals;
    internal ReadOnlySpan<Vector4> TangentSpan => tangents;
    internal ReadOnlySpan<Color> ColorSpan => colors;
    internal ReadOnlySpan<Vector2> UvSpan(int channel) => uvs[channel];
    internal ReadOnlySpan<int> TriangleSpan(int subMesh) => subMeshes[subMesh];
    /// <summary>The arrays themselves, for a generator handing its own fresh output on (see <see cref="AdoptVertexData"/>).</summary>
    internal Vector3[] VertexArray => vertices;
    internal int[] TriangleArray(int subMesh) => subMeshes[subMesh];

    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        if (values.Length != vertices.Length) topologyVersion++;
        Store(ref vertices, values);
    }
    public void SetVertices(IReadOnlyList<Vector3> values) => SetVertices(AsSpan(values));

    /// <summary>
    /// Takes the arrays themselves as the vertex attributes, without copying: for a generator that filled them
    /// for this mesh alone and never touches them again.
    /// </summary>
    internal void AdoptVertexData(Vector3[] newVertices, Vector3[] newNormals, Vector4[] newTangents, Vector2[] uv0, Vector2[] uv1, Color[] newColors)
    {
        if (newVertices.Length != vertices.Length) topologyVersion++;
        vertices = newVertices;
        normals = newNormals;
        tangents = newTangents;
        uvs[0] = uv0;
        uvs[1] = uv1;
        colors = newColors;
        Touch();
    }
    public void SetNormals(ReadOnlySpan<Vector3> values) => Store(ref normals, values);
    public void SetNormals(IReadOnlyList<Vector3> values) => SetNormals(AsSpan(values));
    public void SetTangents(ReadOnlySpan<Vector4> values) => Store(ref tangents, values);
    public void SetTangents(IReadOnlyList<Vector4> values) => SetTangents(AsSpan(values));
    public void SetColors(ReadOnlySpan<Color> values) => Store(ref colors, values);
    public void SetColors(IReadOnlyList<Color> values) => SetColors(AsSpan(values));

    public Vector2[] GetUvs(int channel) => (Vector2[])uvs[CheckChannel(channel)].Clone();
    public void GetUvs(int channel, List<Vector2> results) { results.Clear(); results.AddRange(uvs[CheckChannel(channel)]); }
    public void SetUvs(int channel, ReadOnlySpan<Vector2> values) => Store(ref uvs[CheckChannel(channel)], values);
    public void SetUvs(int channel, IReadOnlyList<Vector2> values) => SetUvs(channel, AsSpan(values));

    public void GetVertices(List<Vector3> results) { results.Clear(); results.AddRange(vertices); }
    public void GetNormals(List<Vector3> results) { results.Clear(); results.AddRange(normals); }
    public void GetColors(List<Color> results) { results.Clear(); results.AddRange(colors); }

    public int[] GetTriangles(int subMesh) => (int[])subMeshes[CheckSubMesh(subMesh)].Clone();
    public void GetTriangles(List<int> results, int subMesh) { results.Clear(); results.AddRange(subMeshes[CheckSubMesh(subMesh)]); }

    /// <summary>Sets one submesh's triangle list (growing the submesh count when needed) and, by default, the bounds.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh, bool calculateBounds = true) =>
        SetTriangles(triangles, subMesh, calculateBounds, adopt: null);

    void SetTriangles(ReadOnlySpan<int> triangles, int subMesh, bool calculateBounds, int[]? adopt)
    {
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (triangles.Length % 3 != 0) throw new ArgumentException("a triangle list holds three indices per triangle", nameof(triangles));
        foreach (int index in triangles)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), index, $"index beyond the {vertices.Length} vertices of {name}");
        while (subMeshes.Count <= subMesh) { subMeshes.Add([]); topologyVersion++; }
        // Dynamic meshes (particles, ribbons) set the same triangles every frame: keep the array and the upload layout.
        if (!triangles.SequenceEqual(subMeshes[subMesh]))
        {
            var list = subMeshes[subMesh];
            if (adopt is not null) list = adopt;
            else Store(ref list, triangles);
            subMeshes[subMesh] = list;
            topologyVersion++;
        }
        if (calculateBounds) RecalculateBounds();
        Touch();
    }

    /// <summary>As <see cref="SetTriangles(ReadOnlySpan{int}, int, bool)"/>, keeping the array itself (see <see cref="AdoptVertexData"/>).</summary>
    internal void AdoptTriangles(int[] triangles, int subMesh, bool calculateBounds) => SetTriangles(triangles, subMesh, calculateBounds, triangles);

    public void SetTriangles(IReadOnlyList<int> triangles, int subMesh, bool calculateBounds = true) =>
        SetTriangles(AsSpan(triangles), subMesh, calculateBounds);

    static ReadOnlySpan<T> AsSpan<T>(IReadOnlyList<T> values) => values switch
    {
        List<T> list => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list),
        T[] array => array,
        _ => values.ToArray(),
    };

    public void Clear()
    {
        vertices = [];
        normals = [];
        tangents = [];
        for (int i = 0; i < uvs.Length; i++) uvs[i] = [];
        colors = [];
        subMeshes.Clear();
        subMeshes.Add([]);
        bounds = default;
        topologyVersion++;
        Touch();
    }

    // Generators call these once per mesh over every vertex: compiled optimised at first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Area-weighted face normals summed per vertex; vertices that share a position but not an index stay apart (hard edges).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RecalculateNormals()
    {
        // A dented car body recomputes its normals on every hit: the array it already has is reused.
        var sums = normals.Length == vertices.Length ? normals : new Vector3[vertices.Length];
        Array.Clear(sums);
        foreach (var list in subMeshes)
            for (int i = 0; i + 2 < list.Length; i += 3)
            {
                int a = list[i], b = list[i + 1], c = list[i + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                sums[a] += face; sums[b] += face; sums[c] += face;
            }
        for (int i = 0; i < sums.Length; i++) sums[i] = sums[i].Normalized();
        normals = sums;
        Touch();
    }

    /// <summary>Tangents from uv0 along +u, with w the bitangent sign; needs normals and uv0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RecalculateTangents()
    {
        var uv = uvs[0];
        if (uv.Length != vertices.Length || normals.Length != vertices.Length)
        {
            Log.Warning($"RecalculateTangents on {name} needs normals and uv0 for every vertex", this);
            return;
        }
        var tan = new Vector3[vertices.Length];
        var bitan = new Vector3[vertices.Length];
        foreach (var list in subMeshes)
            for (int i = 0; i + 2 < list.Length; i += 3)
            {
                int a = list[i], b = list[i + 1], c = list[i + 2];
                Vector3 e1 = vertices[b] - vertices[a], e2 = vertices[c] - vertices[a];
                Vector2 d1 = uv[b] - uv[a], d2 = uv[c] - uv[a];
                float det = d1.X * d2.Y - d2.X * d1.Y;
                if (MathF.Abs(det) < 1e-12f) continue;
                float r = 1f / det;
                var t = (e1 * d2.Y - e2 * d1.Y) * r;
                var bt = (e2 * d1.X - e1 * d2.X) * r;
                tan[a] += t; tan[b] += t; tan[c] += t;
                bitan[a] += bt; bitan[b] += bt; bitan[c] += bt;
            }
        var result = new Vector4[vertices.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var n = normals[i];
            var t = (tan[i] - n * Vector3.Dot(n, tan[i])).Normalized();
            if (t == Vector3.Zero) t = VectorX.ProjectOnPlane(MathF.Abs(n.X) < 0.9f ? VectorX.Right : VectorX.Up, n).Normalized();
            float w = Vector3.Dot(Vector3.Cross(n, t), bitan[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        tangents = result;
        Touch();
    }

    /// <summary>
    /// Merges the given meshes, each moved by its matrix, into this one. With <paramref name="mergeSubMeshes"/>
    /// every triangle lands in submesh 0; otherwise each input submesh becomes a submesh of its own.
    /// </summary>
    public void CombineMeshes(ReadOnlySpan<CombineInstance> parts, bool mergeSubMeshes = true)
    {
        int total = 0;
        foreach (var part in parts) if (part.Mesh is not null) total += part.Mesh.VertexCount;
        var v = new Vector3[total];
        var n = new Vector3[total];
        var t = new Vector4[total];
        var c = new Color[total];
        var uvOut = new Vector2[4][];
        for (int k = 0; k < 4; k++) uvOut[k] = new Vector2[total];
        bool hasN = false, hasT = false, hasC = false;
        var hasUv = new bool[4];
        var lists = new List<List<int>>();
        int at = 0;
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            if (mesh is null) continue;
            var m = part.Transform;
            for (int i = 0; i < mesh.vertices.Length; i++)
            {
                v[at + i] = Vector3.Transform(mesh.vertices[i], m);
                if (mesh.normals.Length == mesh.vertices.Length) { n[at + i] = Vector3.TransformNormal(mesh.normals[i], m).Normalized(); hasN = true; }
                if (mesh.tangents.Length == mesh.vertices.Length)
                {
                    var tg = mesh.tangents[i];
                    t[at + i] = new Vector4(Vector3.TransformNormal(new Vector3(tg.X, tg.Y, tg.Z), m).Normalized(), tg.W);
                    hasT = true;
                }
                c[at + i] = mesh.colors.Length == mesh.vertices.Length ? mesh.colors[i] : Color.White;
                hasC |= mesh.colors.Length == mesh.vertices.Length;
                for (int k = 0; k < 4; k++)
                    if (mesh.uvs[k].Length == mesh.vertices.Length) { uvOut[k][at + i] = mesh.uvs[k][i]; hasUv[k] = true; }
            }
            bool mirrored = m.GetDeterminant() < 0f;
            for (int s = 0; s < mesh.subMeshes.Count; s++)
            {
                if (!part.IncludesSubMesh(s)) continue;
                int target = mergeSubMeshes ? 0 : lists.Count;
                while (lists.Count <= target) lists.Add([]);
                var src = mesh.subMeshes[s];
                for (int i = 0; i + 2 < src.Length; i += 3)
                {
                    lists[target].Add(src[i] + at);
                    lists[target].Add(src[mirrored ? i + 2 : i + 1] + at);
                    lists[target].Add(src[mirrored ? i + 1 : i + 2] + at);
                }
            }
            at += mesh.vertices.Length;
        }
        vertices = v;
        normals = hasN ? n : [];
        tangents = hasT ? t : [];
        colors = hasC ? c : [];
        for (int k = 0; k < 4; k++) uvs[k] = hasUv[k] ? uvOut[k] : [];
        subMeshes.Clear();
        foreach (var list in lists) subMeshes.Add(list.ToArray());
        if (subMeshes.Count == 0) subMeshes.Add([]);
        RecalculateBounds();
        topologyVersion++;
        Touch();
    }

    public Mesh Clone()
    {
        var copy = new Mesh(name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            tangents = (Vector4[])tangents.Clone(),
            colors = (Color[])colors.Clone(),
            bounds = bounds,
        };
        for (int k = 0; k < 4; k++) copy.uvs[k] = (Vector2[])uvs[k].Clone();
        copy.subMeshes.Clear();
        foreach (var list in subMeshes) copy.subMeshes.Add((int[])list.Clone());
        return copy;
    }

    /// <summary>Frees the GL copy; the CPU data stays readable until the object is dropped.</summary>
    public void Release()
    {
        Gpu?.Dispose();
        Gpu = null;
    }

    void IRenderAsset.OnDestroyed()
    {
        destroyed = true;
        Release();
    }

    void Touch() => version++;

    /// <summary>Copies into the existing array when the length matches, so steady rebuilds allocate nothing.</summary>
    void Store<T>(ref T[] target, ReadOnlySpan<T> values)
    {
        if (target.Length == values.Length) values.CopyTo(target);
        else target = values.ToArray();
        Touch();
    }

    static int CheckChannel(int channel) =>
        (uint)channel < 4u ? channel : throw new ArgumentOutOfRangeException(nameof(channel), channel, "uv channels run from 0 to 3");

    int CheckSubMesh(int subMesh) =>
        (uint)subMesh < (uint)subMeshes.Count ? subMesh : throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"{name} has {subMeshes.Count} submeshes");
}
