namespace Zorvek.Character;

/// <summary>Clothing details laid over the body.</summary>
public enum Garment
{
    Chevrons,
    Hoodie,
    Overalls,
    Jacket,
    /// <summary>Sleeves pushed up to the elbow: the forearms show the skin.</summary>
    RolledSleeves,
    TornKnees,
    Belt,
    RaceSuit,
    ChestPanel,
    Backpack,
    RobotPlating,
}
