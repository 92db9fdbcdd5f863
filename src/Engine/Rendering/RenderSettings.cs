namespace Engine.Rendering;

/// <summary>Scene-wide look: the sky material, the sun, ambient light and fog.</summary>
public static class RenderSettings
{
    // Each host (its own thread) has its own look, so hosts side by side never see each other's sky or fog.
    [ThreadStatic] static Values? valuesOfThread;
    static Values V => valuesOfThread ??= new();

    sealed class Values
    {
        public Material? Skybox;
        public bool SkyboxSet;
        public Light? Sun;
        public AmbientMode AmbientMode = AmbientMode.Hemisphere;
        public Color AmbientSkyColor = new(0.52f, 0.58f, 0.68f);
        public Color AmbientGroundColor = new(0.32f, 0.29f, 0.26f);
        public Color AmbientLight = new(0.45f, 0.45f, 0.5f);
        public float AmbientIntensity = 1f;
        public bool Fog;
        public FogMode FogMode = FogMode.Linear;
        public Color FogColor = new(0.72f, 0.8f, 0.88f);
        public float FogDensity = 0.01f;
        public float FogStartDistance = 40f;
        public float FogEndDistance = 300f;
    }

    /// <summary>Drawn by cameras that clear to the sky; an Engine/SkyGradient material unless set.</summary>
    public static Material? Skybox
    {
        get
        {
            var values = V;
            if (!values.SkyboxSet)
            {
                values.SkyboxSet = true;
                if (Shader.Find(EngineShaders.SkyGradient) is { } sky) values.Skybox = new Material(sky, "Default Sky");
            }
            return values.Skybox;
        }
        set { V.Skybox = value; V.SkyboxSet = true; }
    }

    /// <summary>The sun; the first enabled directional light when unset.</summary>
    public static Light? Sun { get => V.Sun; set => V.Sun = value; }

    public static AmbientMode AmbientMode { get => V.AmbientMode; set => V.AmbientMode = value; }
    public static Color AmbientSkyColor { get => V.AmbientSkyColor; set => V.AmbientSkyColor = value; }
    public static Color AmbientGroundColor { get => V.AmbientGroundColor; set => V.AmbientGroundColor = value; }
    /// <summary>The flat ambient colour (also used when the mode is flat).</summary>
    public static Color AmbientLight { get => V.AmbientLight; set => V.AmbientLight = value; }
    public static float AmbientIntensity { get => V.AmbientIntensity; set => V.AmbientIntensity = value; }

    public static bool Fog { get => V.Fog; set => V.Fog = value; }
    public static FogMode FogMode { get => V.FogMode; set => V.FogMode = value; }
    public static Color FogColor { get => V.FogColor; set => V.FogColor = value; }
    public static float FogDensity { get => V.FogDensity; set => V.FogDensity = value; }
    public static float FogStartDistance { get => V.FogStartDistance; set => V.FogStartDistance = value; }
    public static float FogEndDistance { get => V.FogEndDistance; set => V.FogEndDistance = value; }

    /// <summary>Back to the defaults (a new scene or test).</summary>
    public static void Reset() => valuesOfThread = new();
}
