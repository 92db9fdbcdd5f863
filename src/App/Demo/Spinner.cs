using System.Numerics;
using Engine;

namespace Zorvek.App.Demo;

/// <summary>Turns its object about a local axis at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 Axis = Vector3.UnitY;
    public float DegreesPerSecond = 45f;

    protected override void OnUpdate() => Transform.Rotate(Axis, DegreesPerSecond * Time.DeltaTime);
}
