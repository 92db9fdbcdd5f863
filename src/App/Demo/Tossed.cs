/*
 * Moves its object by hand: gravity changes Velocity first, the new velocity then moves the
 * position, and a falling object that drops below height 0.25 is put back there and bounced.
 */
using System.Numerics;
using Engine;

namespace Zorvek.App.Demo;

/// <summary>Flies under gravity and tumbles; bounces once off the ground.</summary>
public sealed class Tossed : Behaviour
{
    public Vector3 Velocity;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        Velocity += new Vector3(0f, -9.81f, 0f) * dt;
        var position = Transform.Position + Velocity * dt;
        // The downward test keeps a rising object from being flipped again; a hit at -6 leaves at
        // 2.7.
        if (position.Y < 0.25f && Velocity.Y < 0f)
        {
            position.Y = 0.25f;
            Velocity = new Vector3(Velocity.X * 0.7f, -Velocity.Y * 0.45f, Velocity.Z * 0.7f);
        }
        Transform.Position = position;
        Transform.Rotate(new Vector3(180f, 90f, 0f) * dt);
    }
}
