namespace Zorvek.Vehicle;

/// <summary>Inspector hint: a coloured section header shown under a condition. No run-time effect.</summary>
public sealed class VHXShowLargeHeaderIf : VHXShowIfAttribute
{
    public string name;
    public string color;

    public VHXShowLargeHeaderIf(string name, string propName, object? propValue, string color = "white", object? otherPropValue = null,
        bool indent = false, VHXShowIfMode mode = VHXShowIfMode.Hidden) : base(propName, propValue, otherPropValue, indent, mode)
    {
        this.name = name;
        this.color = color;
    }
}
