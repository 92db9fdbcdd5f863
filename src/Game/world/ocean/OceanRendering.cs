using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// The sea surface of an ocean level: a finite mesh that follows the camera in whole grid steps, switching the
/// under-water look within a metre of the surface and the shader's waves below <see cref="activeWaveHeightThreshold"/>.
/// </summary>
public sealed class OceanRendering : Behaviour
{
    public const string WaveKeyword = "WAVE";
    public const string DistortionKeyword = "DISTORTION";
    static readonly int LightDirectionId = Shader.PropertyToId("_LightDirection");

    public Transform? renderCameraTransform;
    public Transform? lightDirectionTransform;
    public float activeWaveHeightThreshold = 42f;
    public float followCameraPad = 3f;
    public bool enableDistortion = true;
    public MeshRenderer? surfaceRenderer;
    public float positionY;
    public bool isUnderWaterRenderingActive;
    public bool isWaveActive;
    public Material? material;
    bool warnedNoEffects;

    protected override void OnStart()
    {
        material = surfaceRenderer?.SharedMaterial;
        positionY = Transform.LocalPosition.Y;
        CameraFXUnderWater.SetOceanSurfaceHeight(positionY);
        isUnderWaterRenderingActive = CameraFXController.Current?.fxUnderWater is { Enabled: true };
        isWaveActive = false;
        material?.SetKeyword(DistortionKeyword, enableDistortion);
        material?.DisableKeyword(WaveKeyword);
        UpdateShaderProperties();
    }

    public void UpdateShaderProperties()
    {
        if (material is null || lightDirectionTransform is null) return;
        material.SetVector(LightDirectionId, OceanRules.LightDirection(lightDirectionTransform.Forward));
    }

    protected override void OnUpdate() => FollowCamera();

    /// <summary>
    /// Snaps the surface under the camera and switches the looks on their edges; calling it again in a frame
    /// changes nothing unless the camera has moved since.
    /// </summary>
    public void FollowCamera()
    {
        if (renderCameraTransform is null) return;
        var camera = renderCameraTransform.Position;
        Transform.LocalPosition = OceanRules.FollowPosition(camera, followCameraPad, positionY);
        float above = camera.Y - positionY;

        bool under = OceanRules.IsUnderWater(above);
        if (under != isUnderWaterRenderingActive)
        {
            isUnderWaterRenderingActive = under;
            if (CameraFXController.Current is { } fx) fx.SetUnderWaterEnabled(under);
            else if (!warnedNoEffects)
            {
                warnedNoEffects = true;
                Log.Warning("The ocean has no screen-effect controller to switch the under-water look; the sea goes on without it", this);
            }
        }

        bool waves = OceanRules.WavesActive(above, activeWaveHeightThreshold);
        if (waves != isWaveActive)
        {
            isWaveActive = waves;
            material?.SetKeyword(WaveKeyword, waves);
        }
    }
}
