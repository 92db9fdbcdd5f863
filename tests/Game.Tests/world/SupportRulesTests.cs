using System.Numerics;
using Zorvek.World;

namespace Zorvek.Tests.World;

/// <summary>A support pillar never stands in a stretch of road that passes under the one it holds up.</summary>
public class SupportRulesTests
{
    const float Width = 18f;

    /// <summary>
    /// A road 20 m up running along +Z from the origin, then, 300 m further on the road, a lower stretch at
    /// <paramref name="lowerY"/> crossing under it along +X, <paramref name="lowerOffset"/> metres from the pillar.
    /// </summary>
    static List<CentreFrame> Crossing(float lowerY, float lowerOffset)
    {
        var frames = new List<CentreFrame>();
        for (int i = 0; i <= 100; i++)
            frames.Add(new CentreFrame(new Vector3(0f, 20f, i), Vector3.UnitZ, Vector3.UnitY, Width, i, 0, RoadSurface.Road, StuntKind.None));
        for (int i = -50; i <= 50; i++)
            frames.Add(new CentreFrame(new Vector3(i, lowerY, 50f + lowerOffset), Vector3.UnitX, Vector3.UnitY, Width, 350f + i, 1, RoadSurface.Road, StuntKind.None));
        return frames;
    }

    [Theory]
    [InlineData(8f, 0f, true)]       // straight through the lower road's middle
    [InlineData(8f, 11f, true)]      // in its outer lane's edge room
    [InlineData(8f, 12.5f, false)]   // beside it, with room for a car between
    [InlineData(-5f, 0f, false)]     // a road below the ground the pillar stands on
    [InlineData(13f, 0f, true)]      // as close under the deck as roads may pass
    public void A_pillar_is_left_out_where_it_would_stand_in_the_road_below(float lowerY, float lowerOffset, bool blocks)
    {
        var frames = Crossing(lowerY, lowerOffset);
        var at = frames[50];
        Assert.Equal(blocks, SupportRules.BlocksRoadBelow(new FramesByGround(frames), at, at.Position - Vector3.UnitY * 0.5f, 1.2f, 0f));
    }

    [Fact]
    public void The_pillar_s_own_road_climbing_steeply_up_to_it_does_not_count()
    {
        // A kicker climbing 8 m over the 20 m before the pillar, and a gap after it.
        var frames = new List<CentreFrame>();
        for (int i = 0; i <= 20; i++)
            frames.Add(new CentreFrame(new Vector3(0f, 12f + 0.4f * i, i), Vector3.UnitZ, Vector3.UnitY, Width, i, 0, RoadSurface.Road, StuntKind.None));
        for (int i = 21; i <= 40; i++)
            frames.Add(new CentreFrame(new Vector3(0f, 14f, i), Vector3.UnitZ, Vector3.UnitY, Width, i, 0, RoadSurface.Gap, StuntKind.None));
        var lip = frames[20];
        Assert.False(SupportRules.BlocksRoadBelow(new FramesByGround(frames), lip, lip.Position - Vector3.UnitY * 0.5f, 1.2f, 0f));
    }
}
