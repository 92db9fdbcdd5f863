namespace Zorvek.Vehicle;

/// <summary>Inspector hint: show the field only while another field has one of the given values. No run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public class VHXShowIfAttribute : Attribute
{
    public string propName;
    public object? propValue;
    public object? otherPropValue;
    public bool indent;
    public VHXShowIfMode mode;

    public VHXShowIfAttribute(string propName, object? propValue, object? otherPropValue = null, bool indent = false, VHXShowIfMode mode = VHXShowIfMode.Hidden)
    {
        this.propName = propName;
        this.propValue = propValue;
        this.otherPropValue = otherPropValue;
        this.indent = indent;
        this.mode = mode;
    }
}
