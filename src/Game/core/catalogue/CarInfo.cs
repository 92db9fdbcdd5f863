using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>Shop record of a car; <see cref="priceAds"/> counts rewarded ads.</summary>
public class CarInfo
{
    public string id = "";
    public string name = "";
    public int priceCash;
    public int priceDiamond;
    public int priceAds;
    public AssetRef<Sprite> frameIcon;
}
