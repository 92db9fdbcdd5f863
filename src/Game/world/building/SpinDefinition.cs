namespace Zorvek.World;

/// <summary>A jump's spin zone as the level file gives it: the spin type, the turns and the direction.</summary>
public sealed record SpinDefinition(string SpinType, float Turns, string Direction);
