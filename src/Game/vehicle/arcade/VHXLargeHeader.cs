namespace Zorvek.Vehicle;

/// <summary>Inspector hint: a coloured section header. No run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class VHXLargeHeader : Attribute
{
    public string name;
    public string color;

    public VHXLargeHeader(string name, string color = "white")
    {
        this.name = name;
        this.color = color;
    }
}
