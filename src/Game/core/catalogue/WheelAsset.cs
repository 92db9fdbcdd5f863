using Engine;

namespace Zorvek.Core;

/// <summary>One wheel of the item catalogue; its template is built from a rim style and a tyre profile.</summary>
public class WheelAsset
{
    public string id = "";
    public AssetRef<Template> templateRef;
    public string rimId = "";
    public string rimColor = "";
    public string tireId = "";
}
