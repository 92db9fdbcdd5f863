/*
 * Places one named clip at a threshold of a blend.
 */
namespace Engine.Animation;

public sealed class BlendChildData
{
    public float Threshold { get; set; }
    public string Clip { get; set; } = "";
}
