namespace Zorvek.World;

/// <summary>The outcome of a jump's ballistic check: where the car comes down, after how long, or why it cannot.</summary>
public readonly record struct JumpCheck(bool Clears, float LandingDistance, float FlightTime, string Reason);
