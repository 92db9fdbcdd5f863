using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Zorvek.Vehicle;

/// <summary>
/// Test piece for a spin by angular speed: the launched body rolls fast on the way up; at the top of its flight it
/// predicts the landing and slows its roll at a constant rate so that it comes to rest on a whole turn as it lands.
/// </summary>
public sealed class PredictPositionVelocity : Behaviour
{
    const float ApexSpeed = 300f;
    const float MaxSpeed = 4000f;

    public Rigidbody? target;
    public float drag;
    public float speed = 25f;
    public bool predicted;
    public float angularVelocity = 2000f;
    public float angularAcceleration;
    public float time;
    public List<Vector3> points = new();

    protected override void OnStart()
    {
        if (target == null) return;
        target.Velocity = target.Transform.Forward * speed;
        target.Drag = drag;
    }

    public Vector2 FuturePosition(Rigidbody body, out float flightTime, float contactTime)
    {
        points.Clear();
        return FlightPrediction.FuturePosition(body.Transform.Position, body.Velocity, body.Drag, Physics.Gravity, Time.FixedDeltaTime,
            contactTime, points, out flightTime);
    }

    public static bool SolveEquation(float a, float b, float c, out float d, out float e) => FlightPrediction.SolveEquation(a, b, c, out d, out e);

    public static float GetDelta(float a, float b, float c) => FlightPrediction.GetDelta(a, b, c);

    protected override void OnPhysicsStep()
    {
        if (target == null) return;
        float dt = Time.FixedDeltaTime;
        if (!predicted && target.Velocity.Y < 0f)
        {
            float a = target.Transform.EulerAngles.Z;
            FuturePosition(target, out float flight, 5f);
            predicted = true;
            time = flight;
            angularAcceleration = FlightPrediction.WholeTurnDeceleration(a, Math.Max(flight, dt), ApexSpeed);
            angularVelocity = Math.Clamp(ApexSpeed - angularAcceleration * dt / 2f, 0f, MaxSpeed);
        }
        angularVelocity = Math.Clamp(angularVelocity + dt * angularAcceleration, 0f, MaxSpeed);
        target.MoveRotation(RotationX.AngleAxis(dt * angularVelocity, target.Transform.Forward) * target.Transform.Rotation);
        Log.Debug(FormattableString.Invariant($"{time}|{angularVelocity}"));
        if (predicted) time -= dt;
    }

    protected override void OnUpdate()
    {
        for (int i = 1; i < points.Count; i++) DebugDraw.Line(points[i - 1], points[i], Color.Green);
    }
}
