/*
 * Pins down the pure rules behind leaving a car, offering nitro, dimming arrows, walking and fall
 * damage. They are static functions of their arguments, so no scene or host is needed, and the
 * rows sit on the boundaries where a rule changes its answer.
 */
using System.Numerics;
using Zorvek.Character;
using Zorvek.Modes;

namespace Zorvek.Tests.Character;

public class CharacterRulesTests
{
    [Theory]
    [InlineData(75f, CarExit.WalkOut)]
    [InlineData(75.01f, CarExit.BailOut)]
    [InlineData(0f, CarExit.WalkOut)]
    [InlineData(140f, CarExit.BailOut)]
    public void A_car_is_left_through_the_door_up_to_75_kmh_and_bailed_out_of_above(float speed, CarExit expected) =>
        Assert.Equal(expected, CarExitRules.ExitFor(speed));

    /// <summary>
    /// With first 3 and gap 3 the offer comes at 3, 6 and 9. Gap 0 leaves only the first level, and
    /// gap 1 offers at 4 too.
    /// </summary>
    [Theory]
    // level, first offer level, gap, offered
    [InlineData(2, 3, 3, false)]
    [InlineData(3, 3, 3, true)]
    [InlineData(6, 3, 3, true)]
    [InlineData(7, 3, 3, false)]
    [InlineData(9, 3, 3, true)]
    [InlineData(3, 3, 0, true)]
    [InlineData(6, 3, 0, false)]
    [InlineData(4, 3, 1, true)]
    public void The_nitro_offer_comes_at_the_first_level_and_every_gap_after(int level, int first, int gap, bool offered) =>
        Assert.Equal(offered, CharacterChoiceRules.OffersNitro(level, first, gap));

    [Fact]
    public void With_one_character_both_arrows_are_dimmed_and_with_three_only_the_ends()
    {
        Assert.True(CharacterChoiceRules.PreviousDimmed(0) && CharacterChoiceRules.NextDimmed(0, 1));
        Assert.Equal([true, false, false], new[] { 0, 1, 2 }.Select(CharacterChoiceRules.PreviousDimmed));
        Assert.Equal([false, false, true], new[] { 0, 1, 2 }.Select(i => CharacterChoiceRules.NextDimmed(i, 3)));
    }

    /// <summary>
    /// Rate 10 times 0.02 s is 0.2, so from 3 towards 5.335 the speed gains 0.2 × 2.335 and reaches
    /// 3.467. 2.95 and 3.09 lie within 0.1 of 3 and land on it exactly.
    /// </summary>
    [Theory]
    // current, target, expected next speed (rate 10, dt 0.02: a fifth of the way)
    [InlineData(2.95f, 3f, 3f)]
    [InlineData(3.09f, 3f, 3f)]
    [InlineData(3f, 5.335f, 3.467f)]
    [InlineData(3f, 0f, 2.4f)]
    public void Speed_snaps_within_a_tenth_of_its_target_and_eases_otherwise(float current, float target, float expected) =>
        Assert.Equal(expected, WalkRules.NextSpeed(current, target, 1f, 10f, 0.02f), 3);

    [Fact]
    public void A_released_stick_asks_for_no_speed_and_a_held_one_for_walk_or_run()
    {
        Assert.Equal(0f, WalkRules.TargetSpeed(Vector2.Zero, true, 3f, 5.335f));
        Assert.Equal(3f, WalkRules.TargetSpeed(new Vector2(0f, 1f), false, 3f, 5.335f));
        Assert.Equal(5.335f, WalkRules.TargetSpeed(new Vector2(1f, 0f), true, 3f, 5.335f));
        // A stick pushed right means 90°, to which the camera's yaw of 30° is added.
        Assert.Equal(90f + 30f, WalkRules.TargetYaw(new Vector2(1f, 0f), 30f), 3);
    }

    [Fact]
    public void Impacts_hurt_by_how_square_they_hit_and_a_frames_hits_wear_the_muscles_down_together()
    {
        // Only the part of the velocity along the surface normal hurts: 10 straight on gives 10,
        // and sliding along the surface gives 0.
        Assert.Equal(10f, FallRules.ImpactDamage(new Vector3(0f, -10f, 0f), Vector3.UnitY), 3);
        Assert.Equal(0f, FallRules.ImpactDamage(new Vector3(10f, 0f, 0f), Vector3.UnitY), 3);
        Assert.Equal(0f, FallRules.ImpactDamage(Vector3.Zero, Vector3.UnitY));
        // Two hits in one frame: the second takes off the sum of both.
        float weight = FallRules.MuscleWeightAfterHit(1f, 100f, 0.003f, false);
        // The caller passes the frame's running total. 100 × 0.003 takes off 0.3, then 150 × 0.003
        // takes off 0.45, leaving 0.25.
        weight = FallRules.MuscleWeightAfterHit(weight, 100f + 50f, 0.003f, false);
        Assert.Equal(1f - 0.3f - 0.45f, weight, 4);
        // The last argument set to true drops the weight to 0 however small the hit, while a
        // factor of 0 lets even 500 leave it at 1.
        Assert.Equal(0f, FallRules.MuscleWeightAfterHit(1f, 0.1f, 0.003f, true));
        Assert.Equal(1f, FallRules.MuscleWeightAfterHit(1f, 500f, 0f, false));
    }
}
