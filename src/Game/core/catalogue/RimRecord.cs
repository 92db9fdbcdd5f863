namespace Zorvek.Core;

/// <summary>A rim style the wheel templates are built from.</summary>
public class RimRecord
{
    public string id = "";
    public string style = "";
    public int spokes;
}
