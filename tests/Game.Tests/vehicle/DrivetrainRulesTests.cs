/*
 * Checks the static gearbox, rev limiter, clutch and engine speed rules of DrivetrainRules with
 * plain numbers, so no car or physics has to run. Shift builds a GearboxState, and the named cases
 * in ShiftCases change only the inputs they are about. The other tests call their rule directly,
 * and the rev limiter one feeds each answer into the next call.
 */
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

public class DrivetrainRulesTests
{
    /// <summary>
    /// Shift-up speeds for gears 0 to 4, in steps of 220 * 0.85 / 6 = 31.17; the sixth gear has
    /// none.
    /// </summary>
    static readonly float[] Targets = { 31.17f, 62.33f, 93.5f, 124.67f, 155.83f };

    /// <summary>
    /// The defaults sit in third gear's quiet band: 70 is below its 93.5 shift-up speed and above
    /// 0.8 * 62.33 = 49.9, where it would drop to second.
    /// </summary>
    static int Shift(int gear = 2, int direction = 1, float speed = 70f, float brake = 0f, float forward = 10f,
        float frontLeftRpm = 300f, bool changing = false, bool automatic = true) =>
        DrivetrainRules.ShiftRequest(new GearboxState
        {
            UseAutomaticGear = automatic, CurrentGear = gear, TotalGears = 6, Direction = direction, Speed = speed,
            BrakeInput = brake, ForwardVelocity = forward, FrontLeftRpm = frontLeftRpm, ChangingGear = changing,
            CanGoReverseNow = true, TargetSpeedForGear = Targets,
        });

    /// <summary>
    /// Gears count from zero, so an expected 3 means fourth. The rule already runs while this table
    /// is built; the theory only compares two numbers.
    /// </summary>
    public static TheoryData<string, int, int> ShiftCases => new()
    {
        { "steady in third", Shift(), DrivetrainRules.NoShift },
        { "reaching third's shift speed goes to fourth", Shift(speed: 93.5f), 3 },
        { "no up-shift while the front wheel turns backwards", Shift(speed: 100f, frontLeftRpm: -5f), DrivetrainRules.NoShift },
        { "top gear never shifts up", Shift(gear: 5, speed: 300f), DrivetrainRules.NoShift },
        { "down-shift needs 80 % of the lower shift speed", Shift(speed: 0.8f * 62.33f + 0.1f), DrivetrainRules.NoShift },
        { "below 80 % of the lower shift speed goes down", Shift(speed: 0.8f * 62.33f - 0.1f), 1 },
        { "held brake at a standstill goes into reverse", Shift(gear: 0, speed: 0f, brake: 0.95f, forward: 0f), DrivetrainRules.ReverseGear },
        { "held brake while rolling forward does not reverse", Shift(gear: 0, speed: 10f, brake: 0.95f, forward: 3f), DrivetrainRules.NoShift },
        { "released brake in reverse goes back to first", Shift(gear: 0, direction: -1, speed: 2f, brake: 0f, forward: -0.5f), 0 },
        { "one shift at a time", Shift(speed: 120f, changing: true), DrivetrainRules.NoShift },
        { "manual gearbox never shifts itself", Shift(speed: 120f, automatic: false), DrivetrainRules.NoShift },
    };

    [Theory]
    [MemberData(nameof(ShiftCases))]
    public void Automatic_gearbox_shifts_by_its_rules(string situation, int requested, int expected) =>
        Assert.True(expected == requested, $"{situation}: asked for {requested}, expected {expected}");

    [Fact]
    public void Rev_limiter_cuts_at_five_percent_over_and_restores_below_the_red_line()
    {
        bool cut = false;
        var trace = new List<bool>();
        // The previous cut is an input, which gives the limiter its memory: 7350 (7000 * 1.05)
        // sets it, 7200 and 7000 keep it, and only 6999 clears it.
        foreach (float rpm in new[] { 7000f, 7349f, 7350f, 7200f, 7000f, 6999f })
            trace.Add(cut = DrivetrainRules.RevLimiter(cut, rpm, 7000f));
        Assert.Equal(new[] { false, false, true, true, true, false }, trace);
    }

    [Fact]
    public void First_gear_clutch_stays_open_until_the_launch_builds_up_then_bites()
    {
        Assert.Equal(1f, DrivetrainRules.ClutchTarget(0, false, true, 0.2f, 1f, 0.25f, 0f, 31f));
        Assert.Equal(0.25f, DrivetrainRules.ClutchTarget(0, false, true, 0.3f, 1f, 0.25f, 0f, 31f), 4);
        // Here 0 is a fully closed clutch; the next call differs only in gear and second argument,
        // yet expects 1.
        Assert.Equal(0f, DrivetrainRules.ClutchTarget(0, false, true, 1f, 1f, 0.25f, 62f, 31f));
        Assert.Equal(1f, DrivetrainRules.ClutchTarget(3, true, true, 1f, 1f, 0.25f, 62f, 31f));
        Assert.Equal(1f, DrivetrainRules.Clutch(0f, 0f, 0.02f, cutGas: false, handbrakeInput: 0.1f, neutral: false));
    }

    [Fact]
    public void Engine_without_fuel_winds_down_to_zero()
    {
        // The two calls differ only in fuelInput: without fuel the raw value is 0 at once, with it
        // 3100.
        Assert.Equal(0f, DrivetrainRules.RawRpm(3000f, 1f, 7000f, 1f, fuelInput: 0f));
        Assert.Equal(3100f, DrivetrainRules.RawRpm(3000f, 1f, 7000f, 1f, fuelInput: 1f));
    }
}
