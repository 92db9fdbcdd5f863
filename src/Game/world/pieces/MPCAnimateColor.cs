using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// Cycles one colour property of a renderer through a list, <see cref="duration"/> seconds per step, blending
/// smoothly from each colour to the next and from the last back to the first; stops while disabled.
/// </summary>
public sealed class MPCAnimateColor : Behaviour
{
    public string property = "_Color";
    public float duration = 1f;
    public MeshRenderer? meshRenderer;
    public Color[] colors = [];
    float time;
    int propertyId;

    protected override void OnEnable()
    {
        propertyId = Shader.PropertyToId(property);
        time = 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (colors.Length == 0) return;
        time += Time.DeltaTime / MathF.Max(duration, 1e-3f);
        time %= colors.Length;
        Apply();
    }

    void Apply()
    {
        if (colors.Length == 0) return;
        var colour = ColourAt(colors, time);
        Overrides.Write(meshRenderer, block => block.SetColor(propertyId, colour));
    }

    /// <summary>The colour after <paramref name="steps"/> steps of the cycle (clamped blend between neighbours).</summary>
    public static Color ColourAt(Color[] colours, float steps)
    {
        int b = (int)MathF.Floor(steps) % colours.Length;
        if (b < 0) b += colours.Length;
        int next = (b + 1) % colours.Length;
        return Color.Lerp(colours[b], colours[next], MathX.Clamp01(steps - MathF.Floor(steps)));
    }
}
