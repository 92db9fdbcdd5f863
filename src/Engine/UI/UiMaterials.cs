using Engine.Rendering;

namespace Engine.UI;

/// <summary>Materials for the canvas's own looks, made on first use.</summary>
public static class UiMaterials
{
    const string GrayscaleShader = "Engine/UI Grayscale";

    const string Vertex = """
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

    static Material? grayscale;

    /// <summary>The disabled look: the graphic in grey at 60 % brightness ("_Brightness").</summary>
    public static Material Grayscale
    {
        get
        {
            if (grayscale is { } existing && existing.IsAlive()) return existing;
            var shader = Shader.Register(GrayscaleShader, Vertex, GrayscaleFragment);
            return grayscale = new Material(shader, "UI grayscale");
        }
    }
}
