namespace Zorvek.Core;

/// <summary>Customisation parts the player unlocked; neon lights are kept as their index written in decimal.</summary>
public class GarageIAPData
{
    public List<string> unlockedWheels = new();
    public List<string> unlockedDecals = new();
    public List<string> unlockedNeons = new();
}
