namespace Engine.Rendering;

/// <summary>
/// A directional light (the sun: its forward is the direction light travels) or a point light with a
/// range. The lit shaders take one sun and up to four point lights, the nearest to the camera.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    /// <summary>Stored for the shadow settings of the game; blob shadows do not read it.</summary>
    public float ShadowNormalBias { get; set; } = 0.4f;
    public float ShadowStrength { get; set; } = 1f;
    public bool Shadows { get; set; } = true;

    protected internal override void OnEnable() => RenderSystem.Current.Add(this);
    protected internal override void OnDisable() => RenderSystem.Current.Remove(this);
}
