using System.Numerics;
using Zorvek.World;

namespace Zorvek.Tests.World;

/// <summary>A booster or a rivals' run-up before a lip starts where the road runs straight to the lip.</summary>
public class RunUpRulesTests
{
    /// <summary>
    /// A frame every metre: a bend turning <paramref name="bendDegrees"/> over 40 m, then <paramref name="straight"/>
    /// metres of straight road to the lip, which is the last frame.
    /// </summary>
    static List<CentreFrame> Road(float bendDegrees, int straight)
    {
        var frames = new List<CentreFrame>();
        var position = Vector3.Zero;
        for (int i = 0; i <= 40 + straight; i++)
        {
            float heading = (bendDegrees - bendDegrees * MathF.Min(i, 40) / 40f) * MathF.PI / 180f;
            var forward = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            frames.Add(new CentreFrame(position, forward, Vector3.UnitY, 18f, i, 0, RoadSurface.Road, StuntKind.None));
            position += forward;
        }
        return frames;
    }

    [Theory]
    [InlineData(0f, 10, 50f)]     // straight all the way: as far out as wanted
    [InlineData(60f, 100, 50f)]   // out of a bend long before
    [InlineData(60f, 30, 30f)]    // out of a bend 30 m before: from where it straightens
    [InlineData(60f, 5, 20f)]     // a bend right up to the lip: no closer than the least
    [InlineData(2f, 10, 50f)]     // a slight bend counts as straight
    public void Starts_where_the_road_runs_straight_to_the_lip(float bendDegrees, int straight, float expected)
    {
        var frames = Road(bendDegrees, straight);
        // Within the bend's last few metres, which turn less than counts.
        Assert.InRange(RunUpRules.StraightRunUp(frames, frames.Count - 1, 50f, 20f), expected, expected + 3f);
    }
}
