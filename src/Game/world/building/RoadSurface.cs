namespace Zorvek.World;

/// <summary>What lies under one centre-line frame.</summary>
public enum RoadSurface
{
    Road,
    /// <summary>No road: the race path runs along the chord over the sea or the fall-out.</summary>
    Gap,
    Tube,
    Deck,
    Finish,
}
