using System.Numerics;
using Engine;
using Zorvek.Character;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Tests.Core;
using Zorvek.Tests.Modes;
using Zorvek.World;

namespace Zorvek.Tests.Character;

/// <summary>On the sea level's start platform: a character walked off into the water.</summary>
public class CharacterSeaTests : IDisposable
{
    /// <summary>T03, the first level whose start platform stands in the sea.</summary>
    const int SeaLevelIndex = 2;
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Off_the_platform_into_the_sea_the_character_dies_once_floats_and_its_camera_takes_the_under_water_look_below_the_surface()
    {
        run.Boot();
        run.RunToGarage();
        TempGlobalEvent.gameMode = ZorvekMode.Track;
        TrackGamePlay.trackLevelIndex = SeaLevelIndex;
        run.Switch(SceneName.Track, loadAsset: true, timeoutSeconds: 20f);
        run.Host.RunUntil(RaceRun.IsLevelLoaded, 20f);
        var race = SceneQuery.Find<TrackGamePlay>();
        CharacterRun.SkipIntro(run, race);
        var walker = CharacterRun.Choose(run, race);
        var sea = race.trackLevel!.GetOceanCollision()!;
        int losses = 0;
        TrackGamePlay.OnLoseEvent += () => losses++;
        walker.controller!.Enabled = false;
        walker.Transform.Position = new Vector3(walker.Transform.Position.X, sea.height + 3f, walker.Transform.Position.Z) + walker.Transform.Right * 60f;
        walker.controller.Enabled = true;

        var ragdoll = walker.ragdollController!;
        run.Host.RunUntil(() => TrackGamePlay.fail, 10f);
        Assert.True(ragdoll.IsActive);
        Assert.False(ragdoll.fallLite!.isAlive);
        Assert.Equal(0f, ragdoll.muscleWeight);
        run.Host.RunFor(4f);
        Assert.Equal(1, losses);
        Assert.InRange(ragdoll.Hips.transform.Position.Y, sea.height - 2.5f, sea.height + 1f);

        // Dragged to look up from below the floating body, the on-foot camera goes under the surface and the
        // under-water look comes on; back above, it goes off.
        var camera = Assert.IsType<TPSCamera>(race.tpsCamera);
        var fx = race.camera!.GetComponent<CameraFXController>()!;
        Assert.True(camera.Enabled);
        camera.pitch = -45f;
        run.Host.Step(3);
        Assert.True(race.camera.Transform.Position.Y < sea.height, $"camera at {race.camera.Transform.Position.Y}, sea at {sea.height}");
        Assert.True(fx.isUnderWaterEnabled);
        camera.pitch = 40f;
        run.Host.Step(3);
        Assert.True(race.camera.Transform.Position.Y > sea.height + 1f);
        Assert.False(fx.isUnderWaterEnabled);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }
}
