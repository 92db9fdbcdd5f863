/*
 * Describes a clip event: when, which method, and an optional integer.
 */
namespace Engine.Animation;

public sealed class ClipEventData
{
    public float Time { get; set; }
    public string Method { get; set; } = "";
    public int? Int { get; set; }
}
