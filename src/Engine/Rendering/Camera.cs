using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A view of the scene. Screen points are pixels from the bottom-left of the target, z the distance in
/// front of the camera along its forward axis; viewport points are 0..1 over the camera's rect.
/// Cameras draw by <see cref="Depth"/>, lowest first.
/// </summary>
public sealed class Camera : Behaviour
{
    const string MainTag = "MainCamera";

    float[] layerCullDistances = new float[32];
    readonly List<CameraBehaviour> behaviours = [];
    readonly Dictionary<CameraEvent, List<Action<RenderContext>>> commands = [];
    internal int SystemIndex = -1;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>The part of the target drawn to, 0..1 from the bottom-left.</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);
    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;
    public float Depth { get; set; }
    /// <summary>Draw everything with this shader instead (see <see cref="SetReplacementShader"/>).</summary>
    public Shader? ReplacementShader { get; private set; }
    public string? ReplacementTag { get; private set; }

    /// <summary>Per layer, the distance (to a renderer's bounds centre) beyond which it is culled; 0 means the far plane.</summary>
    public float[] LayerCullDistances
    {
        get => (float[])layerCullDistances.Clone();
        set
        {
            var table = new float[32];
            if (value is not null) Array.Copy(value, table, Math.Min(32, value.Length));
            layerCullDistances = table;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => RenderSystem.Current.FindMainCamera(MainTag);

    public static IReadOnlyList<Camera> AllCameras => RenderSystem.Current.Cameras;

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>The camera's rect in pixels of its target.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = TargetTexture?.Width ?? Screen.Width, h = TargetTexture?.Height ?? Screen.Height;
            var r = Rect;
            float x0 = Math.Clamp(r.X, 0f, 1f) * w, y0 = Math.Clamp(r.Y, 0f, 1f) * h;
            float x1 = Math.Clamp(r.X + r.Width, 0f, 1f) * w, y1 = Math.Clamp(r.Y + r.Height, 0f, 1f) * h;
            return new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Engine world to camera space (x right, y up, z forward), without scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(RotationX.Normalized(Transform.Rotation)) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors): x and y right and up, depth -1 at the near plane and +1 at
    /// the far plane, w the distance in front.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    internal Matrix4x4 Projection(float aspect)
    {
        float n = NearClipPlane, f = FarClipPlane;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * aspect;
            return new Matrix4x4(
                1f / w, 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, 2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        float scale = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            scale / aspect, 0f, 0f, 0f,
            0f, scale, 0f, 0f,
            0f, 0f, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCameraMatrix);
        Vector2 ndc = CameraToNdc(p);
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewportToCamera(new Vector2(viewport.X, viewport.Y), viewport.Z);
        return Transform.Position + Transform.Rotation.Rotate(local);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0f ? (screen.X - r.X) / r.Width : 0f, r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>A ray from the near plane through the viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>
    /// The four corners, in camera space, of the given viewport region at distance <paramref name="z"/>:
    /// bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void CalculateFrustumCorners(Rect viewport, float z, Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are written", nameof(corners));
        corners[0] = ViewportToCamera(new Vector2(viewport.X, viewport.Y), z);
        corners[1] = ViewportToCamera(new Vector2(viewport.X, viewport.Y + viewport.Height), z);
        corners[2] = ViewportToCamera(new Vector2(viewport.X + viewport.Width, viewport.Y + viewport.Height), z);
        corners[3] = ViewportToCamera(new Vector2(viewport.X + viewport.Width, viewport.Y), z);
    }

    /// <summary>Draws objects with <paramref name="shader"/>; with a tag, only those whose shader carries that tag.</summary>
    public void SetReplacementShader(Shader? shader, string? tag = null)
    {
        ReplacementShader = shader;
        ReplacementTag = string.IsNullOrEmpty(tag) ? null : tag;
    }

    public void ResetReplacementShader() => SetReplacementShader(null);

    /// <summary>The shader a material draws with under this camera, or null when the replacement skips it.</summary>
    internal Shader? ShaderFor(Material material)
    {
        if (ReplacementShader is null) return material.Shader;
        if (ReplacementTag is null) return ReplacementShader;
        return material.Shader.GetTag(ReplacementTag) is null ? null : ReplacementShader;
    }

    public void AddCommand(CameraEvent when, Action<RenderContext> command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (!commands.TryGetValue(when, out var list)) commands[when] = list = [];
        list.Add(command);
    }

    public void RemoveCommand(CameraEvent when, Action<RenderContext> command)
    {
        if (commands.TryGetValue(when, out var list)) list.Remove(command);
    }

    public void RemoveAllCommands() => commands.Clear();

    internal List<Action<RenderContext>>? CommandsAt(CameraEvent when) => commands.TryGetValue(when, out var list) && list.Count > 0 ? list : null;

    internal List<CameraBehaviour> Behaviours => behaviours;

    internal bool HasImageEffects
    {
        get
        {
            foreach (var b in behaviours) if (b.IsImageEffect) return true;
            return false;
        }
    }

    /// <summary>Renders this camera now (window only); usable on disabled cameras, e.g. for captures.</summary>
    public void Render() => RenderSystem.Current.RenderNow(this);

    /// <summary>Whether a renderer passes this camera's mask, per-layer distance and frustum.</summary>
    public bool IsVisible(Renderer renderer)
    {
        int layer = renderer.Layer;
        if (!CullingMask.Contains(layer)) return false;
        var bounds = renderer.Bounds;
        float limit = layerCullDistances[layer];
        if (limit > 0f && Vector3.Distance(Transform.Position, bounds.Center) > limit) return false;
        return renderer.AlwaysVisible || new Frustum(this).Intersects(bounds);
    }

    /// <summary>Fills <paramref name="results"/> with the registered renderers this camera would draw.</summary>
    public void Cull(List<Renderer> results)
    {
        results.Clear();
        var frustum = new Frustum(this);
        var position = Transform.Position;
        foreach (var renderer in RenderSystem.Current.Renderers)
        {
            int layer = renderer.Layer;
            if (!CullingMask.Contains(layer)) continue;
            var bounds = renderer.Bounds;
            float limit = layerCullDistances[layer];
            if (limit > 0f && Vector3.DistanceSquared(position, bounds.Center) > limit * limit) continue;
            if (!renderer.AlwaysVisible && !frustum.Intersects(bounds)) continue;
            results.Add(renderer);
        }
    }

    internal void AddBehaviour(CameraBehaviour behaviour)
    {
        if (!behaviours.Contains(behaviour)) behaviours.Add(behaviour);
    }

    internal void RemoveBehaviour(CameraBehaviour behaviour) => behaviours.Remove(behaviour);

    protected internal override void OnEnable()
    {
        RenderSystem.Current.Add(this);
        var found = new List<CameraBehaviour>();
        GetComponents(found);
        foreach (var b in found)
            if (b.IsActiveAndEnabled) { b.AttachTo(this); AddBehaviour(b); }
    }

    protected internal override void OnDisable() => RenderSystem.Current.Remove(this);

    Vector2 CameraToNdc(Vector3 p)
    {
        float aspect = Aspect;
        if (Orthographic) return new Vector2(p.X / (OrthographicSize * aspect), p.Y / OrthographicSize);
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        return new Vector2(p.X / (z * t * aspect), p.Y / (z * t));
    }

    Vector3 ViewportToCamera(Vector2 viewport, float z)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, aspect = Aspect;
        if (Orthographic) return new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, z);
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector3(nx * z * t * aspect, ny * z * t, z);
    }
}
