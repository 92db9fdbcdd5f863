using Engine.Rendering;

namespace Engine.UI;

/// <summary>Materials for the canvas's own looks, made on first use.</summary>
public static class UiMaterials
{
    const string GrayscaleShader = "Engine/UI Grayscale";

    const string GrayscaleFragment = """
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color; //= 1, 1, 1, 1
        uniform float _Brightness; //= 0.6
        void main()
        {
            vec4 c = texture(_MainTex, fragUv) * _Color * fragColor;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114)) * _Brightness;
            finalColor = vec4(vec3(grey), c.a);
        }
        """;

    const string LightSweepShader = "Engine/UI Light Sweep";

    const string LightSweepFragment = """
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color; //= 1, 1, 1, 1
        uniform float _Brightness; //= 0
        uniform float _CosAngle; //= 1
        uniform float _SinAngle; //= 0
        uniform vec4 _LightTilingOffset; //= 1, 1, 0, 0
        void main()
        {
            vec4 c = texture(_MainTex, fragUv) * _Color * fragColor;
            vec2 turned = vec2(fragUv.x * _CosAngle - fragUv.y * _SinAngle, fragUv.x * _SinAngle + fragUv.y * _CosAngle);
            float across = turned.x * _LightTilingOffset.x + _LightTilingOffset.z;
            float band = clamp(1.0 - abs(across - 0.5) * 5.0, 0.0, 1.0);
            finalColor = vec4(min(c.rgb + vec3(band * band * _Brightness), vec3(1.0)), c.a);
        }
        """;

    [ThreadStatic] static Material? grayscale;
    [ThreadStatic] static Shader? lightSweep;

    /// <summary>The disabled look: the graphic in grey at 60 % brightness ("_Brightness").</summary>
    public static Material Grayscale
    {
        get
        {
            if (grayscale is { } existing && existing.IsAlive()) return existing;
            var shader = Shader.Register(GrayscaleShader, EngineShaders.UiVertex, GrayscaleFragment);
            return grayscale = new Material(shader, "UI grayscale");
        }
    }

    /// <summary>
    /// A new material that lays a band of light over the graphic: "_Brightness" its strength, "_CosAngle" and
    /// "_SinAngle" its tilt, and the x scale and offset of "_LightTilingOffset" where it lies across the
    /// image (the band is centred where scale × x + offset = 0.5). Each button sweeping on its own takes its own.
    /// </summary>
    public static Material LightSweep()
    {
        lightSweep ??= Shader.Register(LightSweepShader, EngineShaders.UiVertex, LightSweepFragment);
        return new Material(lightSweep, "UI light sweep");
    }
}
