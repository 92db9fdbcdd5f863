using System.Numerics;
using Zorvek.Modes;

namespace Zorvek.Tests.Modes.Screens;

public class FlagLayoutRulesTests
{
    static readonly Vector2 Plate = new(250f, 58f);
    const float Step = 58f + FlagLayoutRules.Gap;
    const float Faded = FlagLayoutRules.BehindAlpha;

    public static TheoryData<Vector2[], Vector2[], float[]> Layouts => new()
    {
        // Apart already: nothing moves.
        { [new(0f, 0f), new(260f, 0f)], [new(0f, 0f), new(260f, 0f)], [1f, 1f] },
        { [new(0f, 0f), new(0f, 70f)], [new(0f, 0f), new(0f, 70f)], [1f, 1f] },
        // The farther plate across the nearer one is lifted just clear above it.
        { [new(0f, 0f), new(120f, 10f)], [new(0f, 0f), new(120f, Step)], [1f, 1f] },
        { [new(0f, 0f), new(-100f, 20f)], [new(0f, 0f), new(-100f, Step)], [1f, 1f] },
        // Three on one spot: the second lifts, the third would climb two plates and stays, faded behind.
        { [new(0f, 0f), new(10f, 0f), new(-10f, 5f)], [new(0f, 0f), new(10f, Step), new(-10f, 5f)], [1f, 1f, Faded] },
        // A faded plate does not push the ones behind it: the fourth lifts clear of the nearest only.
        { [new(0f, 0f), new(0f, 40f), new(0f, 10f), new(200f, 70f)], [new(0f, 0f), new(0f, Step), new(0f, 10f), new(200f, 2f * Step)], [1f, 1f, Faded, 1f] },
        // Far below the nearer plate it would have to climb too far: faded in place.
        { [new(0f, 0f), new(0f, -50f)], [new(0f, 0f), new(0f, -50f)], [1f, Faded] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_nearest_plate_stays_and_farther_ones_lift_a_little_clear_or_fade_behind(Vector2[] centres, Vector2[] expected, float[] expectedAlphas)
    {
        var alphas = new float[centres.Length];
        FlagLayoutRules.Separate(centres, alphas, Plate, float.PositiveInfinity);
        Assert.Equal(expected, centres);
        Assert.Equal(expectedAlphas, alphas);
    }

    [Fact]
    public void No_plate_is_lifted_up_among_the_top_panel()
    {
        Vector2[] centres = [new(0f, 300f), new(0f, 310f)];
        var alphas = new float[2];
        FlagLayoutRules.Separate(centres, alphas, Plate, highestY: 340f);
        Assert.Equal(new Vector2(0f, 310f), centres[1]);
        Assert.Equal(Faded, alphas[1]);
    }
}
