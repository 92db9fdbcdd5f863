using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Keeps the enabled renderers, cameras and lights of a context and draws them in step 8: cameras by
/// depth; per camera opaque draws sorted by material, the sky, transparent draws back to front, then its
/// image effects. Headless it still answers culling and camera queries; it never touches GL there.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    readonly List<Renderer> renderers = [];
    readonly List<Camera> cameras = [];
    readonly List<Light> lights = [];
    readonly List<Camera> cameraOrder = [];
    readonly CameraPass pass = new();

    /// <summary>This context's development lines (see <see cref="DebugDraw"/>).</summary>
    internal readonly List<DebugDraw.Segment> DebugSegments = [];

    /// <summary>True once the window host has started drawing; uploads and binds happen only then.</summary>
    [ThreadStatic] static bool hasGraphics;

    public static bool HasGraphics { get => hasGraphics; private set => hasGraphics = value; }

    public static RenderSystem Current => EngineContext.Current.GetSystem<RenderSystem>();

    /// <summary>After other systems' drawing in step 8, so the cameras' clears own the frame.</summary>
    public override int Order => 100;

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Draw calls issued last frame (instanced batches count once).</summary>
    public int DrawCalls => pass.DrawCalls;

    internal void Add(Renderer renderer)
    {
        if (renderer.SystemIndex >= 0) return;
        renderer.SystemIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        int index = renderer.SystemIndex;
        if (index < 0 || index >= renderers.Count || renderers[index] != renderer) return;
        var last = renderers[^1];
        renderers[index] = last;
        last.SystemIndex = index;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.SystemIndex = -1;
    }

    internal void Add(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light)
    {
        if (!lights.Contains(light)) lights.Add(light);
    }

    internal void Remove(Light light) => lights.Remove(light);

    internal Camera? FindMainCamera(string tag)
    {
        foreach (var camera in cameras)
            if (camera.Enabled && camera.CompareTag(tag) && camera.IsAlive()) return camera;
        return null;
    }

    /// <summary>The sun: the one set in the render settings, else the first enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            if (RenderSettings.Sun is { } sun && sun.IsAlive() && sun.IsActiveAndEnabled) return sun;
            foreach (var light in lights) if (light.Type == LightType.Directional) return light;
            return null;
        }
    }

    public override void OnRender()
    {
        HasGraphics = true;
        var savedProjection = Raylib_cs.Rlgl.GetMatrixProjection();
        var savedModelView = Raylib_cs.Rlgl.GetMatrixModelview();
        PublishSceneValues();
        cameraOrder.Clear();
        foreach (var camera in cameras)
            if (camera.Enabled && camera.IsAlive()) cameraOrder.Add(camera);
        // Insertion sort keeps cameras of equal depth in enabling order.
        for (int i = 1; i < cameraOrder.Count; i++)
        {
            var c = cameraOrder[i];
            int j = i - 1;
            while (j >= 0 && cameraOrder[j].Depth > c.Depth) { cameraOrder[j + 1] = cameraOrder[j]; j--; }
            cameraOrder[j + 1] = c;
        }
        pass.BeginFrame();
        foreach (var camera in cameraOrder) pass.Render(camera, this);
        RenderTexture.Bind(null);
        GlState.RestoreForOverlay();
        Raylib_cs.Rlgl.SetMatrixProjection(savedProjection);
        Raylib_cs.Rlgl.SetMatrixModelView(savedModelView);
        RenderTexture.AgePool();
    }

    /// <summary>Runs headless too: expired debug lines go, drawn or not.</summary>
    public override void OnRenderUi(bool hasGraphics) => DebugDraw.EndFrame(DebugSegments);

    internal void RenderNow(Camera camera)
    {
        if (!HasGraphics) return;
        var savedProjection = Raylib_cs.Rlgl.GetMatrixProjection();
        var savedModelView = Raylib_cs.Rlgl.GetMatrixModelview();
        var savedTarget = RenderTexture.Active;
        PublishSceneValues();
        pass.Render(camera, this);
        RenderTexture.Active = savedTarget;
        GlState.RestoreForOverlay();
        Raylib_cs.Rlgl.SetMatrixProjection(savedProjection);
        Raylib_cs.Rlgl.SetMatrixModelView(savedModelView);
    }

    static readonly int SunDirectionId = Shader.PropertyToId("_SunDirection");
    static readonly int SunColorId = Shader.PropertyToId("_SunColor");
    static readonly int AmbientSkyId = Shader.PropertyToId("_AmbientSky");
    static readonly int AmbientGroundId = Shader.PropertyToId("_AmbientGround");
    static readonly int FogColorId = Shader.PropertyToId("_FogColor");
    static readonly int FogParamsId = Shader.PropertyToId("_FogParams");

    /// <summary>Writes the sun, ambient and fog of the render settings as global shader values (GL space).</summary>
    internal void PublishSceneValues()
    {
        var sun = Sun;
        var direction = sun is not null ? sun.Transform.Forward : new Vector3(-0.3f, -1f, 0.4f).Normalized();
        var sunColor = sun is not null ? sun.Color * sun.Intensity : new Color(0f, 0f, 0f);
        Shader.SetGlobalVector(SunDirectionId, new Vector4(RenderSpace.ToGl(direction), 0f));
        Shader.SetGlobalColor(SunColorId, sunColor);
        float k = RenderSettings.AmbientIntensity;
        bool flat = RenderSettings.AmbientMode == AmbientMode.Flat;
        Shader.SetGlobalColor(AmbientSkyId, (flat ? RenderSettings.AmbientLight : RenderSettings.AmbientSkyColor) * k);
        Shader.SetGlobalColor(AmbientGroundId, (flat ? RenderSettings.AmbientLight : RenderSettings.AmbientGroundColor) * k);
        Shader.SetGlobalColor(FogColorId, RenderSettings.FogColor);
        float mode = !RenderSettings.Fog ? 0f : RenderSettings.FogMode == FogMode.Linear ? 1f : 2f;
        Shader.SetGlobalVector(FogParamsId, new Vector4(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity, mode));
    }

    /// <summary>Up to four point lights nearest to <paramref name="position"/>, as (GL position, range) and (colour × intensity) pairs.</summary>
    internal int GatherPointLights(Vector3 position, Vector4[] packed)
    {
        int count = 0;
        Span<float> distances = stackalloc float[4];
        Span<int> chosen = stackalloc int[4];
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type != LightType.Point) continue;
            float d = Vector3.DistanceSquared(light.Transform.Position, position);
            int slot = count < 4 ? count++ : -1;
            if (slot < 0)
            {
                int worst = 0;
                for (int k = 1; k < 4; k++) if (distances[k] > distances[worst]) worst = k;
                if (distances[worst] <= d) continue;
                slot = worst;
            }
            distances[slot] = d;
            chosen[slot] = i;
        }
        for (int k = 0; k < count; k++)
        {
            var light = lights[chosen[k]];
            var c = light.Color * light.Intensity;
            packed[k * 2] = new Vector4(RenderSpace.ToGl(light.Transform.Position), light.Range);
            packed[k * 2 + 1] = new Vector4(c.R, c.G, c.B, 1f);
        }
        return count;
    }

    public override void OnShutdown()
    {
        renderers.Clear();
        cameras.Clear();
        lights.Clear();
        // Scene-wide values belong to the context that set them; the next one starts from the defaults.
        DebugSegments.Clear();
        Shader.ClearGlobals();
        RenderSettings.Reset();
    }
}
