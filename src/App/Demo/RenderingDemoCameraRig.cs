using System.Numerics;
using Engine;

namespace Zorvek.App.Demo;

/// <summary>Swings the demonstration camera slowly around a point of interest.</summary>
public sealed class RenderingDemoCameraRig : Behaviour
{
    public Vector3 Focus = new(2f, 4f, 2f);
    public float Distance = 40f;
    public float Height = 15f;
    public float DegreesPerSecond = 6f;
    public float StartAngle = -150f;

    protected override void OnLateUpdate()
    {
        // Derived from total game time, so no error builds up. At time zero, -150 degrees gives an
        // offset of about (-20, 15, -34.6), and 6 degrees a second completes a turn in 60 seconds.
        float angle = (StartAngle + Time.GameTime * DegreesPerSecond) * MathF.PI / 180f;
        Transform.Position = Focus + new Vector3(MathF.Sin(angle) * Distance, Height, MathF.Cos(angle) * Distance);
        Transform.LookAt(Focus);
    }
}
