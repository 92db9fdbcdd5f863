using System.Numerics;

namespace Engine.Splines;

/// <summary>
/// A spline placed in the scene: its points are local to this object, its samples come out in world
/// space. Destroying it leaves meshes built from it in place.
/// </summary>
public sealed class Spline : Behaviour
{
    readonly SplinePath path = new();

    public Spline() => path.Changed += () => Changed?.Invoke();

    /// <summary>Raised after any change of points, type or closure.</summary>
    public event Action? Changed;

    /// <summary>The curve in local space.</summary>
    public SplinePath Path => path;
    public IReadOnlyList<SplinePoint> Points => path.Points;
    public int PointCount => path.PointCount;
    public SplineType Type { get => path.Type; set => path.Type = value; }
    public bool Closed { get => path.Closed; set => path.Closed = value; }

    public void SetPoint(int index, SplinePoint point) => path.SetPoint(index, point);
    public void AddPoint(SplinePoint point) => path.AddPoint(point);
    public void SetPoints(IEnumerable<SplinePoint> points) => path.SetPoints(points);

    /// <summary>Length in the points' own units; the object's scale is not applied.</summary>
    public float Length => path.Length;

    public SplineSample Evaluate(float percent) => ToWorld(path.Evaluate(percent));
    public SplineSample EvaluateAtDistance(float distance) => ToWorld(path.EvaluateAtDistance(distance));
    public float DistanceToPercent(float distance) => path.DistanceToPercent(distance);
    public float PercentToDistance(float percent) => path.PercentToDistance(percent);

    public void SampleByDistance(float spacing, List<SplineSample> results)
    {
        path.SampleByDistance(spacing, results);
        for (int i = 0; i < results.Count; i++) results[i] = ToWorld(results[i]);
    }

    public SplineSample Project(Vector3 worldPoint) => ToWorld(path.Project(Transform.InverseTransformPoint(worldPoint)));

    SplineSample ToWorld(SplineSample local)
    {
        var t = Transform;
        return local with
        {
            Position = t.TransformPoint(local.Position),
            Forward = t.TransformDirection(local.Forward),
            Up = t.TransformDirection(local.Up),
            Right = t.TransformDirection(local.Right),
        };
    }
}
