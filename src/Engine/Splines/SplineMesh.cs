using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Splines;

/// <summary>
/// Extrudes its channels along a spline into the mesh of the <see cref="MeshFilter"/> on its object.
/// Builds once at creation and again after <see cref="RequestRebuild"/> (deferred to the late updates, at
/// most once a frame); a baked mesh never rebuilds. Build order: copies (V vertices each, in spline
/// order, keeping the sample's vertex order), modifiers in list order, clear flags, bounds, collider.
/// The collider takes the drawn triangles, or, when collider channels are given, its own extrusion of
/// those (positions only), edited by the modifiers that also shape colliders.
/// Destroying this component (or the spline) leaves the filter, renderer, collider and mesh in place.
/// </summary>
public sealed class SplineMesh : Behaviour
{
    readonly List<SplineMeshChannel> channels = [];
    readonly List<SplineMeshChannel> colliderChannels = [];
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
    /// <summary>
    /// Channels extruded for the collider alone, in place of the drawn triangles: a coarser shape of the same surface
    /// keeps the physics from testing every triangle the eye needs. Empty: the collider shares the drawn mesh.
    /// </summary>
    public IReadOnlyList<SplineMeshChannel> ColliderChannels => colliderChannels;
    /// <summary>Position offset in the spline frame (x right, y up, z forward), for every channel.</summary>
    public Vector3 Offset { get; set; }
    public Vector2 UvScale { get; set; } = Vector2.One;
    public Vector2 UvOffset { get; set; }
    /// <summary>Post-build hooks, called in order after every build; an empty entry is a configuration error.</summary>
    public List<ISplineMeshModifier?> Modifiers { get; } = [];
    /// <summary>
    /// Clear the second, third and fourth texture-coordinate sets and the colours after the modifiers ran. A cleared
    /// second set is not filled in the first place, so modifiers see it empty.
    /// </summary>
    public bool ClearUv1 { get; set; }
    public bool ClearUv2 { get; set; }
    public bool ClearUv3 { get; set; }
    public bool ClearColors { get; set; }
    /// <summary>A baked mesh is final: it is never rebuilt.</summary>
    public bool Baked { get; set; }
    /// <summary>
    /// Also give the built triangles to the mesh collider on this object (added when missing). The collider shares the
    /// built arrays: edit the geometry through a rebuild (or a modifier), not in place afterwards.
    /// </summary>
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
        if (channels.Remove(channel) || colliderChannels.Remove(channel)) { channel.Owner = null; RequestRebuild(); }
    }

    /// <summary>Adds a channel the collider is extruded from instead of the drawn mesh (see <see cref="ColliderChannels"/>).</summary>
    public SplineMeshChannel AddColliderChannel(Mesh sampleMesh, int count = 1)
    {
        var channel = new SplineMeshChannel { SampleMesh = sampleMesh, Count = count, Owner = this };
        colliderChannels.Add(channel);
        RequestRebuild();
        return channel;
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
        builder.Reserve(path, channels, withUv1: !ClearUv1, positionsOnly: false);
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
            if (colliderChannels.Count > 0) BuildCollider(collider, path, sameSpace, toLocal);
            // Each build gives the mesh new arrays, so the collider may share them; a modifier that edited them did so above.
            else collider.AdoptMesh(mesh.VertexArray, mesh.SubMeshCount == 1 ? mesh.TriangleArray(0) : mesh.Triangles);
        }

    }

    void BuildCollider(Physics.MeshCollider collider, SplinePath path, bool sameSpace, Matrix4x4 toLocal)
    {
        var builder = new Builder();
        builder.Reserve(path, colliderChannels, withUv1: false, positionsOnly: true);
        foreach (var channel in colliderChannels) builder.Extrude(path, channel, Offset, UvScale, UvOffset);
        if (!sameSpace) builder.TransformAll(toLocal);
        var (vertices, triangles) = builder.Geometry();
        for (int i = 0; i < Modifiers.Count; i++)
        {
            if (Modifiers[i] is not ISplineColliderModifier modifier) continue;
            try { modifier.ModifyCollider(this, vertices); }
            catch (Exception exception) { Log.Exception(exception, this); }
        }
        collider.AdoptMesh(vertices, triangles);
    }

    protected internal override void OnDestroy()
    {
        if (spline is not null) spline.Changed -= RequestRebuild;
    }

    /// <summary>
    /// Accumulates the copies of every channel in arrays sized for all of them up front, written into the mesh at
    /// once (a long road has hundreds of thousands of vertices: growing lists and copying them out cost as much as
    /// the extrusion itself).
    /// </summary>
    sealed class Builder
    {
        Vector3[] vertices = [];
        Vector3[] normals = [];
        Vector4[] tangents = [];
        Vector2[] uv0 = [];
        Vector2[] uv1 = [];
        Color[] colors = [];
        int vertexCount;
        int[][] subMeshes = [[]];
        int[] subMeshFill = [0];
        bool positionsOnly;
        // A sample's vertices sit on a few cross-sections: each copy evaluates the curve once per section.
        readonly List<float> sectionT = [];
        int[] sectionOf = [];
        SplineSample[] sectionSamples = [];
        float[] sectionPercents = [];

        static bool Extrudes(SplinePath path, SplineMeshChannel channel) =>
            channel.SampleMesh is { VertexCount: > 0 } && path.SpanCount > 0;

        public void Reserve(SplinePath path, IReadOnlyList<SplineMeshChannel> channels, bool withUv1, bool positionsOnly)
        {
            this.positionsOnly = positionsOnly;
            int vertexTotal = 0, subMeshCount = 1;
            foreach (var channel in channels)
            {
                if (!Extrudes(path, channel)) continue;
                vertexTotal += channel.Count * channel.VertexCountPerCopy;
                subMeshCount = Math.Max(subMeshCount, channel.SubMesh + 1);
            }
            // Every element is written by the extrusion below, so the arrays need not be cleared first.
            vertices = GC.AllocateUninitializedArray<Vector3>(vertexTotal);
            if (!positionsOnly)
            {
                normals = GC.AllocateUninitializedArray<Vector3>(vertexTotal);
                tangents = GC.AllocateUninitializedArray<Vector4>(vertexTotal);
                uv0 = GC.AllocateUninitializedArray<Vector2>(vertexTotal);
                uv1 = withUv1 ? GC.AllocateUninitializedArray<Vector2>(vertexTotal) : [];
                colors = GC.AllocateUninitializedArray<Color>(vertexTotal);
            }
            var indexTotals = new int[subMeshCount];
            foreach (var channel in channels)
                if (Extrudes(path, channel)) indexTotals[channel.SubMesh] += channel.Count * channel.SampleMesh!.TriangleSpan(0).Length;
            subMeshes = new int[subMeshCount][];
            for (int s = 0; s < subMeshCount; s++) subMeshes[s] = GC.AllocateUninitializedArray<int>(indexTotals[s]);
            subMeshFill = new int[subMeshCount];
        }

        /// <summary>The distinct positions along the copy (0..1) of the sample's vertices, and each vertex's one.</summary>
        void FindSections(ReadOnlySpan<Vector3> sv, float scaleZ, float minZ, float depth)
        {
            sectionT.Clear();
            if (sectionOf.Length < sv.Length) sectionOf = new int[sv.Length];
            for (int i = 0; i < sv.Length; i++)
            {
                float t = depth > 1e-6f ? (sv[i].Z * scaleZ - minZ) / depth : 0f;
                int section = sectionT.IndexOf(t);
                if (section < 0) { section = sectionT.Count; sectionT.Add(t); }
                sectionOf[i] = section;
            }
            if (sectionSamples.Length < sectionT.Count)
            {
                sectionSamples = new SplineSample[sectionT.Count];
                sectionPercents = new float[sectionT.Count];
            }
        }

        // A level load extrudes every road mesh once: too few calls for the runtime to recompile this optimised in time, so it is
        // compiled optimised from the first call.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Extrude(SplinePath path, SplineMeshChannel channel, Vector3 offset, Vector2 uvScale, Vector2 uvOffset)
        {
            var sample = channel.SampleMesh!;
            if (!Extrudes(path, channel)) return;
            var sv = sample.VertexSpan;
            var sn = sample.NormalSpan;
            var st = sample.TangentSpan;
            var su0 = sample.UvSpan(0);
            var su1 = sample.UvSpan(1);
            var sc = sample.ColorSpan;
            bool hasN = sn.Length == sv.Length, hasT = st.Length == sv.Length, hasU0 = su0.Length == sv.Length, hasU1 = su1.Length == sv.Length, hasC = sc.Length == sv.Length;
            bool writeUv1 = uv1.Length > 0;
            bool stretch = channel.UvMode == UvMode.Stretch;
            var stretchScale = channel.StretchUvScale;
            var scale = channel.Scale;
            float minZ = float.MaxValue, maxZ = float.MinValue;
            foreach (var v in sv) { minZ = MathF.Min(minZ, v.Z * scale.Z); maxZ = MathF.Max(maxZ, v.Z * scale.Z); }
            float depth = maxZ - minZ;
            var triangles = subMeshes[channel.SubMesh];
            ref int triangleFill = ref subMeshFill[channel.SubMesh];
            float d0 = path.PercentToDistance(channel.ClipFrom), d1 = path.PercentToDistance(channel.ClipTo);
            int count = channel.Count;
            var shift = channel.Offset + offset;
            FindSections(sv, scale.Z, minZ, depth);
            int sections = sectionT.Count;
            var sampleTriangles = sample.TriangleSpan(0);
            // A copy's front section usually lies where the previous copy's back one did: that sample is reused.
            int back = 0;
            for (int k = 1; k < sections; k++) if (sectionT[k] > sectionT[back]) back = k;
            float backDistance = float.NaN;
            var backSample = default(SplineSample);
            for (int copy = 0; copy < count; copy++)
            {
                float da = MathX.LerpUnclamped(d0, d1, (float)copy / count), db = MathX.LerpUnclamped(d0, d1, (float)(copy + 1) / count);
                float pa = path.DistanceToPercent(da), pb = path.DistanceToPercent(db);
                for (int k = 0; k < sections; k++)
                {
                    float section = sectionT[k];
                    float distance = MathX.LerpUnclamped(da, db, section);
                    sectionSamples[k] = distance == backDistance ? backSample : path.EvaluateAtDistance(distance);
                    sectionPercents[k] = MathX.LerpUnclamped(pa, pb, section);
                }
                backDistance = MathX.LerpUnclamped(da, db, sectionT[back]);
                backSample = sectionSamples[back];
                int baseIndex = vertexCount;
                for (int i = 0; i < sv.Length; i++)
                {
                    var p = sv[i] * scale;
                    int section = sectionOf[i];
                    ref readonly var s = ref sectionSamples[section];
                    var across = p + shift;
                    int at = baseIndex + i;
                    vertices[at] = s.Position + (s.Right * across.X + s.Up * across.Y) * s.Size + s.Forward * shift.Z;
                    if (positionsOnly) continue;
                    var n = hasN ? sn[i] : VectorX.Up;
                    normals[at] = (s.Right * n.X + s.Up * n.Y + s.Forward * n.Z).Normalized();
                    var tg = hasT ? st[i] : new Vector4(1f, 0f, 0f, 1f);
                    tangents[at] = new Vector4((s.Right * tg.X + s.Up * tg.Y + s.Forward * tg.Z).Normalized(), tg.W);
                    var uv = hasU0 ? su0[i] : Vector2.Zero;
                    if (stretch)
                        uv = new Vector2(uv.X * stretchScale.X, sectionPercents[section] * stretchScale.Y);
                    uv0[at] = uv * uvScale + uvOffset;
                    if (writeUv1) uv1[at] = hasU1 ? su1[i] : Vector2.Zero;
                    colors[at] = (hasC ? sc[i] : Color.White) * s.Color;
                }
                vertexCount += sv.Length;
                for (int k = 0; k < sampleTriangles.Length; k++) triangles[triangleFill + k] = sampleTriangles[k] + baseIndex;
                triangleFill += sampleTriangles.Length;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void TransformAll(Matrix4x4 m)
        {
            for (int i = 0; i < vertexCount; i++)
            {
                vertices[i] = Vector3.Transform(vertices[i], m);
                if (positionsOnly) continue;
                normals[i] = Vector3.TransformNormal(normals[i], m).Normalized();
                var t = tangents[i];
                tangents[i] = new Vector4(Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), m).Normalized(), t.W);
            }
        }

        /// <summary>The positions and the triangles of every submesh in one list, for a collider.</summary>
        public (Vector3[] Vertices, int[] Triangles) Geometry()
        {
            if (subMeshes.Length == 1) return (vertices, subMeshes[0]);
            var all = new int[subMeshFill.Sum()];
            int at = 0;
            for (int s = 0; s < subMeshes.Length; s++) { subMeshes[s].AsSpan(0, subMeshFill[s]).CopyTo(all.AsSpan(at)); at += subMeshFill[s]; }
            return (vertices, all);
        }

        public void WriteTo(Mesh mesh)
        {
            mesh.Clear();
            mesh.AdoptVertexData(vertices, normals, tangents, uv0, uv1, colors);
            mesh.SubMeshCount = subMeshes.Length;
            for (int s = 0; s < subMeshes.Length; s++) mesh.AdoptTriangles(subMeshes[s], s, calculateBounds: false);
        }
    }
}
