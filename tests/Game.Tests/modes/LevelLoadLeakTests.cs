/*
 * Looks for leaks by comparing counts of scene objects, tweens, listeners and managed memory
 * before and after twenty load and clear rounds in one scene. The game is booted and switched to
 * the track scene once per mode, with the mode set before the switch because the scene loads its
 * level from it. Both snapshots are taken with the level cleared.
 */
using Engine;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Modes;

/// <summary>
/// A level loaded and cleared again and again leaves nothing behind. Managed memory is measured for the whole
/// process, so these run alone.
/// </summary>
[Collection(ProcessWide.Name)]
[Trait("Category", "Slow")]
public class LevelLoadLeakTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    static TrackGamePlay Race() => SceneQuery.Find<TrackGamePlay>();

    [Theory]
    [InlineData(ZorvekMode.Track)]
    [InlineData(ZorvekMode.Ramp)]
    [InlineData(ZorvekMode.F1)]
    [InlineData(ZorvekMode.MonsterTruck)]
    public void Loading_and_clearing_a_level_twenty_times_leaves_nothing_behind(ZorvekMode mode)
    {
        run.Boot();
        run.RunToGarage();
        TempGlobalEvent.gameMode = mode;
        run.Switch(SceneName.Track, loadAsset: true, timeoutSeconds: 20f);
        run.Host.RunUntil(RaceRun.IsLevelLoaded, 20f);
        var race = Race();
        // Two rounds first: pools and caches that grow once to their working size are not leaks.
        race.ClearLevel();
        Cycle(race, 2);
        run.Host.RunFor(0.5f);
        var baseline = Snapshot();
        Cycle(race, 20);
        run.Host.RunFor(0.5f);
        var after = Snapshot();
        Assert.Equal(baseline.Scene, after.Scene);
        Assert.Equal(baseline.Tweens, after.Tweens);
        Assert.Equal(baseline.Listeners, after.Listeners);
        // Memory is allowed some noise, unlike the exact counts above: 2,000,000 bytes over twenty
        // rounds is 100,000 a round.
        Assert.True(after.Memory - baseline.Memory < 2_000_000, $"managed memory grew by {after.Memory - baseline.Memory} bytes");
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    void Cycle(TrackGamePlay race, int rounds)
    {
        for (int i = 0; i < rounds; i++)
        {
            race.LoadLevel();
            // Loading spans frames, so the round waits for the level to exist before clearing it.
            run.Host.RunUntil(() => race.trackLevel is not null, 20f);
            run.Host.RunFor(0.3f);
            race.ClearLevel();
            run.Host.Step(2);
        }
    }

    /// <summary>
    /// The trailing underscore keeps the name apart from the Snapshot method, as a type and a
    /// method of one class cannot share a name.
    /// </summary>
    record Snapshot_((int Objects, int Components, int Meshes, int Textures) Scene, int Tweens, int Listeners, long Memory);

    static Snapshot_ Snapshot()
    {
        // Objects with finalizers survive the first collection; the second one frees them once
        // their finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Snapshot_(SceneQuery.Count(), Engine.Tweening.TweenManager.Current.ActiveCount, SceneQuery.BusListeners(), GC.GetTotalMemory(true));
    }
}
