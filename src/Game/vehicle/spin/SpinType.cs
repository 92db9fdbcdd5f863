namespace Zorvek.Vehicle;

/// <summary>The axis a stunt spin turns the car about: its right (a flip), its up (a flat spin) or its forward (a barrel roll).</summary>
public enum SpinType
{
    None = 0,
    Pitch = 1,
    Yaw = 2,
    Roll = 3,
}
