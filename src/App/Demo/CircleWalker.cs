using System.Numerics;
using Engine;
using Engine.Animation;

namespace Zorvek.App.Demo;

/// <summary>Walks its object round a circle, facing along the path, and drives the walk blend of its animator.</summary>
public sealed class CircleWalker : Behaviour
{
    public Vector3 Center;
    public float Radius = 2f;
    public float MetresPerSecond = 1.6f;
    public Animator? Animator;
    public bool Walking = true;
    float angle;

    protected override void OnUpdate()
    {
        if (Animator is null) return;
        Animator.SetFloat("Speed", Walking ? 3f : 0f);
        if (!Walking) return;
        angle += MetresPerSecond / Radius * Time.DeltaTime;
        var offset = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * Radius;
        Transform.Position = Center + offset;
        // Tangent of a counter-clockwise (seen from above) lap.
        var heading = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
        Transform.Rotation = RotationX.LookRotation(heading);
    }
}
