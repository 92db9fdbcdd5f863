namespace Zorvek.Vehicle;

/// <summary>The arcade car's driven axle.</summary>
public enum DriveTrain
{
    FrontDrive = 0,
    RearDrive = 1,
}
