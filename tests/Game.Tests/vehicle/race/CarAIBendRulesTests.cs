using System.Numerics;
using Engine;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.Vehicle.Race;

/// <summary>The rivals' braking for bends, seeing stunts ahead, backing out of walls and giving up on a fall.</summary>
public class CarAIBendRulesTests
{
    static readonly CarAIConfig Config = new();

    /// <summary>
    /// A path with a point every 4 m: <paramref name="straight"/> metres along +z, then an arc of
    /// <paramref name="radius"/> metres through <paramref name="degrees"/>, to the right on flat ground or, for a
    /// loop, up and over.
    /// </summary>
    static FollowPoint[] Path(float straight, float radius, float degrees, bool loop = false)
    {
        var positions = new List<Vector3>();
        var ups = new List<Vector3>();
        for (float z = 0f; z < straight; z += 4f)
        {
            positions.Add(new Vector3(0f, 0f, z));
            ups.Add(Vector3.UnitY);
        }
        float arc = radius * degrees * MathF.PI / 180f;
        for (float s = 0f; s <= arc; s += 4f)
        {
            float angle = s / radius;
            if (loop)
            {
                positions.Add(new Vector3(0f, radius - radius * MathF.Cos(angle), straight + radius * MathF.Sin(angle)));
                ups.Add(new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle)));
            }
            else
            {
                positions.Add(new Vector3(radius - radius * MathF.Cos(angle), 0f, straight + radius * MathF.Sin(angle)));
                ups.Add(Vector3.UnitY);
            }
        }
        return FollowPointFixture.Through(positions, ups);
    }

    static float Expected(float radius, float distance) =>
        MathF.Sqrt(Config.cornerGrip * radius + 2f * Config.cornerBraking * distance) * 3.6f;

    [Theory]
    [InlineData(100f, 50f, 0)]    // 100 m out: slow enough to brake to the bend's speed
    [InlineData(100f, 50f, 20)]   // at the bend: the bend's own speed
    [InlineData(40f, 20f, 0)]     // a tighter bend is slower
    [InlineData(100f, 200f, 0)]   // a wide bend is faster
    public void A_bend_ahead_caps_the_speed_so_the_car_can_still_brake_for_it(float straight, float radius, int cursor)
    {
        var points = Path(straight, radius, 90f);
        float distance = MathF.Max(0f, straight - 4f * cursor);
        // Within the few per cent the 4 m chords take off the arc.
        float expected = Expected(radius, distance);
        Assert.InRange(CarAIRules.CornerSpeedKmh(Config, points, cursor), 0.97f * expected, 1.03f * expected);
    }

    [Theory]
    [InlineData(400f, 50f, false)]   // the bend is past the look-ahead
    [InlineData(100f, 10f, true)]    // a loop climbs; it is no bend and wants all the speed there is
    public void Straights_loops_and_far_bends_set_no_cap(float straight, float radius, bool loop) =>
        Assert.Equal(float.MaxValue, CarAIRules.CornerSpeedKmh(Config, Path(straight, radius, loop ? 300f : 90f, loop), 0));

    [Fact]
    public void A_bend_after_a_loop_is_not_seen_from_before_the_loop()
    {
        var loop = Path(20f, 10f, 300f, loop: true);
        var bend = Path(0f, 15f, 90f);
        var joined = loop.Concat(bend.Select(p => p with { position = p.position + loop[^1].position })).ToArray();
        Assert.Equal(float.MaxValue, CarAIRules.CornerSpeedKmh(Config, joined, 0));
    }

    [Theory]
    [InlineData(0, false)]     // 100 m before the loop: beyond the look
    [InlineData(12, true)]     // 52 m before it
    [InlineData(30, true)]     // in it
    public void A_loop_ahead_is_seen_within_the_look(int cursor, bool seen) =>
        Assert.Equal(seen, CarAIRules.StuntAhead(Config, Path(100f, 10f, 300f, loop: true), cursor));

    [Theory]
    [InlineData(false, 0f, false, 90f, 90f)]      // a bend slower than the cruise
    [InlineData(false, 0f, false, 400f, 160f)]    // the cruise under a wide bend
    [InlineData(true, 150f, false, 90f, 162f)]    // a run-up: the lip's speed and the margin, whatever the bend
    [InlineData(true, 0f, false, 90f, 172f)]      // a run-up to a stunt: the cruise and the margin
    [InlineData(false, 0f, true, 50f, 172f)]      // a loop ahead: its entry is no bend to brake for
    public void The_aim_speed_follows_run_ups_stunts_and_bends(bool onRunUp, float runUpKmh, bool stuntAhead, float bendKmh, float aim)
    {
        var config = new CarAIConfig();
        config.TuneForLevel(160f);
        Assert.Equal(aim, CarAIRules.AimSpeedKmh(config, onRunUp, runUpKmh, stuntAhead, bendKmh));
    }

    [Fact]
    public void A_flat_bend_is_no_stunt() => Assert.False(CarAIRules.StuntAhead(Config, Path(20f, 15f, 90f), 0));

    [Theory]
    [InlineData(100f, 120f, 0.8f, 0f, 0.8f, 0f)]     // under the cap: the driver's own pedals
    [InlineData(125f, 120f, 0.8f, 0f, 0f, 0.25f)]    // just over: off the gas, a light brake
    [InlineData(121f, 120f, 0.8f, 0f, 0f, 0.2f)]     // never less than a touch
    [InlineData(200f, 120f, 1f, 0f, 0f, 0.85f)]      // far over: hard, short of the reverse shift
    public void Over_the_bend_speed_the_rival_brakes_in_proportion(float speed, float cap, float gas, float brake, float gasOut, float brakeOut)
    {
        CarAIRules.CornerPedals(speed, cap, gas, brake, out float g, out float b);
        Assert.Equal(gasOut, g, 3);
        Assert.Equal(brakeOut, b, 3);
    }

    [Fact]
    public void Blocked_with_the_throttle_open_the_rival_backs_off_then_drives_on()
    {
        float blocked = 0f, reversing = 0f;
        // Blocked for just under the wait: nothing yet.
        for (int i = 0; i < 14; i++) reversing = CarAIRules.ReverseStep(Config, ref blocked, reversing, 1f, 1f, 0.1f);
        Assert.Equal(0f, reversing);
        reversing = CarAIRules.ReverseStep(Config, ref blocked, reversing, 1f, 1f, 0.11f);
        Assert.Equal(Config.reverseTime, reversing);
        // Backing out runs its time whatever the speed, then the count starts again from nothing.
        for (int i = 0; i < 12; i++) reversing = CarAIRules.ReverseStep(Config, ref blocked, reversing, 9f, 0f, 0.1f);
        Assert.Equal(0f, reversing, 3);
        Assert.Equal(0f, blocked);
        // Rolling, or waiting off the throttle (a slow-down), is not being blocked.
        for (int i = 0; i < 30; i++) reversing = CarAIRules.ReverseStep(Config, ref blocked, reversing, 6f, 1f, 0.1f);
        for (int i = 0; i < 30; i++) reversing = CarAIRules.ReverseStep(Config, ref blocked, reversing, 0f, 0f, 0.1f);
        Assert.Equal(0f, reversing);
    }

    [Theory]
    [InlineData(-10f, false)]
    [InlineData(-39f, false)]
    [InlineData(-41f, true)]
    public void A_car_far_below_the_lowest_road_has_fallen_out(float y, bool fell)
    {
        var points = Path(40f, 30f, 90f);
        float? lowest = null;
        Assert.Equal(fell, RacePathRules.FellOut(points, ref lowest, new Vector3(0f, y, 0f)));
        Assert.Equal(0f, lowest);
    }
}
