/*
 * Holds the GLSL sources of the built-in shaders and hands them to Shader under fixed names.
 * EnsureRegistered pairs each fragment stage with a vertex stage, pastes the shared fog function
 * into those that carry its placeholder, and attaches tags for blending, depth, culling and queue.
 * A fragment stage may only read inputs that its paired vertex stage writes, so a change to
 * SurfaceVertex touches the lit, unlit, additive, multiply and depth shaders together. The fog
 * text also goes to EffectShaders. A per-thread flag makes repeated calls return at once.
 */
namespace Engine.Rendering;

/// <summary>
/// The engine's own shaders, registered on the first <see cref="Shader.Find"/>. Lighting runs in GL world
/// space: the renderer hands the sun, lights and camera over already converted.
/// </summary>
public static class EngineShaders
{
    /// <summary>
    /// These names are the keys the shaders are registered under; a new one also needs its own
    /// registration in EnsureRegistered.
    /// </summary>
    public const string Lit = "Engine/Lit";
    public const string Unlit = "Engine/Unlit";
    public const string UnlitTransparent = "Engine/UnlitTransparent";
    public const string Additive = "Engine/Additive";
    public const string Multiply = "Engine/Multiply";
    public const string SkyGradient = "Engine/SkyGradient";
    public const string UI = "Engine/UI";
    public const string Blit = "Engine/Blit";
    public const string DepthOnly = "Engine/DepthOnly";

    /// <summary>
    /// ThreadStatic gives each thread its own flag, starting at false, so the first call on each
    /// thread runs the registrations.
    /// </summary>
    [ThreadStatic] static bool registered;

    /// <summary>Vertex stage of full-screen passes: a quad in clip space with uv 0..1. Game image effects reuse it.</summary>
    public const string FullScreenVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 fragUv;
        void main()
        {
            fragUv = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>Vertex stage shared by the lit and unlit families; INSTANCING reads the per-instance model matrix.</summary>
    public const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCING
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 _MainTex_ST;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCING
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPos = world.xyz;
            fragUv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            fragColor = vertexColor;
        }
        """;

    /// <summary>
    /// _FogParams.w selects the curve: below 0.5 no fog, below 1.5 linear from x (start) to y
    /// (end), otherwise squared exponential with density z. The factor f is the share of the
    /// surface colour that is kept. Linear fog from 10 to 110 at distance 60 gives (110 - 60) / 100
    /// = 0.5; density 0.01 at distance 100 gives exp(-1), about 0.37. The 0.001 floor avoids a
    /// division by zero when start and end coincide.
    /// </summary>
    const string FogFunction = """
        uniform vec4 _FogColor;
        uniform vec4 _FogParams;
        uniform vec3 _CameraPos;
        vec3 applyFog(vec3 color, vec3 worldPos)
        {
            if (_FogParams.w < 0.5) return color;
            float d = length(_CameraPos - worldPos);
            float f = _FogParams.w < 1.5
                ? clamp((_FogParams.y - d) / max(_FogParams.y - _FogParams.x, 0.001), 0.0, 1.0)
                : exp(-pow(_FogParams.z * d, 2.0));
            return mix(_FogColor.rgb, color, f);
        }
        """;

    /// <summary>
    /// _PointLights holds two vectors per light: position with the range in w, then colour. Eight
    /// vectors hold four lights, so _PointLightCount counts lights and must not exceed 4. Falloff
    /// is (1 - distance / range) squared: 0.25 at half the range, nothing beyond it. The highlight
    /// exponent is 2^(10 * _Shininess + 1), so 0.4 gives 32; the factor ndl removes highlights from
    /// faces turned away from the sun. Ambient blends from ground to sky as n.y goes from -1 to 1.
    /// Fog is applied last so that it covers rim and emission too.
    /// </summary>
    const string LitFragment = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color; //= 1, 1, 1, 1
        uniform vec4 _EmissionColor; //= 0, 0, 0, 1
        uniform vec4 _SpecColor; //= 0.25, 0.25, 0.25, 1
        uniform float _Shininess; //= 0.4
        uniform vec4 _RimColor; //= 1, 1, 1, 0
        uniform float _RimPower; //= 3
        uniform float _Cutoff; //= 0.5
        uniform vec3 _SunDirection;
        uniform vec4 _SunColor;
        uniform vec4 _AmbientSky;
        uniform vec4 _AmbientGround;
        uniform vec4 _PointLights[8];
        uniform int _PointLightCount;
        FOG_FUNCTION
        void main()
        {
            vec4 albedo = texture(_MainTex, fragUv) * _Color * fragColor;
        #ifdef ALPHA_TEST
            if (albedo.a < _Cutoff) discard;
        #endif
            vec3 n = normalize(fragNormal);
            // Our front faces wind clockwise on screen, which GL calls back faces: a GL front face is our back.
            if (gl_FrontFacing) n = -n;
            vec3 v = normalize(_CameraPos - fragPos);
            vec3 l = -normalize(_SunDirection);
            float ndl = max(dot(n, l), 0.0);
            vec3 ambient = mix(_AmbientGround.rgb, _AmbientSky.rgb, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), exp2(_Shininess * 10.0 + 1.0)) * ndl;
            vec3 color = albedo.rgb * (ambient + _SunColor.rgb * ndl) + _SpecColor.rgb * _SunColor.rgb * spec;
            for (int i = 0; i < _PointLightCount; i++)
            {
                vec3 d = _PointLights[i * 2].xyz - fragPos;
                float dist = length(d);
                float atten = clamp(1.0 - dist / max(_PointLights[i * 2].w, 0.001), 0.0, 1.0);
                color += albedo.rgb * _PointLights[i * 2 + 1].rgb * max(dot(n, d / max(dist, 0.0001)), 0.0) * atten * atten;
            }
            color += _RimColor.rgb * _RimColor.a * pow(1.0 - max(dot(n, v), 0.0), _RimPower);
            color += _EmissionColor.rgb;
            finalColor = vec4(applyFog(color, fragPos), albedo.a);
        }
        """;

    /// <summary>
    /// Serves both the opaque and the transparent unlit shader. ALPHA_TEST cuts at a fixed 0.5,
    /// unlike the lit shader's _Cutoff, and tests alpha after the tint and vertex colour have
    /// scaled it. Fog changes only the rgb, so a transparent surface keeps its alpha at any
    /// distance.
    /// </summary>
    const string UnlitFragment = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color; //= 1, 1, 1, 1
        FOG_FUNCTION
        void main()
        {
            vec4 c = texture(_MainTex, fragUv) * _Color * fragColor;
        #ifdef ALPHA_TEST
            if (c.a < 0.5) discard;
        #endif
        #ifdef NO_FOG
            finalColor = c;
        #else
            finalColor = vec4(applyFog(c.rgb, fragPos), c.a);
        #endif
        }
        """;

    /// <summary>
    /// Fogging pure white and measuring how far the result still is from the fog colour recovers
    /// the fog factor: with black fog and a factor of 0.25, keep is 0.25. Alpha is multiplied into
    /// the rgb here and written as 1, because raylib's additive blending scales the source by its
    /// alpha and would otherwise apply it twice.
    /// </summary>
    const string AdditiveFragment = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color; //= 1, 1, 1, 1
        FOG_FUNCTION
        void main()
        {
            vec4 c = texture(_MainTex, fragUv) * _Color * fragColor;
            // Additive light fades into fog rather than taking the fog's colour.
            float keep = _FogParams.w < 0.5 ? 1.0 : length(applyFog(vec3(1.0), fragPos) - _FogColor.rgb) / max(length(vec3(1.0) - _FogColor.rgb), 0.001);
            finalColor = vec4(c.rgb * c.a * clamp(keep, 0.0, 1.0), 1.0);
        }
        """;

    /// <summary>
    /// Alpha fades the colour towards white, which leaves the background unchanged when multiplied:
    /// a channel of 0.2 at alpha 0.5 becomes 0.6, and at alpha 0 becomes 1. The written alpha is 1
    /// because raylib's multiplied mode adds back the background scaled by one minus source alpha,
    /// and that term has to vanish.
    /// </summary>
    const string MultiplyFragment = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color; //= 1, 1, 1, 1
        void main()
        {
            vec4 c = texture(_MainTex, fragUv) * _Color * fragColor;
            finalColor = vec4(mix(vec3(1.0), c.rgb, c.a), 1.0);
        }
        """;

    /// <summary>
    /// Takes each corner of the quad back from the far plane to world space; the division by w
    /// undoes the perspective, and subtracting the camera position leaves a view ray. The rays are
    /// not unit length and are interpolated across the quad, so the fragment stage normalizes them.
    /// Writing z equal to w puts the sky at the greatest depth.
    /// </summary>
    const string SkyVertex = """
        in vec3 vertexPosition;
        uniform mat4 _InvViewProj;
        uniform vec3 _CameraPos;
        out vec3 viewDir;
        void main()
        {
            vec4 far = _InvViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            viewDir = far.xyz / far.w - _CameraPos;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The three noise weights add up to 1, so n stays within 0..1 and _CloudCover acts as a
    /// threshold: 0.45 starts clouds at 0.55 and makes them full at 0.8. Clamping d.y to 0.05 keeps
    /// the cloud projection finite near the horizon, where the second smoothstep fades clouds out
    /// anyway. The sun disc compares cosines, so a larger _SunSize lowers the threshold: 0.04 gives
    /// an edge between 0.996 and 0.9968. The fog band reaches 0.85 at the horizon and ends where
    /// d.y is 0.18 either way.
    /// </summary>
    const string SkyFragment = """
        in vec3 viewDir;
        out vec4 finalColor;
        uniform vec4 _SkyTopColor; //= 0.22, 0.45, 0.85, 1
        uniform vec4 _SkyHorizonColor; //= 0.75, 0.85, 0.95, 1
        uniform vec4 _SkyGroundColor; //= 0.35, 0.38, 0.4, 1
        uniform float _SkyExponent; //= 0.6
        uniform float _SunSize; //= 0.04
        uniform vec3 _SunDirection;
        uniform vec4 _SunColor;
        uniform vec4 _FogColor;
        uniform vec4 _FogParams;
        uniform float _CloudCover; //= 0.45
        uniform vec4 _CloudColor; //= 1, 1, 1, 0.9
        uniform vec4 _Time;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }
        float clouds(vec3 d)
        {
            // A cloud layer seen from below: the direction projected onto a plane above the camera.
            vec2 p = d.xz / max(d.y, 0.05) * 1.6 + vec2(_Time.y * 0.01, 0.0);
            float n = noise(p) * 0.5 + noise(p * 2.1) * 0.3 + noise(p * 4.3) * 0.2;
            return smoothstep(1.0 - _CloudCover, 1.0 - _CloudCover + 0.25, n) * smoothstep(0.0, 0.2, d.y);
        }
        void main()
        {
            vec3 d = normalize(viewDir);
            vec3 color = d.y >= 0.0
                ? mix(_SkyHorizonColor.rgb, _SkyTopColor.rgb, pow(d.y, _SkyExponent))
                : mix(_SkyHorizonColor.rgb, _SkyGroundColor.rgb, pow(-d.y, 0.4));
            if (d.y > 0.0) color = mix(color, _CloudColor.rgb, clouds(d) * _CloudColor.a);
            // The fog band hides the far edge of the world along the horizon.
            if (_FogParams.w > 0.5) color = mix(color, _FogColor.rgb, (1.0 - smoothstep(0.0, 0.18, abs(d.y))) * 0.85);
            float sun = max(dot(d, -normalize(_SunDirection)), 0.0);
            color += _SunColor.rgb * (smoothstep(1.0 - _SunSize * 0.1, 1.0 - _SunSize * 0.08, sun) * 2.0 + pow(sun, 64.0) * 0.35);
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>Vertex stage of canvas graphics: position, uv and vertex colour. The UI's own looks reuse it.</summary>
    public const string UiVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Alpha is left unmultiplied in the rgb, since the Alpha blend tag makes the blending stage
    /// apply it.
    /// </summary>
    const string UiFragment = """
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color; //= 1, 1, 1, 1
        void main()
        {
            finalColor = texture(_MainTex, fragUv) * _Color * fragColor;
        }
        """;

    /// <summary>
    /// Has no vertex colour input because FullScreenVertex writes only fragUv; reading fragColor
    /// here would break the link between the stages.
    /// </summary>
    const string BlitFragment = """
        in vec2 fragUv;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color; //= 1, 1, 1, 1
        void main()
        {
            finalColor = texture(_MainTex, fragUv) * _Color;
        }
        """;

    /// <summary>
    /// Writes window-space depth, 0 at the near plane and 1 at the far plane by default, to all
    /// four channels. Under a perspective projection it is not linear in distance, so readers must
    /// convert it before treating it as a length.
    /// </summary>
    const string DepthFragment = """
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(gl_FragCoord.z);
        }
        """;

    internal static void EnsureRegistered()
    {
        if (registered) return;
        // Set before the work, so a nested call on the same thread returns instead of registering
        // again.
        registered = true;
        // The placeholder must be replaced before registration, as it is not valid GLSL. The
        // pasted text also declares _CameraPos, which the lit stage uses for its view vector
        // without declaring it, so removing that uniform from FogFunction would break lighting as
        // well.
        string lit = LitFragment.Replace("FOG_FUNCTION", FogFunction, StringComparison.Ordinal);
        string unlit = UnlitFragment.Replace("FOG_FUNCTION", FogFunction, StringComparison.Ordinal);
        string additive = AdditiveFragment.Replace("FOG_FUNCTION", FogFunction, StringComparison.Ordinal);
        Shader.RegisterQuietly(Lit, SurfaceVertex, lit, 1, Tags(("RenderType", "Opaque")));
        Shader.RegisterQuietly(Unlit, SurfaceVertex, unlit, 1, Tags(("RenderType", "Opaque")));
        // Same sources as Unlit; only the tags differ. Depth writes are off so that a see-through
        // surface does not hide what is drawn behind it later.
        Shader.RegisterQuietly(UnlitTransparent, SurfaceVertex, unlit, 1, Tags(("RenderType", "Transparent"), ("Blend", "Alpha"), ("ZWrite", "Off")));
        Shader.RegisterQuietly(Additive, SurfaceVertex, additive, 1, Tags(("RenderType", "Transparent"), ("Blend", "Additive"), ("ZWrite", "Off"), ("Cull", "Off")));
        Shader.RegisterQuietly(Multiply, SurfaceVertex, MultiplyFragment, 1, Tags(("RenderType", "Transparent"), ("Blend", "Multiply"), ("ZWrite", "Off"), ("Queue", "Transparent-100")));
        // With depth writes off the sky leaves the depth buffer untouched for the scene.
        Shader.RegisterQuietly(SkyGradient, SkyVertex, SkyFragment, 1, Tags(("RenderType", "Background"), ("Queue", "Background"), ("ZWrite", "Off"), ("Cull", "Off")));
        // No depth test, so the canvas covers the scene whatever depth it left behind.
        Shader.RegisterQuietly(UI, UiVertex, UiFragment, 1, Tags(("RenderType", "Transparent"), ("Blend", "Alpha"), ("ZWrite", "Off"), ("ZTest", "Off"), ("Cull", "Off"), ("Queue", "Overlay")));
        Shader.RegisterQuietly(Blit, FullScreenVertex, BlitFragment, 1, Tags(("ZWrite", "Off"), ("ZTest", "Off"), ("Cull", "Off")));
        // Sharing SurfaceVertex with the visible surfaces makes the depth pass place vertices just
        // as they do, instancing included.
        Shader.RegisterQuietly(DepthOnly, SurfaceVertex, DepthFragment, 1, Tags(("RenderType", "Opaque")));
        EffectShaders.Register(FogFunction);
    }

    /// <summary>
    /// Builds a new dictionary per call, so shaders never share one. Keys are case-sensitive, and a
    /// repeated key keeps its last value instead of throwing.
    /// </summary>
    static Dictionary<string, string> Tags(params (string Key, string Value)[] pairs)
    {
        var tags = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in pairs) tags[key] = value;
        return tags;
    }
}
