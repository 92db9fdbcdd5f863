namespace Zorvek.Vehicle.Templates;

/// <summary>Controller and physics-wheel values shared by one class of cars (cars, trucks, F1).</summary>
public sealed class CarClassTuning
{
    public string carClass = "Car";
    public float steerAngle = 40f, highspeedsteerAngle = 15f, highspeedsteerAngleAtspeed = 100f;
    public float maxEngineRPM = 7000f, minEngineRPM = 1000f;
    /// <summary>Centre-of-mass marker, car local.</summary>
    public float[] com = { 0f, 0.4f, 0.05f };
    public float angularDrag = 0.05f;
    public float downForce = 25f, stability = 0.3f, stabilitySpeed = 1500f;
    /// <summary>Front, rear and vertical anti-roll stiffness.</summary>
    public float[] antiRoll = { 5000f, 5000f, 0f };
    public float wheelRadius = 0.326f;
    public float damper = 4500f;
    public float targetPosition = 0.5f;
    public float forceAppPointDistance = 0.15f;
    /// <summary>Extremum slip, extremum value, asymptote slip, asymptote value, stiffness.</summary>
    public float[] forwardFriction = { 0.4f, 1f, 0.8f, 0.5f, 1f };
    public float[] sidewaysFriction = { 0.25f, 1f, 0.5f, 0.75f, 1f };
    /// <summary>Height of the suspension mounts (wheel centre + 0.04).</summary>
    public float mountHeight = 0.366f;
    public float track = 1.55f, wheelbase = 2.55f;
    /// <summary>Driver's hip target on the seat, car local.</summary>
    public float[] seat = { -0.38f, 0.42f, -0.1f };
    /// <summary>Real width of the class's tyres, metres.</summary>
    public float wheelWidth = 0.136f;
    /// <summary>
    /// The side grip a rival of this class counts on when it slows for a bend, m/s²: a truck, heavy and high,
    /// slides wide and rolls where a car of the same speed holds its line.
    /// </summary>
    public float aiCornerGrip = 10f;
}
