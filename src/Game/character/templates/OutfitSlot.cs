namespace Zorvek.Character;

/// <summary>The colour roles of a character; every part renderer of a character has one material per role, in this order.</summary>
public enum OutfitSlot
{
    Skin,
    Top,
    Bottom,
    Shoes,
    Hands,
    Features,
    Eyes,
    Hair,
    Accent,
    Gear,
    Trim,
    Lens,
    Glow,
    Glass,
}
