/*
 * Builds the materials that car templates draw with. The constructor makes the fixed set once, Rim
 * adds one material per colour on demand and keeps it, and Livery makes a new one at each call.
 * The body paint runs on its own shader, defined at the end of the class, while the others go
 * through LitMaterial on the engine's lit shader. The constructor throws if that shader is
 * missing, which is why Rim and Livery look it up again without a check.
 */
using Engine;
using Engine.Rendering;

namespace Zorvek.Vehicle.Templates;

/// <summary>
/// The shared materials of the car templates: the body paint (colour, decal colour and decal texture set per
/// renderer), details (coloured by their vertices), chrome, glass, lights, rubber and the rim and livery materials.
/// </summary>
public sealed class CarMaterials
{
    public const string PaintShaderName = "Zorvek/CarPaint";

    public Material Surface { get; }
    public Material Chrome { get; }
    public Material Glass { get; }
    public Material LightFront { get; }
    public Material LightRear { get; }
    public Material Rubber { get; }
    /// <summary>Trim and detail parts whose colours live in their vertex colours.</summary>
    public Material Detail { get; }
    /// <summary>
    /// One fully transparent pixel: the paint shader mixes by decal alpha, so with this texture the
    /// plain body colour shows.
    /// </summary>
    public Texture2D ClearDecal { get; }

    readonly Dictionary<string, Material> _rims = new();

    public CarMaterials()
    {
        var lit = Shader.Find(EngineShaders.Lit) ?? throw new InvalidOperationException("the lit shader is missing");
        // Must exist before Surface is set up, since it is that material's default decal.
        ClearDecal = Solid("decal_none", new Color32(0, 0, 0, 0));
        Surface = new Material(PaintShader(), "mat_car_surface");
        Surface.SetColor("_MainColor", new Color(1f, 0f, 0f));
        Surface.SetColor("_DecalColor", Color.White);
        Surface.SetTexture("_MainTex", ClearDecal);
        Chrome = LitMaterial(lit, "mat_chrome", Hex("#D8DEE6"), 0.9f, 0.85f);
        Chrome.SetColor("_RimColor", new Color(0.8f, 0.9f, 1f, 0.6f));
        Glass = LitMaterial(lit, "mat_glass", Hex("#1B2A40"), 1f, 0.9f);
        Glass.SetColor("_RimColor", new Color(0.6f, 0.75f, 0.95f, 0.5f));
        LightFront = LitMaterial(lit, "mat_light_front", Hex("#FFF6DA"), 0.5f, 0.6f);
        LightFront.SetColor("_EmissionColor", new Color(0.9f, 0.88f, 0.75f));
        LightRear = LitMaterial(lit, "mat_light_rear", Hex("#B0101A"), 0.5f, 0.6f);
        LightRear.SetColor("_EmissionColor", new Color(0.75f, 0.05f, 0.08f));
        Rubber = LitMaterial(lit, "mat_rubber", Hex("#1E1E21"), 0.06f, 0.1f);
        Detail = LitMaterial(lit, "mat_detail", Color.White, 0.35f, 0.5f);
    }

    /// <summary>A metal rim material of one colour, shared by every wheel of that colour.</summary>
    public Material Rim(Color color)
    {
        // Colours with the same hex text share one material, so changing a returned rim material
        // changes every wheel that uses it.
        string key = color.ToHex();
        if (_rims.TryGetValue(key, out var material)) return material;
        var lit = Shader.Find(EngineShaders.Lit)!;
        material = LitMaterial(lit, "mat_rim_" + key, color, 0.8f, 0.75f);
        material.SetColor("_RimColor", new Color(1f, 1f, 1f, 0.35f));
        _rims[key] = material;
        return material;
    }

    /// <summary>A truck's or F1 car's own body material with its livery baked into the texture.</summary>
    public Material Livery(string carId, Texture2D livery)
    {
        // Not cached, so a second call with the same carId gives a separate material. The base
        // colour is white so that the texture supplies the colours.
        var material = LitMaterial(Shader.Find(EngineShaders.Lit)!, "mat_livery_" + carId, Color.White, 0.6f, 0.7f);
        material.MainTexture = livery;
        material.SetColor("_RimColor", new Color(1f, 1f, 1f, 0.25f));
        return material;
    }

    static Material LitMaterial(Shader lit, string name, Color color, float specular, float shininess)
    {
        var material = new Material(lit, name) { Color = color };
        // One strength fills all three channels, which keeps the highlight a neutral grey; 0.9
        // gives (0.9, 0.9, 0.9).
        material.SetColor("_SpecColor", new Color(specular, specular, specular));
        material.SetFloat("_Shininess", shininess);
        return material;
    }

    /// <summary>
    /// A single pixel is enough because every texture coordinate then reads the same colour.
    /// </summary>
    public static Texture2D Solid(string name, Color32 color)
    {
        var texture = new Texture2D(1, 1, name);
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Text that cannot be parsed gives grey instead of an exception, so a mistyped colour shows up
    /// on the car and does not stop the build.
    /// </summary>
    public static Color Hex(string text) => Color.TryParseHex(text, out var color) ? color : Color.Gray;

    /// <summary>The body paint: the decal's coverage mixes the decal colour over the body colour, under a glossy coat.</summary>
    static Shader PaintShader() => _paintShader ??= Shader.Register(PaintShaderName, EngineShaders.SurfaceVertex, PaintFragment);

    // Shaders are registered once per process; registering again would throw away compiled programs.
    [ThreadStatic] static Shader? _paintShader;

    /// <summary>
    /// Only the decal's alpha is read: 0 leaves the body colour, 1 gives the decal colour, 0.25 a
    /// quarter of the way. Each point light takes two array slots, position with range in w, then
    /// colour, so eight slots hold four lights and _PointLightCount must not exceed 4. Falloff is
    /// squared: at half the range a light keeps 0.25. _FogParams.w picks the fog: up to 0.5 none,
    /// below 1.5 linear from x to y, otherwise squared exponential with density z. Linear fog from
    /// 50 to 150 leaves half the paint colour at 100.
    /// </summary>
    const string PaintFragment = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _MainColor; //= 1, 0, 0, 1
        uniform vec4 _DecalColor; //= 1, 1, 1, 1
        uniform vec3 _SunDirection;
        uniform vec4 _SunColor;
        uniform vec4 _AmbientSky;
        uniform vec4 _AmbientGround;
        uniform vec4 _PointLights[8];
        uniform int _PointLightCount;
        uniform vec4 _FogColor;
        uniform vec4 _FogParams;
        uniform vec3 _CameraPos;
        void main()
        {
            vec4 decal = texture(_MainTex, fragUv);
            vec3 albedo = mix(_MainColor.rgb, _DecalColor.rgb, decal.a) * fragColor.rgb;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(_CameraPos - fragPos);
            vec3 l = -normalize(_SunDirection);
            float ndl = max(dot(n, l), 0.0);
            vec3 ambient = mix(_AmbientGround.rgb, _AmbientSky.rgb, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 96.0) * ndl;
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 4.0);
            vec3 color = albedo * (ambient + _SunColor.rgb * ndl) + _SunColor.rgb * spec * 0.8;
            for (int i = 0; i < _PointLightCount; i++)
            {
                vec3 d = _PointLights[i * 2].xyz - fragPos;
                float dist = length(d);
                float atten = clamp(1.0 - dist / max(_PointLights[i * 2].w, 0.001), 0.0, 1.0);
                color += albedo * _PointLights[i * 2 + 1].rgb * max(dot(n, d / max(dist, 0.0001)), 0.0) * atten * atten;
            }
            color += mix(_AmbientGround.rgb, _AmbientSky.rgb, reflect(-v, n).y * 0.5 + 0.5) * fresnel * 0.35;
            if (_FogParams.w > 0.5)
            {
                float dd = length(_CameraPos - fragPos);
                float f = _FogParams.w < 1.5
                    ? clamp((_FogParams.y - dd) / max(_FogParams.y - _FogParams.x, 0.001), 0.0, 1.0)
                    : exp(-pow(_FogParams.z * dd, 2.0));
                color = mix(_FogColor.rgb, color, f);
            }
            finalColor = vec4(color, 1.0);
        }
        """;
}
