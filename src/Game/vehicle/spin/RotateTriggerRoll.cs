using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;
using Zorvek.Core;

namespace Zorvek.Vehicle;

/// <summary>
/// A ramp's barrel roll: the player's car leaving the kicker through this trigger is rolled through whole turns
/// about its nose over its predicted flight, the nose eased from its take-off direction to the landing's, so it
/// comes down level on the target. Each flight is predicted afresh, so every attempt at the ramp gets its roll.
/// </summary>
public class RotateTriggerRoll : Behaviour
{
    public KeyframeCurve rotateCurve = KeyframeCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Its axis gives the attitude to land in (forward for a roll, up for a turn).</summary>
    public Transform? targetDirectionTransform;
    public float bonusForceMagnitude = 100f;
    public ForceMode forceMode = ForceMode.Acceleration;
    /// <summary>The authored turn; each flight rounds it so the body ends on a whole turn.</summary>
    public float totalAngleRotate = 360f;
    /// <summary>World height of the surface the flight lands on: the prediction ends half a metre above it.</summary>
    public float landingHeight;
    /// <summary>A shorter flight (a car crawling off the lip) is not turned: the whole turn would come at once.</summary>
    public float minFlightTime = 0.6f;
    public float previousAngle;
    public float moveTime;
    public float rotateTime;
    public float time;
    public Vector3 startDirection, endDirection;
    public Vector3 force;
    public Rigidbody? target;
    public bool predicted;
    public bool targetControlled;
    public float previousAngularDrag;
    public List<Vector3> points = new();

    /// <summary>This flight's turn: <see cref="totalAngleRotate"/> rounded to end on a whole turn.</summary>
    public float flightAngle;
    int controlDelay;

    // A flight is predicted until the body is this far above its landing surface, or for at most this long.
    const float LandingClearance = 0.5f;
    const float Horizon = 10f;
    const int ControlDelaySteps = 2;

    protected virtual Vector3 ForceDirection => Transform.Right;
    protected virtual Vector3 SpinAxis(Rigidbody body) => body.Transform.Forward;
    protected virtual Vector3 LandingAxis(Transform landing) => landing.Forward;
    /// <summary>Where the turn starts from, so that it can be rounded to end on a whole turn.</summary>
    protected virtual float StartAngle(Rigidbody body) => body.Transform.EulerAngles.Z;

    protected override void OnStart() => force = ForceDirection * bonusForceMagnitude;

    protected override void OnTriggerEnter(Collider other)
    {
        // One flight at a time: the car's other colliders enter too.
        if (controlDelay > 0 || targetControlled || FlyingBody(other) is not { } body) return;
        target = body;
        previousAngularDrag = body.AngularDrag;
        body.AddForce(force, forceMode);
        body.AngularDrag = 0f;
        predicted = false;
        controlDelay = ControlDelaySteps;
    }

    /// <summary>
    /// The body to turn: the car the player drives (the walking character carries the "Player" tag but no body of
    /// its own), or any other body tagged "Player".
    /// </summary>
    static Rigidbody? FlyingBody(Collider other)
    {
        if (other.AttachedRigidbody is not { } body) return null;
        if (other.CompareTag(GameLayers.PlayerTag)) return body;
        return other.CompareTag(GameLayers.VehicleTag) && body.GetComponent<VHX_CarController>() is { isAI: false, canControl: true } ? body : null;
    }

    protected override void OnPhysicsStep()
    {
        if (controlDelay > 0)
        {
            if (--controlDelay == 0) targetControlled = true;
            return;
        }
        if (!targetControlled) return;
        if (!target.IsAlive())
        {
            targetControlled = false;
            return;
        }
        var body = target!;
        if (!predicted && !BeginFlight(body))
        {
            targetControlled = false;
            body.AngularDrag = previousAngularDrag;
            return;
        }
        float step = Time.FixedDeltaTime;
        time += step;
        float t = rotateTime > 0f ? MathX.Clamp01(time / rotateTime) : 1f;
        float c = rotateCurve.Evaluate(t);
        var direction = VectorX.Slerp(startDirection, endDirection, t);
        var axis = SpinAxis(body);
        var q = RotationX.AngleAxis(c * flightAngle - previousAngle, axis) * body.Rotation;
        q = RotationX.FromToRotation(axis, direction) * q;
        body.MoveRotation(RotationX.Normalized(q));
        body.AngularVelocity = Vector3.Zero;
        previousAngle = c * flightAngle;
        if (time > moveTime)
        {
            targetControlled = false;
            body.AngularDrag = previousAngularDrag;
        }
    }

    bool BeginFlight(Rigidbody body)
    {
        predicted = true;
        FuturePosition(body, out moveTime, Horizon);
        if (moveTime < minFlightTime) return false;
        rotateTime = moveTime - 0.1f;
        body.AngularVelocity = Vector3.Zero;
        flightAngle = FlightPrediction.WholeTurns(totalAngleRotate, StartAngle(body));
        previousAngle = 0f;
        startDirection = SpinAxis(body);
        endDirection = targetDirectionTransform is { } landing ? LandingAxis(landing) : startDirection;
        time = 0f;
        return true;
    }

    /// <summary>The body's flight stepped ahead until it is half a metre above the landing height, or the horizon.</summary>
    public Vector2 FuturePosition(Rigidbody body, out float flightTime, float contactTime)
    {
        points.Clear();
        return FlightPrediction.FuturePosition(body.Position, body.Velocity, body.Drag, FeltGravity(body), Time.FixedDeltaTime,
            contactTime, points, out flightTime, landingHeight + LandingClearance);
    }

    /// <summary>A car also feels its own extra gravity in the air; the turn would end early if it were left out.</summary>
    static Vector3 FeltGravity(Rigidbody body)
    {
        float step = Time.FixedDeltaTime;
        return body.GetComponent<VHX_CarController>() is { } car && step > 0f
            ? Physics.Gravity + car.gravityTimeStep / step * car.gravityScale
            : Physics.Gravity;
    }

    protected override void OnUpdate()
    {
        for (int i = 1; i < points.Count; i++) DebugDraw.Line(points[i - 1], points[i], Color.Green);
    }
}
