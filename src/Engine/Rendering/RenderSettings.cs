namespace Engine.Rendering;

/// <summary>Scene-wide look: the sky material, the sun, ambient light and fog.</summary>
public static class RenderSettings
{
    static Material? skybox;
    static bool skyboxSet;

    /// <summary>Drawn by cameras that clear to the sky; an Engine/SkyGradient material unless set.</summary>
    public static Material? Skybox
    {
        get
        {
            if (!skyboxSet)
            {
                skyboxSet = true;
                if (Shader.Find(EngineShaders.SkyGradient) is { } sky) skybox = new Material(sky, "Default Sky");
            }
            return skybox;
        }
        set { skybox = value; skyboxSet = true; }
    }

    /// <summary>The sun; the first enabled directional light when unset.</summary>
    public static Light? Sun { get; set; }

    public static AmbientMode AmbientMode { get; set; } = AmbientMode.Hemisphere;
    public static Color AmbientSkyColor { get; set; } = new(0.52f, 0.58f, 0.68f);
    public static Color AmbientGroundColor { get; set; } = new(0.32f, 0.29f, 0.26f);
    /// <summary>The flat ambient colour (also used when the mode is flat).</summary>
    public static Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);
    public static float AmbientIntensity { get; set; } = 1f;

    public static bool Fog { get; set; }
    public static FogMode FogMode { get; set; } = FogMode.Linear;
    public static Color FogColor { get; set; } = new(0.72f, 0.8f, 0.88f);
    public static float FogDensity { get; set; } = 0.01f;
    public static float FogStartDistance { get; set; } = 40f;
    public static float FogEndDistance { get; set; } = 300f;

    /// <summary>Back to the defaults (a new scene or test).</summary>
    public static void Reset()
    {
        skybox = null;
        skyboxSet = false;
        Sun = null;
        AmbientMode = AmbientMode.Hemisphere;
        AmbientSkyColor = new(0.52f, 0.58f, 0.68f);
        AmbientGroundColor = new(0.32f, 0.29f, 0.26f);
        AmbientLight = new(0.45f, 0.45f, 0.5f);
        AmbientIntensity = 1f;
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new(0.72f, 0.8f, 0.88f);
        FogDensity = 0.01f;
        FogStartDistance = 40f;
        FogEndDistance = 300f;
    }
}
