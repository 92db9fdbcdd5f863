namespace Engine.Animation;

/// <summary>
/// A clip curve that writes a float field or property of a component on the animator's object.
/// The component is named by its type's name, so clips need not reference the code they animate.
/// </summary>
public sealed record FloatCurveBinding(string ComponentType, string Field, Func<float, float> Curve)
{
    public string Key => ComponentType + "." + Field;
}
