/*
 * Describes an animation controller as plain data, in which states and transitions refer to each
 * other by name.
 */
namespace Engine.Animation;

public sealed class ControllerData
{
    public string Name { get; set; } = "";
    public List<ParameterData> Parameters { get; set; } = [];
    public List<StateData> States { get; set; } = [];
    public List<TransitionData> Transitions { get; set; } = [];
    public string? Default { get; set; }
}
