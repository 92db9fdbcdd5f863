namespace Zorvek.Character;

/// <summary>At up to 75 km/h the driver climbs out through the door; any faster and it is thrown out as a ragdoll.</summary>
public static class CarExitRules
{
    public const float ExitCarSpeedThreshold = 75f;

    public static CarExit ExitFor(float speedKmh) => speedKmh > ExitCarSpeedThreshold ? CarExit.BailOut : CarExit.WalkOut;
}
