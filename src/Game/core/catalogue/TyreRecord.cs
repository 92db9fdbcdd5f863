namespace Zorvek.Core;

/// <summary>A tyre profile the wheel templates are built from.</summary>
public class TyreRecord
{
    public string id = "";
    public string profile = "";
}
