using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// The under-water look: publishes the sea's fog and light as global values (the water shader reads them too)
/// and veils the picture through its own pass.
/// </summary>
public sealed class CameraFXUnderWater : CameraFXBase
{
    static readonly int SurfacePosId = Shader.PropertyToId("_Lux_UnderWaterWaterSurfacePos");
    static readonly int FogColorId = Shader.PropertyToId("_Lux_UnderWaterFogColor");
    static readonly int FogDensityId = Shader.PropertyToId("_Lux_UnderWaterFogDensity");
    static readonly int SunColorId = Shader.PropertyToId("_Lux_UnderWaterSunColor");
    static readonly int SunDirId = Shader.PropertyToId("_Lux_UnderWaterSunDir");
    static readonly int SunDirViewId = Shader.PropertyToId("_Lux_UnderWaterSunDirViewSpace");

    static readonly int FrustumCornersId = Shader.PropertyToId("_FrustumCornersWS");
    static readonly int CameraWsId = Shader.PropertyToId("_CameraWS");
    static readonly string[] GerstnerNames = ["_GerstnerVertexIntensity", "_GAmplitude", "_GFinalFrequency", "_GSteepness", "_GFinalSpeed", "_GDirectionAB", "_GDirectionCD"];

    public Material? oceanMaterial;
    public MeshFilter? waterVolumeMesh, waterSurfaceMesh;
    bool initialized;

    public bool IsInitialized => initialized;

    /// <summary>Once: the fog values the water material carries become the under-water look's.</summary>
    public void Initialize()
    {
        if (initialized) return;
        material ??= new Material(Shader.Find(EffectShaders.UnderWater) ?? throw new InvalidOperationException("the under-water shader is missing"), "mat_underwater");
        if (oceanMaterial is not null)
        {
            var water = oceanMaterial.Color;
            Shader.SetGlobalColor(FogColorId, new Color(water.R * 0.45f, water.G * 0.6f, water.B * 0.7f, 1f));
        }
        Shader.SetGlobalFloat(FogDensityId, 0.6f);
        SetGerstnerWaves();
        initialized = true;
    }

    /// <summary>The mask follows the same waves the water draws.</summary>
    public void SetGerstnerWaves()
    {
        if (oceanMaterial is null || material is null) return;
        foreach (var name in GerstnerNames)
        {
            int id = Shader.PropertyToId(name);
            material.SetVector(id, oceanMaterial.GetVectorOrDefault(id));
        }
    }

    /// <summary>
    /// Before each frame: where the camera's far corners point and where it stands, so the look's pass can tell
    /// which pixels look out from below the waves.
    /// </summary>
    public void RenderWaterMask(Camera camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        camera.CalculateFrustumCorners(new Rect(0f, 0f, 1f, 1f), camera.FarClipPlane, corners);
        var turn = camera.Transform.Rotation;
        Vector3 World(Vector3 c) => RenderSpace.ToGl(Vector3.Transform(c, turn));
        var bl = World(corners[0]); var tl = World(corners[1]); var tr = World(corners[2]); var br = World(corners[3]);
        Shader.SetGlobalMatrix(FrustumCornersId, new Matrix4x4(
            bl.X, bl.Y, bl.Z, 0f,
            br.X, br.Y, br.Z, 0f,
            tl.X, tl.Y, tl.Z, 0f,
            tr.X, tr.Y, tr.Z, 0f));
        Shader.SetGlobalVector(CameraWsId, new Vector4(RenderSpace.ToGl(camera.Transform.Position), 1f));
    }

    public static void SetOceanSurfaceHeight(float height) => Shader.SetGlobalFloat(SurfacePosId, height);

    /// <summary>The sun as seen from below: full colour when it stands straight overhead, black at or below the horizon.</summary>
    public void SetOceanLighting(Light light)
    {
        var forward = light.Transform.Forward;
        Shader.SetGlobalColor(SunColorId, UnderWaterSunColor(light.Color * light.Intensity, forward));
        Shader.SetGlobalVector(SunDirId, new Vector4(forward, 0f));
        if (GetComponent<Camera>() is { } cam)
            Shader.SetGlobalVector(SunDirViewId, new Vector4(cam.WorldToViewportPoint(cam.Transform.Position + forward * 1000f), 0f));
    }

    public static Color UnderWaterSunColor(Color lightColor, Vector3 lightForward) =>
        lightColor * Math.Clamp(-Vector3.Dot(lightForward, Vector3.UnitY), 0f, 1f);

    public override void Blit(RenderTexture source, RenderTexture? destination)
    {
        if (material is null) { Graphics.Blit(source, destination); return; }
        Graphics.Blit(source, destination, material);
    }
}
