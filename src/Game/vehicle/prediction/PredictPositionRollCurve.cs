using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;

namespace Zorvek.Vehicle;

/// <summary>
/// Test piece for the ramp roll: launches its body along the body's forward, predicts the flight and rolls the
/// body through whole turns about this object's forward over that flight, steering its nose from this object's
/// forward to the target direction's.
/// </summary>
public class PredictPositionRollCurve : Behaviour
{
    public KeyframeCurve rotateCurve = KeyframeCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Transform? targetDirectionTransform;
    public Rigidbody? target;
    public float drag;
    public float speed = 25f;
    public float totalAngleRotate = 3000f;
    public float previousAngle;
    public float moveTime;
    public float time;
    public Vector3 startDirection, endDirection;
    public List<Vector3> points = new();

    /// <summary>The axis the body turns about and the direction its nose starts from.</summary>
    protected virtual Vector3 SpinAxis => Transform.Forward;

    protected override void OnStart()
    {
        if (target == null) return;
        Launch(target);
        FuturePosition(target, out moveTime, 10f);
        moveTime -= 0.15f;
        Aim(target);
        previousAngle = 0f;
        time = 0f;
    }

    protected void Launch(Rigidbody body)
    {
        body.Velocity = body.Transform.Forward * speed;
        body.Drag = drag;
    }

    /// <summary>Sets the start and end directions and rounds the turn up to whole turns.</summary>
    protected virtual void Aim(Rigidbody body)
    {
        totalAngleRotate = FlightPrediction.WholeTurns(totalAngleRotate, body.Transform.EulerAngles.Z);
        startDirection = Transform.Forward;
        endDirection = targetDirectionTransform?.Forward ?? startDirection;
    }

    public Vector2 FuturePosition(Rigidbody body, out float flightTime, float contactTime)
    {
        points.Clear();
        return FlightPrediction.FuturePosition(body.Transform.Position, body.Velocity, body.Drag, Physics.Gravity, Time.FixedDeltaTime,
            contactTime, points, out flightTime);
    }

    protected override void OnPhysicsStep()
    {
        if (target == null) return;
        time += Time.FixedDeltaTime;
        float t = Math.Clamp(moveTime > 0f ? time / moveTime : 1f, 0f, 1f);
        float c = rotateCurve.Evaluate(t);
        var d = VectorX.Slerp(startDirection, endDirection, t);
        float stepAngle = c * totalAngleRotate - previousAngle;
        var q = RotationX.AngleAxis(stepAngle, SpinAxis) * target.Transform.Rotation;
        q = RotationX.FromToRotation(SpinAxis, d) * q;
        target.MoveRotation(q);
        Log.Debug(FormattableString.Invariant($"{t}|{stepAngle}"));
        previousAngle = c * totalAngleRotate;
    }

    protected override void OnUpdate()
    {
        for (int i = 1; i < points.Count; i++) DebugDraw.Line(points[i - 1], points[i], Color.Green);
    }
}
