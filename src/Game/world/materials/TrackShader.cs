using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// The shader of every road, wall, tube and deck: two colours mixed by a mask texture (its own tiling), shaded by
/// a detail texture on the main slot, times the vertex colour (the rainbow palette), lit by the sun, the sky and
/// fog like the engine's lit shader. Two-sided, so tubes and walls read from outside as well as inside. Property names are the ones the track pieces write.
/// </summary>
public static class TrackShader
{
    public const string Name = "Zorvek/Track";

    [ThreadStatic] static Shader? shader;

    // Registered once per process: registering again would throw away the compiled programs.
    public static Shader Get() => shader ??= Shader.Register(Name, EngineShaders.SurfaceVertex, Fragment, 1,
        new Dictionary<string, string> { ["RenderType"] = "Opaque", ["Cull"] = "Off" });

    const string Fragment = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform sampler2D _MaskTex;
        uniform vec4 _MaskTex_ST; //= 1, 1, 0, 0
        uniform vec4 _ColorA; //= 0.3, 0.3, 0.32, 1
        uniform vec4 _ColorB; //= 1, 1, 1, 1
        uniform vec4 _Color; //= 1, 1, 1, 1
        uniform float _NormalStrenth; //= -1
        uniform float _Shininess; //= 0.12
        uniform float _AlbedoStrength; //= 0.125
        uniform vec3 _SunDirection;
        uniform vec4 _SunColor;
        uniform vec4 _AmbientSky;
        uniform vec4 _AmbientGround;
        uniform vec4 _FogColor;
        uniform vec4 _FogParams;
        uniform vec3 _CameraPos;
        void main()
        {
            vec2 maskUv = fragUv * _MaskTex_ST.xy + _MaskTex_ST.zw;
            float mask = texture(_MaskTex, maskUv).r;
            // The detail grain is laid in world space across the face's main plane, a tile every 12 m: the walls'
            // and tubes' own texture coordinates run along them at scales far apart (a skirt's u barely changes
            // down its height), and grain on those would streak.
            vec3 an = abs(fragNormal);
            vec2 grainUv = an.y >= max(an.x, an.z) ? fragPos.xz : (an.x >= an.z ? fragPos.zy : fragPos.xy);
            float detail = texture(_MainTex, grainUv * (1.0 / 12.0)).r;
            vec3 albedo = mix(_ColorA.rgb, _ColorB.rgb, mask) * _Color.rgb * fragColor.rgb;
            albedo *= 1.0 + (detail - 0.5) * (0.6 * clamp(abs(_NormalStrenth), 0.0, 2.0) + _AlbedoStrength);
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) n = -n;
            vec3 v = normalize(_CameraPos - fragPos);
            vec3 l = -normalize(_SunDirection);
            float ndl = max(dot(n, l), 0.0);
            vec3 ambient = mix(_AmbientGround.rgb, _AmbientSky.rgb, n.y * 0.5 + 0.5);
            // Sunlight thrown back up by the bright ground and sea, and scattered by the sky onto faces turned from
            // the sun: the road climbing a loop and over its top faces away from the sun and down, and without them
            // it reads as a dark hole in a sunny scene. A face square to the sun gets no fill, so lit roads keep their look.
            ambient += _SunColor.rgb * (0.7 * max(-n.y, 0.0) + 0.45 * (1.0 - ndl));
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), exp2(_Shininess * 10.0 + 2.0)) * ndl * 0.35;
            vec3 color = albedo * (ambient + _SunColor.rgb * ndl) + _SunColor.rgb * spec;
            if (_FogParams.w > 0.5)
            {
                float d = length(_CameraPos - fragPos);
                float f = _FogParams.w < 1.5
                    ? clamp((_FogParams.y - d) / max(_FogParams.y - _FogParams.x, 0.001), 0.0, 1.0)
                    : exp(-pow(_FogParams.z * d, 2.0));
                color = mix(_FogColor.rgb, color, f);
            }
            finalColor = vec4(color, 1.0);
        }
        """;
}
