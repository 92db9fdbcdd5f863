using System.Numerics;
using Engine;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.Vehicle.Race;

/// <summary>Rivals make for the centre line in good time before a kicker or a steep stunt.</summary>
public class CarAILineRulesTests
{
    static readonly CarAIConfig Config = new();

    /// <summary>
    /// A point every 4 m along +z: flat road, then from 200 m a 20 m stretch climbing at <paramref name="climb"/>
    /// (the sine of its pitch), or for <paramref name="steep"/> a stretch banked up like a wall ride, then flat again.
    /// </summary>
    static FollowPoint[] Path(float climb, bool steep = false)
    {
        var points = new FollowPoint[100];
        float y = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            float z = i * 4f;
            bool special = z >= 200f && z < 220f;
            var forward = special && !steep ? new Vector3(0f, climb, MathF.Sqrt(1f - climb * climb)).Normalized() : Vector3.UnitZ;
            var up = special && steep ? new Vector3(0.87f, 0.5f, 0f).Normalized() : Vector3.UnitY;
            points[i].position = new Vector3(0f, y, z);
            points[i].forward = forward;
            points[i].distanceForward = 4f;
            points[i].rotation = RotationX.LookRotation(forward, up);
            y += forward.Y * 4f;
        }
        return points;
    }

    [Theory]
    [InlineData(0.25f, false, 30, true)]    // a kicker 80 m on
    [InlineData(0.25f, false, 26, true)]    // 96 m on: just in time
    [InlineData(0.25f, false, 20, false)]   // 120 m on: not yet
    [InlineData(0.25f, false, 52, true)]    // on its climb
    [InlineData(0.25f, false, 56, false)]   // over it
    [InlineData(0.08f, false, 40, false)]   // a gentle slope is no kicker
    [InlineData(0f, true, 30, true)]        // a wall ride
    [InlineData(0f, false, 30, false)]      // flat road all the way
    public void Lines_up_for_a_kicker_or_a_stunt_within_the_look_ahead(float climb, bool steep, int index, bool expected) =>
        Assert.Equal(expected, CarAILineRules.LineUpAhead(Config, Path(climb, steep), index));

    [Fact]
    public void The_kept_answer_is_the_rule_s_at_every_point()
    {
        var path = Path(0.25f);
        var kept = new PathLookAhead();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < path.Length; i++)
                Assert.Equal(CarAILineRules.LineUpAhead(Config, path, i), kept.LineUpAhead(Config, path, i));
    }

    [Theory]
    [InlineData(5f, true, 160f, 160f)]     // in its lane: the aim stands
    [InlineData(12f, true, 160f, 60f)]     // landed wide on a deck: slow enough to turn back
    [InlineData(-12f, true, 160f, 60f)]    // on either side
    [InlineData(12f, false, 160f, 160f)]   // still in the air: nothing to brake against
    [InlineData(12f, true, 40f, 40f)]      // already aiming slower
    public void Off_the_road_a_rival_slows_to_turn_back(float lateral, bool grounded, float aimKmh, float expected)
    {
        var point = new FollowPoint { position = new Vector3(3f, 2f, 10f), forward = Vector3.UnitX, distanceForward = 4f, rotation = RotationX.LookRotation(Vector3.UnitX, Vector3.UnitY) };
        // The path runs along +x here, so its right is -z.
        var position = point.position + new Vector3(5f, 0.5f, -lateral);
        Assert.Equal(expected, CarAILineRules.AimSpeedKmh(Config, point, position, grounded, aimKmh));
    }
}
