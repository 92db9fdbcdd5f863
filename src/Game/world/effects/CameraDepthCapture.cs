using System.Numerics;
using Engine;
using Engine.Rendering;
using Zorvek.Core;

namespace Zorvek.World;

/// <summary>
/// A depth-only camera that sees only the registered objects (what stands in or under the water) and hands its
/// down-sampled depth to the water materials. Each capture moves the objects onto the "Depth" layer and back.
/// </summary>
public sealed class CameraDepthCapture : CameraBehaviour
{
    static readonly int DepthTextureId = Shader.PropertyToId("_CameraDepthTexture");
    static readonly int DepthParamsId = Shader.PropertyToId("_DepthParams");
    [ThreadStatic] static CameraDepthCapture? current;

    public List<Material> registerMaterials = [];
    public Shader? depthShader;
    public int resolutionDownSample = 2;
    public RenderTexture? depthTexture;
    public readonly List<SceneObject> objects = [];
    public readonly List<int> layers = [];
    public int layer = GameLayers.Depth;
    /// <summary>The camera whose view the capture matches, so the water reads its depth at its own pixel.</summary>
    public Camera? replicateCamera;
    /// <summary>The sea surface whose camera step runs with the capture (see <see cref="MatchReplicateCamera"/>).</summary>
    public OceanRendering? ocean;
    /// <summary>The followed camera's effects: while their under-water look is on, the capture rests (see <see cref="PrepareCapture"/>).</summary>
    public CameraFXController? effects;
    int swapped;

    /// <summary>True while the under-water look is on and the capture draws nothing.</summary>
    public bool IsResting { get; private set; }

    /// <summary>The capture that registered last; without one, the first in the loaded scenes, inactive ones too.</summary>
    public static CameraDepthCapture? Current
    {
        get
        {
            if (current is { IsDestroyed: false }) return current;
            current = EngineObject.FindFirst<CameraDepthCapture>(includeInactive: true);
            return current;
        }
    }

    public static (int Width, int Height) TextureSize(int screenWidth, int screenHeight, int downSample) =>
        (screenWidth / Math.Max(1, downSample), screenHeight / Math.Max(1, downSample));

    protected override void OnCreate()
    {
        current = this;
        var (w, h) = TextureSize(Screen.Width, Screen.Height, resolutionDownSample);
        depthTexture = new RenderTexture(Math.Max(1, w), Math.Max(1, h), 24, RenderTextureFormat.Rgba8, "DepthCapture");
        foreach (var m in registerMaterials) m.SetTexture(DepthTextureId, depthTexture.DepthTexture);
        if (GetComponent<Camera>() is { } cam)
        {
            cam.CullingMask = LayerMask.FromLayer(layer);
            // Every registered object is drawn: the game's track and paint shaders carry no render-type tag.
            if (depthShader is not null) cam.SetReplacementShader(depthShader);
            cam.TargetTexture = depthTexture;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
        foreach (var m in registerMaterials) m.SetVector(DepthParamsId, Vector4.Zero);
        depthTexture?.Release();
    }

    /// <summary>
    /// Takes the followed camera's view just before this camera draws: every mover of the frame has moved by
    /// then, and the depth camera draws before the main one, so the ocean's own camera step runs here again
    /// and the under-water look switches in the very frame the camera crosses the surface.
    /// </summary>
    void MatchReplicateCamera()
    {
        if (replicateCamera is null || GetComponent<Camera>() is not { } cam) return;
        Transform.SetPositionAndRotation(replicateCamera.Transform.Position, replicateCamera.Transform.Rotation);
        cam.FieldOfView = replicateCamera.FieldOfView;
        cam.NearClipPlane = replicateCamera.NearClipPlane;
        cam.FarClipPlane = replicateCamera.FarClipPlane;
        cam.Depth = replicateCamera.Depth - 2f;
        if (ocean.IsAlive()) ocean!.FollowCamera();
    }

    /// <summary>
    /// Runs before each capture, after the ocean has had its say: under the look the water is seen from below,
    /// where it reads no depth, so the capture draws nothing and tells the water it has no depth to read; otherwise
    /// it draws the registered objects and hands over its clip planes, with which the water turns the captured depth
    /// back into metres. Returns whether it captures this frame.
    /// </summary>
    public bool PrepareCapture()
    {
        MatchReplicateCamera();
        IsResting = effects is { isUnderWaterEnabled: true };
        var cam = GetComponent<Camera>();
        if (cam is not null) cam.CullingMask = IsResting ? LayerMask.Nothing : LayerMask.FromLayer(layer);
        var planes = IsResting || cam is null ? Vector4.Zero : new Vector4(cam.NearClipPlane, cam.FarClipPlane, 1f, 0f);
        foreach (var m in registerMaterials) m.SetVector(DepthParamsId, planes);
        return !IsResting;
    }

    public void Add(SceneObject item) { objects.Add(item); layers.Add(0); }

    public void Add(IEnumerable<SceneObject> items) { foreach (var item in items) Add(item); }

    public void Remove(SceneObject item)
    {
        int i = objects.IndexOf(item);
        if (i < 0) return;
        objects.RemoveAt(i);
        layers.RemoveAt(layers.Count - 1);
    }

    public void CleanDeadObjects()
    {
        objects.RemoveAll(o => o is null || o.IsDestroyed);
        layers.Clear();
        for (int i = 0; i < objects.Count; i++) layers.Add(0);
    }

    /// <summary>Moves the registered objects onto the capture layer, up to the first destroyed one.</summary>
    public void BeginCapture()
    {
        int count = objects.Count;
        swapped = 0;
        for (int i = 0; i < count; i++)
        {
            if (objects[i].IsDestroyed) break;
            layers[i] = objects[i].Layer;
            objects[i].Layer = layer;
            swapped = i + 1;
        }
    }

    /// <summary>Gives every object moved by <see cref="BeginCapture"/> its own layer back.</summary>
    public void EndCapture()
    {
        for (int i = 0; i < swapped && i < objects.Count; i++)
        {
            if (objects[i].IsDestroyed) break;
            objects[i].Layer = layers[i];
        }
        swapped = 0;
    }

    protected override void OnPreCull()
    {
        if (PrepareCapture()) BeginCapture();
    }

    protected override void OnPostRender() => EndCapture();
}
