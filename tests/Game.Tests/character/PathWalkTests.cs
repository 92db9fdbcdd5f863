/*
 * Checks how a walking path is laid out and then followed. The first test looks at the points
 * PathWalk.BuildPoints returns, and the second drives a PathWalk by calling Step with a fixed 1/60
 * s until IsDone, measuring speed from the walker's own movement.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Zorvek.Character;

namespace Zorvek.Tests.Character;

public class PathWalkTests
{
    [Theory]
    // one point 1 m ahead: no line-up point; a far point: a line-up point 2.5 m short of it
    [InlineData(1f, 3)]
    [InlineData(8f, 4)]
    public void The_path_gets_its_line_up_and_approach_points(float distance, int count)
    {
        var end = new Vector3(0f, 0f, distance);
        var points = PathWalk.BuildPoints(Vector3.Zero, [end], Vector3.UnitX);
        Assert.Equal(count, points.Count);
        // The approach point lies 1.5 m before the end, against the wanted facing: for 8 m ahead
        // it is (-1.5, 0, 8), after the line-up point (0, 0, 5.5).
        Assert.Equal(end - Vector3.UnitX * 1.5f, points[^2]);
        if (count == 4) Assert.Equal(new Vector3(0f, 0f, distance - 2.5f), points[1]);
    }

    [Fact]
    public void The_walk_never_passes_4_ms_and_ends_on_the_last_point_facing_the_wanted_way()
    {
        using var host = new TestHost();
        var walker = new SceneObject("walker").Transform;
        var door = new Vector3(6f, 0f, 9f);
        var walk = new PathWalk(walker, [new Vector3(0f, 0f, 5f), door], Vector3.UnitX);
        float fastest = 0f;
        // The cap of 1200 steps, 20 s of walking, turns a walk that never finishes into a failed
        // assertion instead of an endless loop.
        for (int frame = 0; frame < 60 * 20 && !walk.IsDone; frame++)
        {
            var before = walker.Position;
            walk.Step(1f / 60f);
            fastest = MathF.Max(fastest, Vector3.Distance(before, walker.Position) * 60f);
        }
        Assert.True(walk.IsDone);
        Assert.True(fastest <= PathWalk.MaxSpeed + 1e-3f, $"top speed {fastest}");
        Assert.Equal(door, walker.Position);
        Assert.True(Vector3.Dot(walker.Forward, Vector3.UnitX) > 0.999f);
    }
}
