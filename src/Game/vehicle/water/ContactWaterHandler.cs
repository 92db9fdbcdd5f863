using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.World;

namespace Zorvek.Vehicle;

/// <summary>
/// What the sea does to one body in it: every physics step the motion is damped by how deep the body is, and
/// each float point below the surface pushes up, with a slow swell on the lift.
/// </summary>
public class ContactWaterHandler : Behaviour
{
    public Transform? floatPoints;
    public float maxDepthFloat = 4.7f;
    public float drag = 6f;
    public float angularDrag = 0.5f;
    public float floatingPower = 650f;
    public float floatingNoiseScale = 300f;
    public Rigidbody? floatRigidbody;
    public Collider? floatCollider;
    public float waterHeight;
    public bool isTriggerSurface;
    public readonly List<Vector3> floatLocalPositions = [];

    protected override void OnCreate()
    {
        if (floatPoints is null) return;
        for (int i = 0; i < floatPoints.ChildCount; i++) floatLocalPositions.Add(floatPoints.GetChild(i).LocalPosition);
    }

    /// <summary>Positive while the body's origin is below the surface.</summary>
    public float GetDepth() => floatRigidbody is null ? 0f : waterHeight - floatRigidbody.Position.Y;

    public virtual void OnEnter() { }

    public virtual void OnExit() { }

    protected override void OnPhysicsStep()
    {
        if (floatRigidbody is null) return;
        ApplyDragForce(floatRigidbody, Time.FixedDeltaTime);
        ApplyFloatingForce(floatRigidbody);
    }

    public void ApplyDragForce(Rigidbody body, float dt)
    {
        float depth = waterHeight - body.Position.Y;
        body.Velocity *= WaterContactRules.DampFactor(depth, drag, dt);
        body.AngularVelocity *= WaterContactRules.DampFactor(depth, angularDrag, dt);
    }

    public void ApplyFloatingForce(Rigidbody body)
    {
        float perMetre = WaterContactRules.LiftPerMetre(floatingPower, floatingNoiseScale, Noise.Perlin(Time.GameTime * 0.1f, 0f));
        var pose = Matrix4x4.CreateFromQuaternion(body.Rotation) * Matrix4x4.CreateTranslation(body.Position);
        foreach (var local in floatLocalPositions)
        {
            var p = Vector3.Transform(local, pose);
            float lift = WaterContactRules.Lift(waterHeight - p.Y, perMetre, maxDepthFloat);
            if (lift > 0f) body.AddForceAtPosition(Vector3.UnitY * lift, p);
        }
    }
}
