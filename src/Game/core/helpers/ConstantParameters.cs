namespace Zorvek.Core;

/// <summary>Car constants shared by the car controller and the game modes.</summary>
public static class ConstantParameters
{
    /// <summary>The car body's normal linear drag.</summary>
    public const float defaultRigidDrag = 0.12f;

    /// <summary>A full nitro tank.</summary>
    public const float maxNosTank = 100f;
}
