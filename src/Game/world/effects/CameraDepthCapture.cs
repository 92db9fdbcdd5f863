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
    [ThreadStatic] static CameraDepthCapture? current;

    public List<Material> registerMaterials = [];
    public Shader? depthShader;
    public int resolutionDownSample = 2;
    public RenderTexture? depthTexture;
    public readonly List<SceneObject> objects = [];
    public readonly List<int> layers = [];
    public int layer = GameLayers.Depth;
    int swapped;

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
            if (depthShader is not null) cam.SetReplacementShader(depthShader, "RenderType");
            cam.TargetTexture = depthTexture;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
        depthTexture?.Release();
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

    protected override void OnPreCull() => BeginCapture();

    protected override void OnPostRender() => EndCapture();
}
