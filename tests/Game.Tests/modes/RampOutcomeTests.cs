using System.Numerics;
using Engine;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Tests.Core;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Modes;

/// <summary>
/// The first ramp level: a car too slow off the kicker falls short and uses up its driver and car; the next one
/// leaves the kicker at the level's speed, is barrel-rolled over its flight, lands level on the target and wins.
/// </summary>
public class RampOutcomeTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    [Trait("Category", "Slow")]
    public void A_miss_on_R01_hands_the_level_to_the_next_driver_whose_rolled_landing_on_the_target_wins()
    {
        run.Prefs.SetString(UserData.PreferenceKey, """{"levelRamp":1}""");
        var race = RaceRun.PlayLevelFromHome(run, ZorvekMode.Ramp, 0);
        Assert.EndsWith("R01", AssetManager.Instance.levelTemplate!.Name);
        var trigger = race.trackLevel!.completeTrigger!;
        var roll = race.trackLevel.GetComponentInChildren<RotateTriggerRoll>(true);
        Assert.NotNull(roll);
        int drivers = race.tpsConfigs.Count, cars = race.carControllers.Count;
        Assert.True(drivers >= 2, "the level needs a second driver for the retry");

        // The miss: off the kicker far too slowly, the car drops into the gap and falls out.
        var first = RaceRun.ChooseAndEnter(run, race);
        OffTheKicker(first, roll!, 12f);
        try { run.Host.RunUntil(() => TrackGamePlay.fail, 30f); }
        catch (TimeoutException) { throw new Exception($"no fall-out: car at {first.rigid.Position}"); }
        var wasted = race.wastedUIController!;
        run.Host.RunUntil(wasted.IsActive, 2f);
        Assert.Equal(TrackGamePlay.WastedTimeScale, Time.TimeScale);

        // The retry comes by itself: that driver and car are used up and the choice opens again.
        run.Host.RunUntil(() => race.scrUIController!.IsActive(), 20f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TrackGamePlay.fail);
        Assert.Equal(drivers - 1, race.tpsConfigs.Count);
        Assert.Equal(cars - 1, race.carControllers.Count);
        Assert.False(first.IsAlive());

        // The hit: the next car leaves the kicker at the level's speed; the same trigger rolls this flight too.
        var second = RaceRun.Enter(run, race);
        Assert.NotSame(first, second);
        OffTheKicker(second, roll!, race.trackLevel.designSpeed / 3.6f);
        float lowestUp = 1f;
        run.Host.RunUntil(() =>
        {
            lowestUp = MathF.Min(lowestUp, second.Transform.Up.Y);
            return TrackGamePlay.win;
        }, 10f);
        Assert.Same(second.rigid, trigger.lookAtTarget);
        Assert.True(lowestUp < -0.8f, $"the car never rolled over in the air (lowest up {lowestUp:0.00})");
        // The target's trigger is entered from above while the roll is still ending; the car comes down level.
        run.Host.RunUntil(() => second.isFullGrounded, 3f);
        Assert.True(second.Transform.Up.Y > 0.9f, $"the car came down on the target at up {second.Transform.Up}");
        Assert.InRange(roll!.flightAngle, 359f, 721f);
        Assert.Equal(0.5f, Time.TimeScale);
        run.Host.RunUntil(race.completeUIController!.IsActive, 15f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, UserData.current!.levelRamp);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    /// <summary>Puts the car on the kicker a metre before its lip (inside the trigger), moving along it at <paramref name="speed"/>.</summary>
    static void OffTheKicker(VHX_CarController car, RotateTriggerRoll trigger, float speed)
    {
        var lip = trigger.Transform;
        var forward = lip.Forward;
        car.rigid.Position = lip.Position - lip.Up * 2.4f - forward * 1f;
        car.rigid.Rotation = lip.Rotation;
        car.rigid.Velocity = forward * speed;
        car.rigid.AngularVelocity = Vector3.Zero;
    }
}
