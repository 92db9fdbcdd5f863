namespace Zorvek.Vehicle;

/// <summary>The sense of a stunt spin.</summary>
public enum SpinDirection
{
    Clockwise = 0,
    CounterClockwise = 1,
}
