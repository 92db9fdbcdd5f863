namespace Zorvek.Modes;

/// <summary>A racer as the leaderboard shows it: the flag and the name.</summary>
public readonly record struct RacerInfo(NationFlag Flag, string Name);
