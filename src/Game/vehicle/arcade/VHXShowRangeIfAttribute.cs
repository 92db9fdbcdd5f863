namespace Zorvek.Vehicle;

/// <summary>Inspector hint: a conditional field shown as a slider between min and max. No run-time effect.</summary>
public sealed class VHXShowRangeIfAttribute : VHXShowIfAttribute
{
    public float min;
    public float max;

    public VHXShowRangeIfAttribute(float min, float max, string propName, object? propValue, object? otherPropValue = null, bool indent = false,
        VHXShowIfMode mode = VHXShowIfMode.Hidden) : base(propName, propValue, otherPropValue, indent, mode)
    {
        this.min = min;
        this.max = max;
    }
}
