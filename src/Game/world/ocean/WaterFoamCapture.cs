using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// A small camera riding on the main one that draws where the supports and the shores meet the sea into an
/// eighth-size foam map for the water shader; counted, so the foam stays on while anyone wants it.
/// </summary>
public sealed class WaterFoamCapture : Behaviour
{
    public const string FoamKeyword = "FOAM";
    static readonly int FoamMapId = Shader.PropertyToId("_FoamMap");

    public Material? oceanMaterial;
    public Camera? replicateCamera;
    public RenderTexture? renderTexture;
    public int enabledCount;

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
        if (replicateCamera is null || GetComponent<Camera>() is not { } cam) return;
        Transform.LocalPosition = replicateCamera.Transform.Position;
        Transform.LocalRotation = replicateCamera.Transform.Rotation;
        cam.FieldOfView = replicateCamera.FieldOfView;
        cam.NearClipPlane = replicateCamera.NearClipPlane;
        cam.FarClipPlane = MathF.Min(replicateCamera.FarClipPlane, 600f);
        cam.Depth = replicateCamera.Depth - 1f;
    }

    public void MarkEnabled()
    {
        if (enabledCount++ != 0) return;
        oceanMaterial?.EnableKeyword(FoamKeyword);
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
