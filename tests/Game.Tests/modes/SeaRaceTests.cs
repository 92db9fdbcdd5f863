using Engine;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Tests.Core;
using Zorvek.World;

namespace Zorvek.Tests.Modes;

/// <summary>A sea level raced from home: the sea follows the camera that draws it.</summary>
public class SeaRaceTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_sea_follows_the_intro_camera_while_it_flies_and_the_race_camera_once_it_is_skipped()
    {
        var race = RaceRun.PlayFirstTrackLevelFromHome(run);
        // The third level of the career, the first over the sea, as the race loads it for its next level.
        TrackGamePlay.trackLevelIndex = 2;
        race.Replay();
        run.Host.RunUntil(() => TrackGamePlay.levelIndex == 2 && RaceRun.IsLevelLoaded(), 30f);
        race = SceneQuery.Find<TrackGamePlay>();
        Assert.EndsWith("T03", AssetManager.Instance.levelTemplate!.Name);
        var sea = race.trackLevel!.GetOceanCollision()!;
        var ocean = race.trackLevel.GetOceanRendering()!;
        run.Host.RunFor(1f);

        var preview = race.levelIntro!.previewCamera!;
        Assert.True(preview.SceneObject.ActiveSelf, "the intro flies its own camera");
        Assert.Same(preview.Transform, ocean.renderCameraTransform);
        Assert.Same(preview, sea.depthCapture!.replicateCamera);
        Assert.Same(preview, sea.waterFoamCapture!.replicateCamera);

        race.introUIController!.Skip();
        run.Host.RunUntil(() => race.scrUIController!.IsActive(), 5f);
        Assert.Same(race.camera!.Transform, ocean.renderCameraTransform);
        Assert.Same(race.camera, sea.depthCapture.replicateCamera);
        Assert.Same(race.camera, sea.waterFoamCapture.replicateCamera);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }
}
