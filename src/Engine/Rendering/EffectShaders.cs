namespace Engine.Rendering;

/// <summary>
/// Engine shaders for image effects and water, registered with the others on the first lookup.
/// "Engine/Bloom" passes: 0 bright-pass ("_ThresholdParams" = (1, -threshold, 0, 0)), 1 blur down and
/// 2 blur up (by "_Spread" texels), 3 composite with a grey blend ("_GrayScaleBlending") and 4 plain
/// composite, both adding "_BloomTex" × "_BloomIntensity". "Engine/Water": Gerstner waves under the WAVE
/// keyword, a fresnel sky reflection, the sun's glint, fog, foam under FOAM, and the underwater look
/// while the camera is below "_Lux_UnderWaterWaterSurfacePos".
/// </summary>
public static class EffectShaders
{
    public const string Bloom = "Engine/Bloom";
    public const string Water = "Engine/Water";
    public const string UnderWater = "Engine/UnderWater";
    public const string WaterFoam = "Engine/WaterFoam";

    // A replacement pass: white where a surface meets the sea level, broken up so the band reads as churned water.
    const string WaterFoamFragment = """
        in vec3 fragPos;
        out vec4 finalColor;
        uniform vec4 _Time;
        uniform float _Lux_UnderWaterWaterSurfacePos; //= -100000
        void main()
        {
            float band = 1.0 - smoothstep(0.0, 2.4, abs(fragPos.y - _Lux_UnderWaterWaterSurfacePos));
            float churn = 0.7 + 0.3 * sin(fragPos.x * 2.3 + _Time.y * 2.0) * sin(fragPos.z * 2.9 - _Time.y * 1.7);
            finalColor = vec4(vec3(band * churn), 1.0);
        }
        """;

    // The under-water look, masked to the part of the picture whose lens point lies below the waves: the far
    // corners' directions ("_FrustumCornersWS" rows: bottom-left, bottom-right, top-left, top-right) and the
    // camera ("_CameraWS") place each pixel's point on a small sphere round the camera, in GL space.
    const string UnderWaterFragment = """
        in vec2 fragUv;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Time;
        uniform vec4 _Lux_UnderWaterFogColor; //= 0.05, 0.2, 0.3, 1
        uniform float _Lux_UnderWaterFogDensity; //= 0.6
        uniform vec4 _Lux_UnderWaterSunColor; //= 0.6, 0.7, 0.7, 1
        uniform float _Lux_UnderWaterWaterSurfacePos; //= -100000
        uniform mat4 _FrustumCornersWS;
        uniform vec4 _CameraWS;
        uniform float _LensDistance; //= 0.45
        uniform vec4 _GAmplitude; //= 0.3, 0.35, 0.25, 0.25
        uniform vec4 _GFinalFrequency; //= 0.3, 0.5, 0.4, 0.6
        uniform vec4 _GFinalSpeed; //= 1.2, 1.4, 1.2, 1.6
        uniform vec4 _GDirectionAB; //= 0.3, 0.85, 0.85, 0.25
        uniform vec4 _GDirectionCD; //= 0.1, 0.9, 0.5, 0.5
        uniform vec4 _GerstnerVertexIntensity; //= 1, 1, 1, 1
        float waveHeight(vec2 xz)
        {
            vec4 dx = vec4(_GDirectionAB.x, _GDirectionAB.z, _GDirectionCD.x, _GDirectionCD.z);
            vec4 dz = vec4(_GDirectionAB.y, _GDirectionAB.w, _GDirectionCD.y, _GDirectionCD.w);
            vec4 phase = _GFinalFrequency * (dx * xz.x + dz * xz.y) + _Time.y * _GFinalSpeed;
            return dot(_GAmplitude * _GerstnerVertexIntensity.x, sin(phase));
        }
        void main()
        {
            vec3 ray = mix(mix(_FrustumCornersWS[0].xyz, _FrustumCornersWS[1].xyz, fragUv.x),
                           mix(_FrustumCornersWS[2].xyz, _FrustumCornersWS[3].xyz, fragUv.x), fragUv.y);
            vec3 lens = _CameraWS.xyz + normalize(ray) * _LensDistance;
            float below = _Lux_UnderWaterWaterSurfacePos + waveHeight(lens.xz) - lens.y;
            float mask = dot(ray, ray) > 0.0 ? smoothstep(-0.015, 0.015, below) : 1.0;
            // A slow wobble of the picture, a blue-green veil that thickens downward, and light from above. Above
            // the waves the wobble is nil, so one read serves the dry part and the wet one alike.
            vec2 uv = fragUv + vec2(sin(fragUv.y * 24.0 + _Time.y * 2.1), cos(fragUv.x * 19.0 + _Time.y * 1.7)) * 0.004 * mask;
            vec3 scene = texture(_MainTex, uv).rgb;
            float depthShade = mix(1.0, 0.55, 1.0 - fragUv.y);
            float veil = clamp(_Lux_UnderWaterFogDensity, 0.0, 1.0);
            vec3 water = _Lux_UnderWaterFogColor.rgb * depthShade + _Lux_UnderWaterSunColor.rgb * 0.25 * fragUv.y * fragUv.y;
            vec3 tinted = mix(scene * vec3(0.55, 0.85, 0.95), water, veil);
            float rays = 0.04 * sin(fragUv.x * 40.0 + _Time.y) * fragUv.y;
            // The wet line where the lens cuts the surface.
            float meniscus = (1.0 - smoothstep(0.0, 0.03, abs(below))) * 0.35;
            finalColor = vec4(mix(scene, tinted + rays, mask) + meniscus, 1.0);
        }
        """;

    const string BloomFragment = """
        in vec2 fragUv;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_TexelSize;
        uniform sampler2D _BloomTex;
        uniform vec4 _ThresholdParams; //= 1, -0.7, 0, 0
        uniform float _Spread; //= 1
        uniform float _BloomIntensity; //= 1
        uniform float _GrayScaleBlending; //= 0
        vec3 tap(vec2 offset) { return texture(_MainTex, fragUv + offset * _MainTex_TexelSize.xy * _Spread).rgb; }
        void main()
        {
        #if PASS == 0
            vec3 c = texture(_MainTex, fragUv).rgb;
            float bright = max(c.r, max(c.g, c.b));
            finalColor = vec4(c * clamp(bright * _ThresholdParams.x + _ThresholdParams.y, 0.0, 1.0), 1.0);
        #elif PASS == 1
            finalColor = vec4((tap(vec2(-1.0, -1.0)) + tap(vec2(1.0, -1.0)) + tap(vec2(-1.0, 1.0)) + tap(vec2(1.0, 1.0))) * 0.25, 1.0);
        #elif PASS == 2
            vec3 sum = tap(vec2(-1.0, 0.0)) + tap(vec2(1.0, 0.0)) + tap(vec2(0.0, -1.0)) + tap(vec2(0.0, 1.0));
            finalColor = vec4((sum * 2.0 + texture(_MainTex, fragUv).rgb * 4.0) / 12.0, 1.0);
        #else
            vec3 base = texture(_MainTex, fragUv).rgb;
            vec3 bloom = texture(_BloomTex, fragUv).rgb * _BloomIntensity;
        #if PASS == 3
            float grey = dot(base, vec3(0.299, 0.587, 0.114));
            base = mix(base, vec3(grey), _GrayScaleBlending);
        #endif
            finalColor = vec4(base + bloom, 1.0);
        #endif
        }
        """;

    const string WaterVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 _Time;
        uniform vec4 _GAmplitude; //= 0.3, 0.35, 0.25, 0.25
        uniform vec4 _GFinalFrequency; //= 0.3, 0.5, 0.4, 0.6
        uniform vec4 _GSteepness; //= 1, 1, 1, 1
        uniform vec4 _GFinalSpeed; //= 1.2, 1.4, 1.2, 1.6
        uniform vec4 _GDirectionAB; //= 0.3, 0.85, 0.85, 0.25
        uniform vec4 _GDirectionCD; //= 0.1, 0.9, 0.5, 0.5
        uniform vec4 _GerstnerVertexIntensity; //= 1, 1, 1, 1
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragScreen;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = vec3(0.0, 1.0, 0.0);
        #ifdef WAVE
            vec4 dx = vec4(_GDirectionAB.x, _GDirectionAB.z, _GDirectionCD.x, _GDirectionCD.z);
            vec4 dz = vec4(_GDirectionAB.y, _GDirectionAB.w, _GDirectionCD.y, _GDirectionCD.w);
            vec4 phase = _GFinalFrequency * (dx * world.x + dz * world.z) + _Time.y * _GFinalSpeed;
            vec4 c = cos(phase), s = sin(phase);
            vec4 a = _GAmplitude * _GerstnerVertexIntensity.x;
            vec4 q = _GSteepness * a;
            world.xyz += vec3(dot(q * dx, c), dot(a, s), dot(q * dz, c));
            vec4 wa = _GFinalFrequency * a;
            normal = normalize(vec3(-dot(dx * wa, c), 1.0 - dot(_GSteepness * wa, s), -dot(dz * wa, c)));
        #endif
            fragPos = world.xyz;
            fragNormal = normal;
            fragUv = vertexTexCoord;
            gl_Position = matProjection * matView * world;
            fragScreen = gl_Position;
        }
        """;

    const string WaterFragment = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragScreen;
        out vec4 finalColor;
        uniform vec4 _Color; //= 0.06, 0.26, 0.42, 0.92
        uniform vec4 _ShallowColor; //= 0.22, 0.72, 0.7, 0.45
        uniform float _DepthFade; //= 2.5
        uniform float _FoamEdge; //= 2
        uniform vec4 _SkyColor; //= 0.65, 0.78, 0.9, 1
        uniform vec4 _LightDirection;
        uniform sampler2D _FoamMap;
        uniform sampler2D _CameraDepthTexture;
        uniform vec4 _DepthParams; //= 0.3, 3000, 0, 0
        uniform vec4 _Time;
        uniform float _Shininess; //= 0.9
        uniform vec3 _SunDirection;
        uniform vec4 _SunColor;
        uniform float _Lux_UnderWaterWaterSurfacePos; //= -100000
        uniform vec4 _Lux_UnderWaterFogColor; //= 0.05, 0.2, 0.3, 1
        FOG_FUNCTION
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(_CameraPos - fragPos);
            // The ocean hands over its light as an engine-space direction toward the light; GL mirrors z.
            vec3 toLight = dot(_LightDirection.xyz, _LightDirection.xyz) > 0.0
                ? normalize(vec3(_LightDirection.x, _LightDirection.y, -_LightDirection.z)) : -normalize(_SunDirection);
            if (_CameraPos.y < _Lux_UnderWaterWaterSurfacePos)
            {
                finalColor = vec4(_Lux_UnderWaterFogColor.rgb, 0.85);
                return;
            }
            vec2 screen = fragScreen.xy / fragScreen.w * 0.5 + 0.5;
            // How much water stands under this point: the depth capture holds what stands in the sea (supports,
            // shores, the sea floor, a sinking car); without it the sea is deep everywhere.
            float column = 40.0;
            if (_DepthParams.z > 0.5)
            {
                float d = texture(_CameraDepthTexture, screen).r;
                float near = _DepthParams.x, far = _DepthParams.y;
                float behind = 2.0 * near * far / (far + near - (2.0 * d - 1.0) * (far - near));
                column = max(behind - fragScreen.w, 0.0) * max(v.y, 0.08);
            }
            float deep = 1.0 - exp(-column / _DepthFade);
            vec3 body = mix(_ShallowColor.rgb, _Color.rgb, deep);
            float alpha = mix(_ShallowColor.a, _Color.a, deep);
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 4.0);
            vec3 color = mix(body * (0.45 + 0.55 * max(dot(n, toLight), 0.0)), _SkyColor.rgb, fresnel * 0.8);
            vec3 h = normalize(toLight + v);
            color += _SunColor.rgb * pow(max(dot(n, h), 0.0), exp2(_Shininess * 10.0 + 1.0)) * 1.5;
        #ifdef FOAM
            // A churned band where a support or a shore meets the water, from the foam map and the depth alike,
            // broken into drifting lace.
            float edge = _DepthParams.z > 0.5 ? 1.0 - smoothstep(0.0, _FoamEdge, column) : 0.0;
            float foam = clamp(max(texture(_FoamMap, screen).r * 1.5, edge), 0.0, 1.0);
            float lace = sin(fragPos.x * 2.7 + _Time.y * 1.4) * sin(fragPos.z * 2.3 - _Time.y * 1.1)
                + 0.5 * sin((fragPos.x - fragPos.z) * 6.1 + _Time.y * 2.6);
            float amount = smoothstep(0.15, 0.6, foam * (0.8 + 0.3 * lace));
            color = mix(color, vec3(0.96, 0.98, 1.0), amount);
            alpha = max(alpha, amount);
        #endif
            finalColor = vec4(applyFog(color, fragPos), mix(alpha, 1.0, fresnel));
        }
        """;

    internal static void Register(string fogFunction)
    {
        Shader.RegisterQuietly(Bloom, EngineShaders.FullScreenVertex, BloomFragment, 5, new Dictionary<string, string> { ["ZWrite"] = "Off", ["ZTest"] = "Off", ["Cull"] = "Off" });
        Shader.RegisterQuietly(WaterFoam, EngineShaders.SurfaceVertex, WaterFoamFragment, 1, new Dictionary<string, string> { ["RenderType"] = "Opaque", ["Cull"] = "Off" });
        Shader.RegisterQuietly(UnderWater, EngineShaders.FullScreenVertex, UnderWaterFragment, 1, new Dictionary<string, string> { ["ZWrite"] = "Off", ["ZTest"] = "Off", ["Cull"] = "Off" });
        Shader.RegisterQuietly(Water, WaterVertex, WaterFragment.Replace("FOG_FUNCTION", fogFunction, StringComparison.Ordinal), 1,
            new Dictionary<string, string> { ["RenderType"] = "Transparent", ["Blend"] = "Alpha", ["ZWrite"] = "Off", ["Cull"] = "Off", ["Queue"] = "Transparent-50" });
    }
}
