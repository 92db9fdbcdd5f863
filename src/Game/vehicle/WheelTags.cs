namespace Zorvek.Vehicle;

/// <summary>Corner tags of a car's wheels: front wheels are negative, a wheel on no corner is 0.</summary>
public static class WheelTags
{
    public const int FrontLeft = -1;
    public const int FrontRight = -2;
    public const int RearLeft = 1;
    public const int RearRight = 2;

    public static bool IsFront(int tag) => tag < 0;
}
