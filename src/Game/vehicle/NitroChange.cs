namespace Zorvek.Vehicle;

/// <summary>What a nitro step did to the flames and the turbo sound.</summary>
public enum NitroChange
{
    None,
    Started,
    Stopped,
}
