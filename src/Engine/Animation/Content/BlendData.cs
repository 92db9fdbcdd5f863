/*
 * Describes a blend as its parameter's name and its clip entries.
 */
namespace Engine.Animation;

public sealed class BlendData
{
    public string Parameter { get; set; } = "";
    public List<BlendChildData> Children { get; set; } = [];
}
