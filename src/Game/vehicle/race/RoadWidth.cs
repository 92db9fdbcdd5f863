namespace Zorvek.Vehicle;

/// <summary>How wide a lane modifier lets the rivals spread.</summary>
public enum RoadWidth
{
    Center,
    Small,
    Large,
}
