using System.Numerics;
using Engine.Rendering;

namespace Engine.Splines;

/// <summary>
/// Extrudes its channels along a spline into the mesh of the <see cref="MeshFilter"/> on its object.
/// Builds once at creation and again after <see cref="RequestRebuild"/> (deferred to the late updates, at
/// most once a frame); a baked mesh never rebuilds. Build order: copies (V vertices each, in spline
/// order, keeping the sample's vertex order), modifiers in list order, clear flags, bounds, collider.
/// Destroying this component (or the spline) leaves the filter, renderer, collider and mesh in place.
/// </summary>
public sealed class SplineMesh : Behaviour
{
    readonly List<SplineMeshChannel> channels = [];
    Spline? spline;
    bool rebuildPending;
    MeshFilter? filter;

    public Spline? Spline
    {
        get => spline;
        set
        {
            if (spline == value) return;
            if (spline is not null) spline.Changed -= RequestRebuild;
            spline = value;
            if (spline is not null && IsActiveAndEnabled) spline.Changed += RequestRebuild;
            RequestRebuild();
        }
    }

    public IReadOnlyList<SplineMeshChannel> Channels => channels;
    /// <summary>Position offset in the spline frame (x right, y up, z forward), for every channel.</summary>
    public Vector3 Offset { get; set; }
    public Vector2 UvScale { get; set; } = Vector2.One;
    public Vector2 UvOffset { get; set; }
    /// <summary>Post-build hooks, called in order after every build; an empty entry is a configuration error.</summary>
    public List<ISplineMeshModifier?> Modifiers { get; } = [];
    /// <summary>Clear the second, third and fourth texture-coordinate sets and the colours after the modifiers ran.</summary>
    public bool ClearUv1 { get; set; }
    public bool ClearUv2 { get; set; }
    public bool ClearUv3 { get; set; }
    public bool ClearColors { get; set; }
    /// <summary>A baked mesh is final: it is never rebuilt.</summary>
    public bool Baked { get; set; }
    /// <summary>Also give the built triangles to the mesh collider on this object (added when missing).</summary>
    public bool OutputCollider { get; set; }

    public int BuildCount { get; private set; }
    public bool RebuildPending => rebuildPending;

    /// <summary>The output mesh (the filter's own mesh).</summary>
    public Mesh? Mesh => filter?.SharedMesh;

    public SplineMeshChannel AddChannel(Mesh sampleMesh, int count = 1)
    {
        var channel = new SplineMeshChannel { SampleMesh = sampleMesh, Count = count, Owner = this };
        channels.Add(channel);
        RequestRebuild();
        return channel;
    }

    public void RemoveChannel(SplineMeshChannel channel)
    {
        if (channels.Remove(channel)) { channel.Owner = null; RequestRebuild(); }
    }

    /// <summary>Asks for a build at this frame's late updates (nothing for a baked mesh).</summary>
    public void RequestRebuild()
    {
        if (!Baked) rebuildPending = true;
    }

    protected internal override void OnCreate()
    {
        filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        if (GetComponent<MeshRenderer>() is null)
            SceneObject.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(Shader.Require(EngineShaders.Lit), "Spline Mesh"));
        if (filter.SharedMesh is null) filter.SharedMesh = new Mesh(SceneObject.Name + " (spline mesh)");
        spline ??= GetComponent<Spline>();
        if (!Baked) Rebuild();
    }

    protected internal override void OnEnable()
    {
        if (spline is not null) spline.Changed += RequestRebuild;
    }

    protected internal override void OnDisable()
    {
        if (spline is not null) spline.Changed -= RequestRebuild;
    }

    protected internal override void OnLateUpdate()
    {
        if (rebuildPending && !Baked) Rebuild();
    }

    /// <summary>Builds now, whatever is pending (the scheduled build calls this).</summary>
    public void Rebuild()
    {
        rebuildPending = false;
        var mesh = Mesh;
        if (mesh is null || spline is null || !spline.IsAlive()) return;
        var path = spline.Path;
        // A mesh on the spline's own object, or on a child of it that sits at its origin, is already in the spline's space.
        bool sameSpace = spline.SceneObject == SceneObject
            || (Transform.Parent == spline.Transform && Transform.LocalPosition == Vector3.Zero && Transform.LocalRotation == Quaternion.Identity && Transform.LocalScale == Vector3.One);
        var toLocal = sameSpace ? Matrix4x4.Identity : spline.Transform.LocalToWorldMatrix * Transform.WorldToLocalMatrix;
        var builder = new Builder();
        int expected = 0;
        foreach (var channel in channels) expected += channel.Count * channel.VertexCountPerCopy;
        builder.Reserve(expected);
        foreach (var channel in channels) builder.Extrude(path, channel, Offset, UvScale, UvOffset);
        if (!sameSpace) builder.TransformAll(toLocal);
        builder.WriteTo(mesh);
        BuildCount++;
        for (int i = 0; i < Modifiers.Count; i++)
        {
            var modifier = Modifiers[i];
            if (modifier is null)
            {
                Log.Error($"Spline mesh {SceneObject.Name}: modifier {i} is empty; skipped", this);
                continue;
            }
            try { modifier.ModifyMesh(this); }
            catch (Exception exception) { Log.Exception(exception, this); }
        }
        if (ClearUv1) mesh.SetUvs(1, ReadOnlySpan<Vector2>.Empty);
        if (ClearUv2) mesh.SetUvs(2, ReadOnlySpan<Vector2>.Empty);
        if (ClearUv3) mesh.SetUvs(3, ReadOnlySpan<Vector2>.Empty);
        if (ClearColors) mesh.SetColors(ReadOnlySpan<Color>.Empty);
        mesh.RecalculateBounds();
        if (OutputCollider)
        {
            var collider = GetComponent<Physics.MeshCollider>() ?? SceneObject.AddComponent<Physics.MeshCollider>();
            collider.SetMesh(mesh.VertexSpan, mesh.Triangles);
        }
    }

    protected internal override void OnDestroy()
    {
        if (spline is not null) spline.Changed -= RequestRebuild;
    }

    /// <summary>Accumulates the copies of every channel before they are written into the mesh at once.</summary>
    sealed class Builder
    {
        readonly List<Vector3> vertices = [];
        readonly List<Vector3> normals = [];
        readonly List<Vector4> tangents = [];
        readonly List<Vector2> uv0 = [];
        readonly List<Vector2> uv1 = [];
        readonly List<Color> colors = [];
        readonly List<List<int>> subMeshes = [[]];
        // A sample's vertices sit on a few cross-sections: each copy evaluates the curve once per section.
        readonly List<float> sectionT = [];
        readonly List<int> sectionOf = [];
        readonly List<SplineSample> sectionSamples = [];
        readonly List<float> sectionPercents = [];

        public void Reserve(int vertexCount)
        {
            vertices.EnsureCapacity(vertexCount);
            normals.EnsureCapacity(vertexCount);
            tangents.EnsureCapacity(vertexCount);
            uv0.EnsureCapacity(vertexCount);
            uv1.EnsureCapacity(vertexCount);
            colors.EnsureCapacity(vertexCount);
        }

        /// <summary>The distinct positions along the copy (0..1) of the sample's vertices, and each vertex's one.</summary>
        void FindSections(ReadOnlySpan<Vector3> sv, float scaleZ, float minZ, float depth)
        {
            sectionT.Clear();
            sectionOf.Clear();
            for (int i = 0; i < sv.Length; i++)
            {
                float t = depth > 1e-6f ? (sv[i].Z * scaleZ - minZ) / depth : 0f;
                int section = sectionT.IndexOf(t);
                if (section < 0) { section = sectionT.Count; sectionT.Add(t); }
                sectionOf.Add(section);
            }
        }

        public void Extrude(SplinePath path, SplineMeshChannel channel, Vector3 offset, Vector2 uvScale, Vector2 uvOffset)
        {
            var sample = channel.SampleMesh;
            if (sample is null || sample.VertexCount == 0 || path.SpanCount == 0) return;
            var sv = sample.VertexSpan;
            var sn = sample.NormalSpan;
            var st = sample.TangentSpan;
            var su0 = sample.UvSpan(0);
            var su1 = sample.UvSpan(1);
            var sc = sample.ColorSpan;
            bool hasN = sn.Length == sv.Length, hasT = st.Length == sv.Length, hasU0 = su0.Length == sv.Length, hasU1 = su1.Length == sv.Length, hasC = sc.Length == sv.Length;
            var scale = channel.Scale;
            float minZ = float.MaxValue, maxZ = float.MinValue;
            foreach (var v in sv) { minZ = MathF.Min(minZ, v.Z * scale.Z); maxZ = MathF.Max(maxZ, v.Z * scale.Z); }
            float depth = maxZ - minZ;
            while (subMeshes.Count <= channel.SubMesh) subMeshes.Add([]);
            var triangles = subMeshes[channel.SubMesh];
            float d0 = path.PercentToDistance(channel.ClipFrom), d1 = path.PercentToDistance(channel.ClipTo);
            int count = channel.Count;
            var shift = channel.Offset + offset;
            FindSections(sv, scale.Z, minZ, depth);
            triangles.EnsureCapacity(triangles.Count + count * sample.TriangleSpan(0).Length);
            for (int copy = 0; copy < count; copy++)
            {
                float da = MathX.LerpUnclamped(d0, d1, (float)copy / count), db = MathX.LerpUnclamped(d0, d1, (float)(copy + 1) / count);
                float pa = path.DistanceToPercent(da), pb = path.DistanceToPercent(db);
                sectionSamples.Clear();
                sectionPercents.Clear();
                foreach (float section in sectionT)
                {
                    sectionSamples.Add(path.EvaluateAtDistance(MathX.LerpUnclamped(da, db, section)));
                    sectionPercents.Add(MathX.LerpUnclamped(pa, pb, section));
                }
                int baseIndex = vertices.Count;
                for (int i = 0; i < sv.Length; i++)
                {
                    var p = sv[i] * scale;
                    int section = sectionOf[i];
                    var s = sectionSamples[section];
                    var across = p + shift;
                    vertices.Add(s.Position + (s.Right * across.X + s.Up * across.Y) * s.Size + s.Forward * shift.Z);
                    var n = hasN ? sn[i] : VectorX.Up;
                    normals.Add((s.Right * n.X + s.Up * n.Y + s.Forward * n.Z).Normalized());
                    var tg = hasT ? st[i] : new Vector4(1f, 0f, 0f, 1f);
                    tangents.Add(new Vector4((s.Right * tg.X + s.Up * tg.Y + s.Forward * tg.Z).Normalized(), tg.W));
                    var uv = hasU0 ? su0[i] : Vector2.Zero;
                    if (channel.UvMode == UvMode.Stretch)
                        uv = new Vector2(uv.X * channel.StretchUvScale.X, sectionPercents[section] * channel.StretchUvScale.Y);
                    uv0.Add(uv * uvScale + uvOffset);
                    uv1.Add(hasU1 ? su1[i] : Vector2.Zero);
                    colors.Add((hasC ? sc[i] : Color.White) * s.Color);
                }
                var sampleTriangles = sample.TriangleSpan(0);
                for (int k = 0; k < sampleTriangles.Length; k++) triangles.Add(sampleTriangles[k] + baseIndex);
            }
        }

        public void TransformAll(Matrix4x4 m)
        {
            for (int i = 0; i < vertices.Count; i++)
            {
                vertices[i] = Vector3.Transform(vertices[i], m);
                normals[i] = Vector3.TransformNormal(normals[i], m).Normalized();
                var t = tangents[i];
                tangents[i] = new Vector4(Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), m).Normalized(), t.W);
            }
        }

        public void WriteTo(Mesh mesh)
        {
            mesh.Clear();
            mesh.SetVertices(vertices);
            mesh.SetNormals(normals);
            mesh.SetTangents(tangents);
            mesh.SetUvs(0, uv0);
            mesh.SetUvs(1, uv1);
            mesh.SetColors(colors);
            mesh.SubMeshCount = subMeshes.Count;
            for (int s = 0; s < subMeshes.Count; s++) mesh.SetTriangles(subMeshes[s], s, calculateBounds: false);
        }
    }
}
