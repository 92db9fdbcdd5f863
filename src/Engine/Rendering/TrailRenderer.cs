using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: a point is added whenever it has moved
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Time"/> seconds fade away.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    readonly List<(Vector3 Position, float Born)> points = [];
    readonly StripMesh strip = new();
    Vector3[] scratch = [];
    float clock;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 1f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    /// <summary>Colour from the head (0) to the tail (1).</summary>
    public Gradient ColorGradient { get; set; } = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
    public bool Emitting { get; set; } = true;

    public int PositionCount => points.Count;

    public void Clear() => points.Clear();

    protected internal override void OnCreate()
    {
        if (SharedMaterial is null && Shader.Find(EngineShaders.UnlitTransparent) is { } shader) SharedMaterial = new Material(shader, "Trail");
    }

    protected internal override void OnLateUpdate()
    {
        clock += Engine.Time.DeltaTime;
        while (points.Count > 0 && clock - points[0].Born > Time) points.RemoveAt(0);
        if (!Emitting) return;
        var here = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].Position, here) >= MinVertexDistance) points.Add((here, clock));
    }

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            foreach (var (p, _) in points) b.Encapsulate(p);
            b.Expand(MathF.Max(StartWidth, EndWidth));
            return b;
        }
    }

    internal override void CollectDraws(Camera camera, List<DrawItem> items)
    {
        int n = points.Count + 1;
        if (n < 2) return;
        if (scratch.Length < n) scratch = new Vector3[n * 2];
        // Head first: the live position, then recorded points from newest to oldest.
        scratch[0] = Transform.Position;
        for (int i = 0; i < points.Count; i++) scratch[i + 1] = points[points.Count - 1 - i].Position;
        strip.Build(scratch.AsSpan(0, n), StartWidth, EndWidth, ColorGradient, camera.Transform.Position, false, false);
        AddMeshDraws(strip.Mesh, Matrix4x4.Identity, items, instancable: false);
    }
}
