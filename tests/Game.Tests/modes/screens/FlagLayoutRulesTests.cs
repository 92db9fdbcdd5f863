using System.Numerics;
using Zorvek.Modes;

namespace Zorvek.Tests.Modes.Screens;

public class FlagLayoutRulesTests
{
    static readonly Vector2 Plate = new(250f, 58f);
    const float Step = 58f + FlagLayoutRules.Gap;

    public static TheoryData<Vector2[], Vector2[]> Layouts => new()
    {
        // Apart already: nothing moves.
        { [new(0f, 0f), new(260f, 0f)], [new(0f, 0f), new(260f, 0f)] },
        { [new(0f, 0f), new(0f, 70f)], [new(0f, 0f), new(0f, 70f)] },
        // The farther plate across the nearer one is lifted just clear above it, even when it starts below.
        { [new(0f, 0f), new(120f, 10f)], [new(0f, 0f), new(120f, Step)] },
        { [new(0f, 0f), new(-100f, -30f)], [new(0f, 0f), new(-100f, Step)] },
        // Three on one spot stack up, nearest lowest.
        { [new(0f, 0f), new(10f, 0f), new(-10f, 5f)], [new(0f, 0f), new(10f, Step), new(-10f, 2f * Step)] },
        // A lift onto a plate the farthest had missed moves it once more.
        { [new(0f, 0f), new(0f, 65f), new(200f, 20f)], [new(0f, 0f), new(0f, 65f), new(200f, 65f + Step)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_nearest_plate_stays_and_farther_ones_lift_clear_of_every_nearer_one(Vector2[] centres, Vector2[] expected)
    {
        FlagLayoutRules.Separate(centres, Plate);
        Assert.Equal(expected, centres);
    }
}
