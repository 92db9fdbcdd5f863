using System.Numerics;
using Engine;
using Zorvek.Modes;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Modes;

/// <summary>The camera over a car that has fallen off the level, through the wasted flow and back.</summary>
public class WastedCameraTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Once_the_car_is_lost_the_camera_holds_above_the_ground_watching_the_wreck_land_on_it_and_follows_again_after_the_respawn()
    {
        var race = RaceRun.PlayFirstTrackLevelFromHome(run);
        var car = RaceRun.ChooseAndEnter(run, race);
        run.Host.RunFor(3f);
        // The level has no floor under it, only the ground's picture, a few metres under the fall-out plane.
        float ground = race.trackLevel!.groundHeight;
        Assert.InRange(ground, race.trackLevel.falloutGroup!.Transform.GetChild(0).Position.Y - 40f, race.trackLevel.falloutGroup.Transform.GetChild(0).Position.Y - 1f);
        var view = race.camera!.Transform;

        // Sailing off the side of the road, the chase camera after it.
        var side = car.Transform.Right;
        car.rigid.Position += side * 40f + Vector3.UnitY * 3f;
        car.rigid.Velocity = side * 15f;
        run.Host.RunUntil(() => TrackGamePlay.fail, 20f);
        var heldAt = view.Position;
        float lowest = float.MaxValue, lowestWreck = float.MaxValue;
        bool watched = true;
        for (int frame = 0; frame < 150; frame++)
        {
            run.Host.Step();
            lowest = MathF.Min(lowest, view.Position.Y);
            lowestWreck = MathF.Min(lowestWreck, car.rigid.Position.Y);
            // In view, above the middle of the screen where the WASTED banner runs.
            var seen = race.camera!.WorldToViewportPoint(car.rigid.Position);
            if (seen.Z <= 0f || seen.X < 0.3f || seen.X > 0.7f || seen.Y < 0.6f || seen.Y > 0.95f) watched = false;
        }
        Assert.True(lowest > ground + 2f, $"the camera went down to {lowest:0.0}, the ground lies at {ground:0.0}");
        Assert.True(Vector3.Distance(heldAt, view.Position) < 0.01f, "the camera kept following the wreck");
        Assert.True(watched, "the camera lost sight of the falling car, or it fell behind the banner");
        // The wreck comes to rest on the ground's picture instead of dropping through it out of sight.
        Assert.True(lowestWreck > ground, $"the wreck fell to {lowestWreck:0.0}, through the ground at {ground:0.0}");
        Assert.True(race.wastedUIController!.IsActive());

        run.Host.RunUntil(() => !TrackGamePlay.fail && !TrackPlayUIController.isReplayPressed, 20f);
        run.Host.RunFor(2f);
        Assert.True(race.vhxCamera!.Enabled && race.vhxCamera.target == car);
        Assert.True(Quaternion.Dot(view.LocalRotation, Quaternion.Identity) > 0.9999f, "the camera came back turned on its rig");
        Assert.True(Vector3.Distance(view.Position, car.Transform.Position) < 15f, "the camera did not come back behind the car");
        run.Host.Logs.AssertNoUnexpectedErrors();
    }
}
