using System.Numerics;
using Engine;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Modes;

/// <summary>The first ramp level: a miss uses up the driver and its car, the next one lands on the target and wins.</summary>
public class RampOutcomeTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    [Trait("Category", "Slow")]
    public void A_miss_on_R01_hands_the_level_to_the_next_driver_whose_landing_on_the_target_wins()
    {
        run.Prefs.SetString(UserData.PreferenceKey, """{"levelRamp":1}""");
        var race = RaceRun.PlayLevelFromHome(run, ZorvekMode.Ramp, 0);
        Assert.EndsWith("R01", AssetManager.Instance.levelTemplate!.Name);
        var trigger = race.trackLevel!.completeTrigger!;
        int drivers = race.tpsConfigs.Count, cars = race.carControllers.Count;
        Assert.True(drivers >= 2, "the level needs a second driver for the retry");

        // The miss: the car sails off the side and falls out.
        var first = RaceRun.ChooseAndEnter(run, race);
        first.rigid.Position += first.Transform.Right * 80f + Vector3.UnitY * 5f;
        first.rigid.Velocity = first.Transform.Right * 20f;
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

        // The hit: the next car comes down onto the target.
        var second = RaceRun.Enter(run, race);
        Assert.NotSame(first, second);
        second.rigid.Position = trigger.Transform.Position + Vector3.UnitY * 6f;
        second.rigid.Velocity = Vector3.Zero;
        run.Host.RunUntil(() => TrackGamePlay.win, 10f);
        Assert.Same(second.rigid, trigger.lookAtTarget);
        Assert.Equal(0.5f, Time.TimeScale);
        run.Host.RunUntil(race.completeUIController!.IsActive, 15f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, UserData.current!.levelRamp);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }
}
