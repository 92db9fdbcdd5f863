/*
 * Derives a colour index from the game clock on each update and repaints the strip, glow and light
 * only when that index changes.
 */
using Engine;
using Engine.Rendering;

namespace Zorvek.Vehicle;

/// <summary>Cycles a neon through its colours, a fixed time each, through the renderers' override blocks.</summary>
public sealed class NeonColorCycle : Behaviour
{
    public const float DefaultStep = 0.5f;
    static readonly int ColorId = Shader.PropertyToId("_Color");

    public Color[] colors = Array.Empty<Color>();
    /// <summary>Seconds each colour shows.</summary>
    public float step = DefaultStep;
    public Renderer? strip;
    public Renderer? glow;
    public Light? light;

    readonly PropertyBlock _block = new();
    /// <summary>
    /// Starts at -1, which no index equals, so the first update with colours paints.
    /// </summary>
    int _shown = -1;

    protected override void OnUpdate()
    {
        if (colors.Length == 0) return;
        // With step 0.5 and three colours, time 1.7 gives 3, which wraps to 0.
        int index = (int)(Time.GameTime / step) % colors.Length;
        if (index == _shown) return;
        _shown = index;
        var color = colors[index];
        Paint(strip, color);
        Paint(glow, color.WithAlpha(0.8f));
        if (light != null) light.Color = color;
    }

    void Paint(Renderer? renderer, Color color)
    {
        if (renderer == null) return;
        // Both renderers share this block, so one's overrides must not carry into the other.
        _block.Clear();
        renderer.GetPropertyBlock(_block);
        _block.SetColor(ColorId, color);
        renderer.SetPropertyBlock(_block);
    }
}
