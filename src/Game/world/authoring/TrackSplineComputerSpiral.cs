using System.Numerics;
using Engine;
using Engine.Splines;

namespace Zorvek.World;

/// <summary>
/// The helix writer: places a spline's points on a helix along the component's local z, each point's normal
/// pointing at the helix axis. The level builder uses its points for helix ramps; <see cref="Apply"/> rewrites an
/// authored spline in place.
/// </summary>
public sealed class TrackSplineComputerSpiral : Behaviour
{
    public Spline? splineComputer;
    public float radius = 10f;
    public float heightFallOff = 10f;
    public float startAngle;
    /// <summary>Degrees between neighbouring points.</summary>
    public float deltaAngle = 20f;

    /// <summary>Point <paramref name="i"/> in the component's local space.</summary>
    public Vector3 LocalPoint(float i) => Point(radius, heightFallOff, startAngle, deltaAngle, i);

    /// <summary>The local direction from point <paramref name="i"/> toward the axis.</summary>
    public Vector3 LocalNormal(float i) => Normal(startAngle, deltaAngle, i);

    public static Vector3 Point(float radius, float heightFallOff, float startAngle, float deltaAngle, float i)
    {
        float a = (startAngle + deltaAngle * i) * MathF.PI / 180f;
        return new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), heightFallOff * i);
    }

    public static Vector3 Normal(float startAngle, float deltaAngle, float i)
    {
        float a = (startAngle + deltaAngle * i) * MathF.PI / 180f;
        return new Vector3(-MathF.Cos(a), -MathF.Sin(a), 0f);
    }

    public void Apply()
    {
        if (splineComputer is null) return;
        var points = new SplinePoint[splineComputer.PointCount];
        for (int i = 0; i < points.Length; i++)
        {
            var old = splineComputer.Points[i];
            var world = Transform.TransformPoint(LocalPoint(i));
            var normal = Transform.TransformDirection(LocalNormal(i));
            points[i] = old with
            {
                Position = splineComputer.Transform.InverseTransformPoint(world),
                Normal = splineComputer.Transform.InverseTransformDirection(normal),
            };
        }
        splineComputer.SetPoints(points);
    }
}
