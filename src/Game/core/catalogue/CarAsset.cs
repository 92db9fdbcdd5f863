using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>One car of the item catalogue: its template key ("car/&lt;id&gt;") and its garage icon.</summary>
public class CarAsset
{
    public string id = "";
    public AssetRef<Template> templateRef;
    public AssetRef<Sprite> sprite;
}
