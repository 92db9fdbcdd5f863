/*
 * Names an outfit may list; CharacterAccessoryMesher has one branch for each.
 */
namespace Zorvek.Character;

public enum Accessory
{
    Goggles,
    Helmet,
    Cap,
    Crest,
    Headphones,
    Antennae,
    BubbleHelmet,
    ChimpEars,
    ChimpTail,
}
