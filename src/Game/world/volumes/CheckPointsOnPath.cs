using Zorvek.Vehicle;

namespace Zorvek.World;

/// <summary>A level's checkpoints in path order, each at the race-path point nearest it: which one a car has passed by its progress.</summary>
public sealed class CheckPointsOnPath
{
    readonly List<(int PathIndex, CarVolumeCheckPoint Point)> points = new();

    public CheckPointsOnPath(TrackLevel level)
    {
        foreach (var point in level.GetCheckPoints() ?? [])
            points.Add((RacePathRules.ClosestPoint(level.followPoints, point.Transform.Position), point));
        points.Sort((a, b) => a.PathIndex.CompareTo(b.PathIndex));
    }

    /// <summary>The last checkpoint at or behind path point <paramref name="progressIndex"/>, or none before the first.</summary>
    public CarVolumeCheckPoint? LastPassed(int progressIndex)
    {
        CarVolumeCheckPoint? passed = null;
        foreach (var (pathIndex, point) in points)
            if (pathIndex <= progressIndex) passed = point;
        return passed;
    }
}
