using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// A small camera riding on the main one that draws where the supports and the shores meet the sea into an
/// eighth-size foam map for the water shader; counted, so the foam stays on while anyone wants it. It rests while
/// the main camera's under-water look is on: the water is then seen from below, where it shows no foam.
/// </summary>
public sealed class WaterFoamCapture : Behaviour
{
    public const string FoamKeyword = "FOAM";
    static readonly int FoamMapId = Shader.PropertyToId("_FoamMap");

    public Material? oceanMaterial;
    public Camera? replicateCamera;
    public RenderTexture? renderTexture;
    public int enabledCount;
    /// <summary>The main camera's effects, whose under-water look rests the capture.</summary>
    public CameraFXController? effects;

    /// <summary>True while the under-water look is on: the camera draws nothing and the water shows no foam.</summary>
    public bool IsResting { get; private set; }

    public static (int Width, int Height) TextureSize(int screenWidth, int screenHeight) => (screenWidth / 8, screenHeight / 8);

    protected override void OnCreate()
    {
        var (w, h) = TextureSize(Screen.Width, Screen.Height);
        renderTexture = new RenderTexture(Math.Max(1, w), Math.Max(1, h), 16, RenderTextureFormat.Rgba8, "FoamMap");
        if (GetComponent<Camera>() is { } cam)
        {
            cam.TargetTexture = renderTexture;
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = new Color(0f, 0f, 0f, 1f);
            if (Shader.Find(EffectShaders.WaterFoam) is { } foam) cam.SetReplacementShader(foam);
        }
        oceanMaterial?.SetTexture(FoamMapId, renderTexture);
    }

    protected override void OnLateUpdate()
    {
        Rest(effects is { isUnderWaterEnabled: true });
        if (replicateCamera is null || GetComponent<Camera>() is not { } cam) return;
        Transform.LocalPosition = replicateCamera.Transform.Position;
        Transform.LocalRotation = replicateCamera.Transform.Rotation;
        cam.FieldOfView = replicateCamera.FieldOfView;
        cam.NearClipPlane = replicateCamera.NearClipPlane;
        cam.FarClipPlane = MathF.Min(replicateCamera.FarClipPlane, 600f);
        cam.Depth = replicateCamera.Depth - 1f;
    }

    /// <summary>A resting capture keeps its camera off and the foam keyword with it, so the water never reads a stale map.</summary>
    void Rest(bool flag)
    {
        if (flag == IsResting) return;
        IsResting = flag;
        if (GetComponent<Camera>() is { } cam) cam.Enabled = !flag;
        if (enabledCount > 0) oceanMaterial?.SetKeyword(FoamKeyword, !flag);
    }

    public void MarkEnabled()
    {
        if (enabledCount++ != 0) return;
        oceanMaterial?.SetKeyword(FoamKeyword, !IsResting);
        SceneObject.SetActive(true);
    }

    public void MarkDisabled()
    {
        if (enabledCount <= 0) return;
        if (--enabledCount != 0) return;
        oceanMaterial?.DisableKeyword(FoamKeyword);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => renderTexture?.Release();
}
