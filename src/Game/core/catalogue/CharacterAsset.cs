/*
 * Pairs a character's id with the template reference that ArchiveAssetCollection loads.
 */
using Engine;

namespace Zorvek.Core;

public class CharacterAsset
{
    public string id = "";
    public AssetRef<Template> templateRef;
}
