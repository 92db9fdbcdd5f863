using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>One decal; its texture key is "decal/&lt;id&gt;" and the texture is named by the id.</summary>
public class DecalAsset
{
    public string id = "";
    public AssetRef<Texture2D> texture2D;
}
