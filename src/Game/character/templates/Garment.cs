namespace Zorvek.Character;

/// <summary>Clothing details laid over the body.</summary>
public enum Garment
{
    Chevrons,
    Hoodie,
    Overalls,
    Jacket,
    TornKnees,
    Belt,
    RaceSuit,
    ChestPanel,
    Backpack,
    RobotPlating,
}
