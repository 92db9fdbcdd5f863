using Engine;
using Engine.Splines;
using Zorvek.Vehicle;

namespace Zorvek.World;

/// <summary>A spin zone's settings: which spin, how many turns, and the landing rectangle the car is brought down on.</summary>
public sealed class SpinningController : Behaviour
{
    public SpinningDropPlane? dropPlane;
    public SpinType spinType;
    public SpinDirection spinDirection;
    public float rotateTurnCount = 1f;
    public float velocityThreshold = 15f;
    public float spinTimeBias;
    public float yawSpinBonusPitch = -20f;
    public KeyframeCurve rotateCurve = KeyframeCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float maxPredictTime = 5f;
    public float gravityScale = 1f;
    public bool applySpringOnGrounded;

    /// <summary>The level file's names: "Flip" is a spin about the car's right.</summary>
    public static SpinType ParseType(string name) => name switch
    {
        "Roll" => SpinType.Roll,
        "Flip" or "Pitch" => SpinType.Pitch,
        "Yaw" => SpinType.Yaw,
        _ => SpinType.None,
    };

    public static SpinDirection ParseDirection(string name) =>
        name == "CounterClockwise" ? SpinDirection.CounterClockwise : SpinDirection.Clockwise;
}
