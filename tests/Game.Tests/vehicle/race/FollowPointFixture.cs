using System.Numerics;
using Engine;
using Zorvek.World;

namespace Zorvek.Tests.Vehicle.Race;

/// <summary>Race path points through given positions, each facing the next point, for the rules' path tables.</summary>
static class FollowPointFixture
{
    /// <summary>Points through <paramref name="positions"/>, upright or with the matching <paramref name="ups"/>.</summary>
    public static FollowPoint[] Through(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3>? ups = null)
    {
        var points = new FollowPoint[positions.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var next = i < points.Length - 1 ? positions[i + 1] - positions[i] : positions[i] - positions[i - 1];
            points[i].position = positions[i];
            points[i].forward = next.Normalized();
            points[i].distanceForward = i < points.Length - 1 ? next.Length() : 0f;
            points[i].rotation = RotationX.LookRotation(points[i].forward, ups?[i] ?? Vector3.UnitY);
        }
        return points;
    }
}
