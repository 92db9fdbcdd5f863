/*
 * Declares a controller parameter; its default is a float whatever the type.
 */
namespace Engine.Animation;

public sealed class ParameterData
{
    public string Name { get; set; } = "";
    public AnimatorParameterType Type { get; set; }
    public float Default { get; set; }
}
