using Engine;
using Engine.Splines;

namespace Zorvek.App.Demo;

/// <summary>Drives its object along a spline at a steady speed, riding on the road's frame (up through the loop).</summary>
public sealed class RenderingDemoRider : Behaviour
{
    public Spline? Spline;
    public float Speed = 22f;
    public float Height = 0.7f;
    float distance;

    protected override void OnUpdate()
    {
        if (Spline is null || !Spline.IsAlive()) return;
        float length = Spline.Length;
        if (length <= 0f) return;
        distance = (distance + Speed * Time.DeltaTime) % length;
        var sample = Spline.EvaluateAtDistance(distance);
        Transform.SetPositionAndRotation(sample.Position + sample.Up * Height, sample.Rotation);
    }
}
