namespace Zorvek.Core;

/// <summary>Shop record of a character.</summary>
public class CharacterCommonData
{
    public string id = "";
    public string frameIcon = "";
    public int priceCash;
    public int priceDiamond;
    public int priceAds;
}
