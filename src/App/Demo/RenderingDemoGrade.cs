/*
 * Prepares a full-screen shader and its material when the component is created, then draws the
 * camera's image through that material each time OnRenderImage is called. RenderingDemoFeature
 * switches it by setting Enabled.
 */
using Engine;
using Engine.Rendering;

namespace Zorvek.App.Demo;

/// <summary>An image effect: warmer, punchier colours with a soft vignette, switched by a key in the demonstration.</summary>
public sealed class RenderingDemoGrade : CameraBehaviour
{
    /// <summary>
    /// The vignette falls with squared distance from the centre: 1 in the middle, and 0.35 in a
    /// corner, where dot(d, d) is 0.5. _Strength blends from the untouched colour at 0 to the full
    /// grade at 1.
    /// </summary>
    const string Fragment = """
        in vec2 fragUv;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform float _Strength; //= 1
        void main()
        {
            vec3 c = texture(_MainTex, fragUv).rgb;
            float grey = dot(c, vec3(0.299, 0.587, 0.114));
            vec3 graded = mix(vec3(grey), c, 1.35);
            graded = (graded - 0.5) * 1.12 + 0.5;
            graded *= vec3(1.06, 1.0, 0.92);
            vec2 d = fragUv - 0.5;
            float vignette = 1.0 - dot(d, d) * 1.3;
            finalColor = vec4(mix(c, graded * vignette, _Strength), 1.0);
        }
        """;

    Material? material;

    protected override void OnCreate()
    {
        // Depth testing, depth writes and culling are off so that scene depth and winding cannot
        // reject the full-screen pass.
        var shader = Shader.Register("Demo/Grade", EngineShaders.FullScreenVertex, Fragment, 1,
            new Dictionary<string, string> { ["ZWrite"] = "Off", ["ZTest"] = "Off", ["Cull"] = "Off" });
        material = new Material(shader, "Grade");
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination, material);
}
