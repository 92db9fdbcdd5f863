/*
 * Plain data without checks of its own; the three prices stay zero until filled.
 */
using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>Shop record of a character.</summary>
public class CharacterCommonData
{
    public string id = "";
    public AssetRef<Sprite> frameIcon;
    public int priceCash;
    public int priceDiamond;
    public int priceAds;
}
