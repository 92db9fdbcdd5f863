namespace Engine.Animation;

/// <summary>A state playing either one clip or a 1-D blend.</summary>
public sealed class StateData
{
    public string Name { get; set; } = "";
    public string? Clip { get; set; }
    public BlendData? Blend { get; set; }
    public float Speed { get; set; } = 1f;
    public string? SpeedParameter { get; set; }
}
