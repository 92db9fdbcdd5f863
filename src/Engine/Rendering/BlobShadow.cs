using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A soft dark disc under its object: found by a ray straight down, lying on the ground it hit, fading out
/// as the object rises toward <see cref="MaxHeight"/>. Without a ground hit it rests on the fallback plane.
/// </summary>
public sealed class BlobShadow : Renderer
{
    [ThreadStatic] static Mesh? quad;
    [ThreadStatic] static Material? material;
    static readonly int ColorId = Shader.PropertyToId("_Color");

    readonly PropertyBlock values = new();
    Matrix4x4 placement = Matrix4x4.Identity;
    float alpha;
    // The late update only marks the placement due; it is worked out when something asks for it (the draw, its
    // bounds, a test), so a host that never draws never casts the probe.
    bool placementDue;

    readonly Physics.RaycastHit[] hits = new Physics.RaycastHit[8];

    public float Size { get; set; } = 1.6f;
    /// <summary>Length along the object's forward, as a multiple of <see cref="Size"/> (cars cast long blobs).</summary>
    public float Elongation { get; set; } = 1f;
    public float Opacity { get; set; } = 0.65f;
    public float MaxHeight { get; set; } = 5f;
    /// <summary>The ray starts this far above the object so ground just above its pivot still counts.</summary>
    public float ProbeStart { get; set; } = 0.5f;
    /// <summary>Without a physics world in the context, or without a hit, the ground is the plane at this height.</summary>
    public float FallbackGroundHeight { get; set; }
    /// <summary>The layers the probe may land on.</summary>
    public LayerMask GroundMask { get; set; } = LayerMask.Everything;
    public Vector3 Offset { get; set; }
    /// <summary>Off when another component moves the disc and places it itself, so the probe runs once a frame.</summary>
    public bool PlacesItself { get; set; } = true;

    public override Bounds Bounds => new(Placement.Translation, new Vector3(Size * MathF.Max(1f, Elongation)));

    protected internal override void OnCreate()
    {
        SharedMaterial ??= material ??= new Material(Shader.Require(EngineShaders.Multiply), "Blob Shadow")
        {
            MainTexture = Particles.ParticleTextures.Blob,
            Color = new Color(0.1f, 0.12f, 0.18f, 1f),
        };
        ShadowCastingMode = ShadowCastingMode.Off;
        Place();
    }

    protected internal override void OnLateUpdate()
    {
        if (!PlacesItself) return;
        placementDue = true;
        // The probe used to run here, and a query first brings moved transforms into the physics world; the next
        // physics step's fixed updates read the bodies before the world syncs again, so a seeded race replays the
        // same only if that sync still happens here. The shadows after the first find nothing new to bring in
        // unless something moved in between, and then their sync returns at once.
        if (EngineContext.Current.TryGetSystem<Physics.PhysicsWorld>() is { } world) world.SyncTransforms();
    }

    /// <summary>Casts the probe and places the disc; after every late update it runs when the placement is first asked for.</summary>
    public void Place()
    {
        placementDue = false;
        var origin = Transform.Position + Offset;
        var start = origin + VectorX.Up * ProbeStart;
        float reach = ProbeStart + MaxHeight;
        var hit = ProbeGround(start, reach);
        if (hit is null && start.Y >= FallbackGroundHeight && start.Y - FallbackGroundHeight <= reach)
            hit = (new Vector3(start.X, FallbackGroundHeight, start.Z), VectorX.Up);
        if (hit is not { } ground)
        {
            alpha = 0f;
            return;
        }
        float height = MathF.Max(0f, origin.Y - ground.Point.Y);
        alpha = Opacity * (1f - MathX.Clamp01(height / MaxHeight));
        var up = ground.Normal.Normalized();
        var forward = VectorX.ProjectOnPlane(Transform.Forward, up).Normalized();
        if (forward == Vector3.Zero) forward = VectorX.ProjectOnPlane(VectorX.Forward, up).Normalized();
        var rotation = RotationX.LookRotation(forward, up);
        float grow = 1f + height / MaxHeight * 0.5f;
        placement = Matrix4x4.CreateScale(Size * grow, 1f, Size * grow * Elongation)
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(ground.Point + up * 0.03f);
        GetPropertyBlock(values);
        values.SetColor(ColorId, (SharedMaterial?.Color ?? Color.Black).WithAlpha(alpha));
        SetPropertyBlock(values);
    }

    // A disc over still scenery need not cast every frame: for a few frames, and while it stays near where it last
    // cast, it slides along the plane it landed on. Any change to the scenery, or landing on something that moves,
    // casts again.
    const int ReprobeFrames = 6;
    const float ReprobeDistance = 0.3f;
    (Vector3 Point, Vector3 Normal) stillGround;
    Vector3 stillProbeStart;
    int stillProbeFrame = int.MinValue, stillSceneryVersion = -1;
    bool onStillGround;

    /// <summary>The nearest collider straight below that is not part of this object's own tree.</summary>
    (Vector3 Point, Vector3 Normal)? ProbeGround(Vector3 start, float reach)
    {
        if (EngineContext.Current.TryGetSystem<Physics.PhysicsWorld>() is not { } world) return null;
        int frame = Time.FrameCount;
        if (onStillGround && frame - stillProbeFrame < ReprobeFrames && world.SceneryVersion == stillSceneryVersion
            && Vector3.DistanceSquared(start, stillProbeStart) < ReprobeDistance * ReprobeDistance && stillGround.Normal.Y > 0.5f)
        {
            float drop = Vector3.Dot(stillGround.Normal, start - stillGround.Point) / stillGround.Normal.Y;
            if (drop >= 0f && drop <= reach) return (start + VectorX.Down * drop, stillGround.Normal);
        }
        int count = Physics.Physics.RaycastNonAlloc(start, VectorX.Down, hits, reach, GroundMask, Physics.QueryTriggers.Ignore);
        var root = Transform.Root;
        (Vector3 Point, Vector3 Normal)? best = null;
        float nearest = float.MaxValue;
        bool still = false;
        for (int i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.Collider is null || hit.Distance >= nearest || hit.Collider.Transform.IsChildOf(root)) continue;
            nearest = hit.Distance;
            best = (hit.Point, hit.Normal);
            still = hit.Collider.AttachedRigidbody is null;
        }
        onStillGround = best is not null && still;
        if (onStillGround)
        {
            stillGround = best!.Value;
            stillProbeStart = start;
            stillProbeFrame = frame;
            stillSceneryVersion = world.SceneryVersion;
        }
        return best;
    }

    /// <summary>How dark the disc is now (0 when too high or over nothing).</summary>
    public float CurrentAlpha
    {
        get
        {
            if (placementDue) Place();
            return alpha;
        }
    }

    public Matrix4x4 Placement
    {
        get
        {
            if (placementDue) Place();
            return placement;
        }
    }

    internal override void CollectDraws(Camera camera, List<DrawItem> items)
    {
        if (CurrentAlpha <= 0.002f) return;
        quad ??= Primitives.Plane(Vector2.One, name: "Blob Shadow Quad");
        AddMeshDraws(quad, placement, items, instancable: false);
    }
}
