/*
 * Checks the driving aids (anti-lock, traction control, stability braking, traction helper and
 * drift) and the pedal brake split as pure calculations on single wheels. AidCases runs each rule
 * while the table is built and pairs the result with its expected value, and one theory compares
 * them all. Stability flags and pedal braking have theories of their own because they return two
 * results at once.
 */
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

public class DrivingAidRulesTests
{
    /// <summary>
    /// Full brake torque for the stability cases: a slip of 0.4 at strength 0.25 gives 0.4 * 2000 *
    /// 0.25 = 200.
    /// </summary>
    const float Brake = 2000f;

    /// <summary>
    /// Folds the bool and the out value into one float. NaN stands for false, which keeps "the aid
    /// leaves this wheel alone" apart from a true result with zero torque, as at the rear left in
    /// understeer.
    /// </summary>
    static float Esp(int tag, bool under, bool over, float frontSlip, float rearSlip) =>
        DrivingAidRules.StabilityBrake(tag, under, over, frontSlip, rearSlip, Brake, 0.25f, out float b) ? b : float.NaN;

    /// <summary>Each case: what the aid produced and what it should produce (NaN = the pedal keeps the wheel).</summary>
    public static TheoryData<string, float, float> AidCases => new()
    {
        // anti-lock
        { "ABS releases a locked wheel", DrivingAidRules.AntiLock(2000f, 0.8f, 0f, 0.35f), 0f },
        { "ABS keeps a rolling wheel braked", DrivingAidRules.AntiLock(2000f, 0.1f, 0f, 0.35f), 2000f },
        { "ABS weighs the slip by the pedal", DrivingAidRules.AntiLock(0.3f, 0.8f, 0f, 0.35f), 0.3f },
        { "ABS never releases the handbrake", DrivingAidRules.AntiLock(3000f, 1f, 1f, 0.35f), 3000f },
        // traction control
        { "TCS ignores a wheel below 100 rpm", DrivingAidRules.TractionControl(1000f, -1f, 99f, 1f, 2000f), 1000f },
        { "TCS cuts torque under wheelspin", DrivingAidRules.TractionControl(1000f, -0.5f, 500f, 1f, 2000f), 500f },
        { "TCS cuts by at most the engine torque", DrivingAidRules.TractionControl(3000f, 0.9f, 500f, 1f, 2000f), 1000f },
        { "TCS leaves a gripping wheel alone", DrivingAidRules.TractionControl(1000f, 0.1f, 500f, 1f, 2000f), 1000f },
        // stability braking
        { "understeer to the right brakes the rear right", Esp(WheelTags.RearRight, true, false, 0.4f, 0f), 0.4f * Brake * 0.25f },
        { "understeer to the right leaves the rear left unbraked", Esp(WheelTags.RearLeft, true, false, 0.4f, 0f), 0f },
        { "understeer leaves the front to the pedal", Esp(WheelTags.FrontLeft, true, false, 0.4f, 0f), float.NaN },
        { "oversteer to the left brakes the front left", Esp(WheelTags.FrontLeft, false, true, 0f, -0.6f), 0.6f * Brake * 0.25f },
        { "no flag leaves every wheel to the pedal", Esp(WheelTags.RearRight, false, false, 0.4f, 0.4f), float.NaN },
        // traction helper
        { "front wheel steering against the slide loses grip", DrivingAidRules.TractionHelpedSidewaysStiffness(true, 0.3f, -10f, 0.1f, 2f), 0.8f },
        { "front wheel steering with the slide keeps grip", DrivingAidRules.TractionHelpedSidewaysStiffness(true, 0.3f, 10f, 0.1f, 2f), 1f },
        { "rear wheel always keeps grip", DrivingAidRules.TractionHelpedSidewaysStiffness(false, 0.3f, -10f, 0.1f, 2f), 1f },
        // drift
        { "first slipping step gives no counter-steer", DrivingAidRules.DriftAngle(0.5f, 40f, wasDrifting: false), 0f },
        { "a lasting slide counter-steers", DrivingAidRules.DriftAngle(0.5f, 40f, wasDrifting: true), 0.375f },
    };

    [Theory]
    [MemberData(nameof(AidCases))]
    public void Aids_act_on_the_wheels_as_designed(string situation, float actual, float expected)
    {
        // NaN equals nothing, itself included, so it needs its own branch. In the other branch an
        // unexpected NaN still fails, since comparing it with the tolerance gives false.
        if (float.IsNaN(expected)) Assert.True(float.IsNaN(actual), $"{situation}: got {actual}");
        else Assert.True(Math.Abs(expected - actual) < 1e-3f, $"{situation}: got {actual}, expected {expected}");
    }

    /// <summary>
    /// Each axle is held against the 0.25 limit by itself: 0.2 at both ends raises no flag although
    /// the sum is 0.4. The result tuple is (over, under), while Esp takes under first.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, true, false)]
    [InlineData(0f, -0.3f, false, true)]
    [InlineData(0.2f, 0.2f, false, false)]
    public void Stability_check_flags_by_axle_slip(float front, float rear, bool over, bool under) =>
        Assert.Equal((over, under), DrivingAidRules.StabilityFlags(front, rear, 0.25f));

    /// <summary>
    /// With 2000 of torque, half pedal gives the front 1000 and the rear 2000 * 0.5 * 0.5 = 500. A
    /// full handbrake gives 3000, one and a half times the torque.
    /// </summary>
    [Theory]
    [InlineData(WheelTags.FrontLeft, 0f, 0.5f, true, 1000f)]
    [InlineData(WheelTags.RearLeft, 0f, 0.5f, true, 500f)]
    [InlineData(WheelTags.RearRight, 1f, 0f, true, 3000f)]
    [InlineData(WheelTags.FrontRight, 1f, 0f, false, 3000f)]
    public void Pedal_brakes_rear_at_half_and_handbrake_only_the_rear(int tag, float handbrake, float pedal, bool applies, float brake)
    {
        // The out value is checked even when the call returns false: the front right case still
        // expects 3000, so the bool alone says whether to use it.
        Assert.Equal(applies, WheelTorqueRules.PedalBrake(tag, 2000f, handbrake, pedal, out float b));
        Assert.Equal(brake, b);
    }
}
