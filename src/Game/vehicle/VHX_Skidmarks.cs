using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.Vehicle;

/// <summary>
/// The tyre marks of every car in one mesh: a ring of the last 1,024 mark sections, each chained to the one
/// before it on the same mark, rebuilt in world coordinates after a frame in which a section was added. Each
/// quad carries the slip's strength in its vertex alpha, so hard slides leave darker marks. The arrays are
/// sized for the whole ring once, so adding marks and rebuilding allocate nothing.
/// </summary>
public sealed class VHX_Skidmarks : Behaviour
{
    public const string ObjectName = "VHX_Skidmarks";
    const float MaxSegmentLength = 1f;

    public struct markSection
    {
        public Vector3 pos;
        public Vector3 normal;
        public Vector4 tangent;
        public Vector3 posl;
        public Vector3 posr;
        public float intensity;
        public int lastIndex;
    }

    public MeshFilter? meshFilter;
    public Mesh mesh = null!;
    public int maxMarks = 1024;
    public float groundOffset = 0.02f;
    public float minDistance = 0.1f;
    /// <summary>Sections added so far; never wraps, so indices tell old sections from live ones.</summary>
    public int numMarks;
    public markSection[] skidmarks = Array.Empty<markSection>();
    public bool updated;

    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector4[] _tangents = Array.Empty<Vector4>();
    Color[] _colors = Array.Empty<Color>();
    Vector2[] _uvs = Array.Empty<Vector2>();
    int[] _triangles = Array.Empty<int>();

    /// <summary>The scene's skid-mark ring, made the first time a wheel asks.</summary>
    public static VHX_Skidmarks Instance(Material? material)
    {
        var existing = EngineObject.FindFirst<VHX_Skidmarks>();
        if (existing != null) return existing;
        var holder = new SceneObject(ObjectName);
        holder.AddComponent<MeshFilter>();
        holder.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = material ?? SkidmarkMaterial.Create();
            r.ShadowCastingMode = ShadowCastingMode.Off;
            r.ReceiveShadows = false;
            r.AlwaysVisible = true;
        });
        return holder.AddComponent<VHX_Skidmarks>();
    }

    protected override void OnCreate()
    {
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i].lastIndex = -1;
        meshFilter ??= GetComponent<MeshFilter>();
        mesh = new Mesh("skidmarks");
        if (meshFilter != null) meshFilter.Mesh = mesh;
        int vertexCount = 4 * maxMarks;
        _vertices = new Vector3[vertexCount];
        _normals = new Vector3[vertexCount];
        _tangents = new Vector4[vertexCount];
        _colors = new Color[vertexCount];
        _uvs = new Vector2[vertexCount];
        _triangles = new int[6 * maxMarks];
        for (int k = 0; k < maxMarks; k++)
        {
            _uvs[4 * k] = new Vector2(0f, 0f);
            _uvs[4 * k + 1] = new Vector2(1f, 0f);
            _uvs[4 * k + 2] = new Vector2(0f, 1f);
            _uvs[4 * k + 3] = new Vector2(1f, 1f);
            _triangles[6 * k] = 4 * k;
            _triangles[6 * k + 1] = 4 * k + 2;
            _triangles[6 * k + 2] = 4 * k + 1;
            _triangles[6 * k + 3] = 4 * k + 2;
            _triangles[6 * k + 4] = 4 * k + 3;
            _triangles[6 * k + 5] = 4 * k + 1;
        }
        Upload();
    }

    protected override void OnEnable()
    {
        // The marks are built in world coordinates.
        Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Adds a section to the mark that ended at <paramref name="lastIndex"/> (-1 starts a new mark) and returns the
    /// index to chain the next section to; a section too close to the previous one is not added.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, float width, int lastIndex)
    {
        if (lastIndex > 0 && Vector3.DistanceSquared(pos, skidmarks[lastIndex % maxMarks].pos) < minDistance) return lastIndex;
        ref var section = ref skidmarks[numMarks % maxMarks];
        section.pos = pos + normal * groundOffset;
        section.normal = normal;
        section.intensity = intensity;
        section.lastIndex = lastIndex;
        if (lastIndex != -1)
        {
            ref var previous = ref skidmarks[lastIndex % maxMarks];
            var across = Vector3.Cross(section.pos - previous.pos, normal);
            float length = across.Length();
            var x = length > 1e-6f ? across / length : Vector3.Zero;
            section.posl = section.pos + x * width * 0.5f;
            section.posr = section.pos - x * width * 0.5f;
            section.tangent = new Vector4(x, 1f);
            if (previous.lastIndex == -1)
            {
                previous.tangent = section.tangent;
                previous.posl = previous.pos + x * width * 0.5f;
                previous.posr = previous.pos - x * width * 0.5f;
            }
        }
        updated = true;
        return numMarks++;
    }

    /// <summary>Wipes every mark.</summary>
    public void Clean()
    {
        numMarks = 0;
        for (int i = 0; i < skidmarks.Length; i++) skidmarks[i].lastIndex = -1;
        updated = true;
        Rebuild();
    }

    /// <summary>After all frame updates, so every mark added this frame shows together.</summary>
    protected override void OnLateUpdate()
    {
        if (updated) Rebuild();
    }

    /// <summary>One quad per live section joined to a live predecessor; joins longer than a metre (a respawn) stay empty.</summary>
    public void Rebuild()
    {
        updated = false;
        Array.Clear(_vertices);
        Array.Clear(_colors);
        int live = Math.Min(numMarks, maxMarks);
        int quad = 0;
        for (int i = 0; i < live; i++)
        {
            ref var section = ref skidmarks[i];
            if (section.lastIndex == -1 || section.lastIndex <= numMarks - maxMarks) continue;
            ref var previous = ref skidmarks[section.lastIndex % maxMarks];
            int v = 4 * quad++;
            if (previous.pos == Vector3.Zero || previous.normal == Vector3.Zero || Vector3.Distance(previous.pos, section.pos) >= MaxSegmentLength) continue;
            _vertices[v] = previous.posl;
            _vertices[v + 1] = previous.posr;
            _vertices[v + 2] = section.posl;
            _vertices[v + 3] = section.posr;
            _normals[v] = _normals[v + 1] = previous.normal;
            _normals[v + 2] = _normals[v + 3] = section.normal;
            _tangents[v] = _tangents[v + 1] = previous.tangent;
            _tangents[v + 2] = _tangents[v + 3] = section.tangent;
            _colors[v] = _colors[v + 1] = new Color(0f, 0f, 0f, previous.intensity);
            _colors[v + 2] = _colors[v + 3] = new Color(0f, 0f, 0f, section.intensity);
        }
        QuadCount = quad;
        Upload();
    }

    /// <summary>Quads laid out by the last rebuild (filled or left empty).</summary>
    public int QuadCount { get; private set; }

    /// <summary>The four corners of quad <paramref name="k"/> as last rebuilt.</summary>
    public ReadOnlySpan<Vector3> QuadCorners(int k) => _vertices.AsSpan(4 * k, 4);

    void Upload()
    {
        mesh.SetVertices(_vertices);
        mesh.SetNormals(_normals);
        mesh.SetTangents(_tangents);
        mesh.SetTriangles(_triangles, 0);
        mesh.SetColors(_colors);
        mesh.SetUvs(0, _uvs);
    }
}
