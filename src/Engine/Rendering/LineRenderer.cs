/*
 * Rebuilds one ribbon mesh from the stored points whenever draws are collected, turned towards the
 * camera passed in. Bounds and CollectDraws both read the points through WorldPoints, which
 * refills one scratch array, so its span is good only until the next call. SetPositions decides
 * the point count; SetPosition only overwrites.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A camera-facing ribbon through a list of points, with width and colour along its length.</summary>
public sealed class LineRenderer : Renderer
{
    readonly List<Vector3> positions = [];
    readonly StripMesh strip = new();
    Vector3[] scratch = [];

    /// <summary>Points are world positions; otherwise local to this object.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Gradient ColorGradient { get; set; } = new();
    public LineTextureMode TextureMode { get; set; }

    public int PositionCount => positions.Count;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        foreach (var p in points) positions.Add(p);
    }

    public void SetPosition(int index, Vector3 position) => positions[index] = position;
    public Vector3 GetPosition(int index) => positions[index];

    protected internal override void OnCreate()
    {
        // A material already assigned is kept; if the shader is not found, SharedMaterial stays
        // null.
        if (SharedMaterial is null && Shader.Find(EngineShaders.UnlitTransparent) is { } shader) SharedMaterial = new Material(shader, "Line");
    }

    public override Bounds Bounds
    {
        get
        {
            if (positions.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var world = WorldPoints();
            var b = new Bounds(world[0], Vector3.Zero);
            foreach (var p in world) b.Encapsulate(p);
            // The box so far encloses only the centre line, so the larger width is added.
            b.Expand(MathF.Max(StartWidth, EndWidth));
            return b;
        }
    }

    ReadOnlySpan<Vector3> WorldPoints()
    {
        // Only ever grows: after 10 points, then 4, the array stays at 10 and the slice returned
        // covers 4.
        if (scratch.Length < positions.Count) scratch = new Vector3[positions.Count];
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < positions.Count; i++) scratch[i] = UseWorldSpace ? positions[i] : Vector3.Transform(positions[i], m);
        return scratch.AsSpan(0, positions.Count);
    }

    internal override void CollectDraws(Camera camera, List<DrawItem> items)
    {
        if (positions.Count < 2) return;
        strip.Build(WorldPoints(), StartWidth, EndWidth, ColorGradient, camera.Transform.Position, Loop, TextureMode == LineTextureMode.Tile);
        // The strip is built in world space; the object's matrix here would transform local points
        // twice.
        AddMeshDraws(strip.Mesh, Matrix4x4.Identity, items, instancable: false);
    }
}
