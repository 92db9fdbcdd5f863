namespace Zorvek.Character;

/// <summary>How the driver leaves a car at a given speed.</summary>
public enum CarExit { WalkOut, BailOut }
