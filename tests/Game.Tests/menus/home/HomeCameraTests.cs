/*
 * Boots the game to its garage through HomeRun and follows the orbit camera as screens open and
 * close. Each test triggers a change on the scene controller or the menu, lets the host run for a
 * stretch of game time, then reads the rig's pivot, pitch and yaw. The waits matter, since most
 * moves are tweens that only advance while frames run. The last test looks instead at the camera
 * holder's bobbing, which follows the scene's own clock.
 */
using System.Numerics;
using Zorvek.Menus;

namespace Zorvek.Tests.Menus.Home;

public class HomeCameraTests
{
    static void AssertPose(Vector3 pivot, float pitch, float yaw, GarageCameraController rig, string step)
    {
        // The pivot may be off by 0.001 units and the angles by 0.01 degrees, which absorbs
        // rounding left by a tween.
        Assert.True(Vector3.Distance(pivot, rig.GetCameraLocalPos()) < 1e-3f, $"{step}: pivot {rig.GetCameraLocalPos()}");
        var rotation = rig.GetCameraPitchYawRotation();
        Assert.True(Math.Abs(rotation.X - pitch) < 1e-2f && Math.Abs(rotation.Y - yaw) < 1e-2f, $"{step}: pitch/yaw {rotation}");
    }

    [Fact]
    public void Each_screen_moves_the_orbit_to_its_pose_and_coming_home_ends_at_yaw_minus_43()
    {
        using var home = new HomeRun(HomeRun.Record(1));
        var rig = HomeRun.Rig;
        var scene = HomeRun.Scene;
        // Kept to show later that these screens move the pivot and angles inside the rig, not the
        // rig itself.
        var rigHome = scene.cameraWorldPos;
        // The opening yaw is -48.6, yet every return home in the steps below ends at -43.
        AssertPose(HomeSceneController.startCameraLocalPos, 22f, -48.6f, rig, "first frame");

        (string Step, Action Move, float Seconds, Vector3 Pivot, float Pitch, float Yaw)[] steps =
        [
            ("garage", () => HomeRun.Menu.EnterGarage(), 1f, HomeSceneController.garageCameraLocalPos, 20f, -126f),
            ("back home", scene.BackToHomeView, 0.5f, HomeSceneController.startCameraLocalPos, 22f, -43f),
            ("customise", () => HomeRun.Menu.EnterCustomize(), 0.5f, new Vector3(0f, 0f, -4.25f), 23f, -22f),
            ("decal", scene.OpenCustomizeDecal, 0.5f, new Vector3(0.55f, 0f, -4.5f), 23f, -22f),
            ("back from decal", scene.ExitCustomizeDecal, 0.5f, new Vector3(0f, 0f, -4.25f), 23f, -22f),
            ("home from customise", scene.ExitCustomize, 0.5f, HomeSceneController.startCameraLocalPos, 22f, -43f),
        ];
        // The steps share one scene and run in order, each starting from the pose the last one
        // reached, so they can't be reordered freely.
        foreach (var (step, move, seconds, pivot, pitch, yaw) in steps)
        {
            move();
            home.Run.Host.RunFor(seconds * 0.5f);
            // Halfway through, the pivot must still be on its way; a jump or a much shorter tween
            // fails here.
            Assert.True(Vector3.Distance(pivot, rig.GetCameraLocalPos()) > 1e-3f, $"{step}: arrived before its time");
            // The second half gets 0.1 s extra so that the tween's last frame is surely included.
            home.Run.Host.RunFor(seconds * 0.5f + 0.1f);
            AssertPose(pivot, pitch, yaw, rig, step);
            Assert.True(Vector3.Distance(rigHome, rig.Transform.LocalPosition) < 1e-3f, $"{step}: rig moved");
        }
    }

    [Fact]
    public void The_character_list_closes_in_on_the_character_and_the_car_list_puts_the_camera_back()
    {
        using var home = new HomeRun(HomeRun.Record(1));
        var rig = HomeRun.Rig;
        var scene = HomeRun.Scene;
        HomeRun.Menu.EnterGarage();
        // The move into the garage takes 1 s, so the pose saved next is the finished one that the
        // car list must restore.
        home.Run.Host.RunFor(1.1f);
        var (pivot, rotation, rigPosition) = (rig.GetCameraLocalPos(), rig.GetCameraPitchYawRotation(), rig.Transform.Position);

        scene.OnGarageSwitchActorMode();
        home.Run.Host.RunFor(1.1f);
        // The shown character's own look target, not the stage's fixed point.
        var look = scene.garageController!.currentActor!.GetComponentInChildren<Zorvek.Character.TPSConfig>()!.cameraLookTarget!.Position;
        // If the two points coincided, the rig check below could not tell which one was used.
        Assert.NotEqual(scene.actorLookTarget!.Position, look);
        // The rig stands at the look target's X and Z, at a height midway between that target and
        // the place point: heights of 1.6 and 0 would give 0.8.
        var expectedRig = new Vector3(look.X, (look.Y + scene.actorPlacePoint!.Position.Y) * 0.5f, look.Z);
        Assert.True(Vector3.Distance(expectedRig, rig.Transform.Position) < 1e-3f, $"rig at {rig.Transform.Position}");
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -2.6f), rig.GetCameraLocalPos()) < 1e-3f);
        Assert.Equal(-66f, rig.GetCameraPitchYawRotation().Y, 2);
        // 16 degrees is under the orbit's lower limit, which pulls the pitch back up to it.
        Assert.Equal(rig.minPitch, rig.GetCameraPitchYawRotation().X, 1);

        scene.OnGarageSwitchCarMode();
        home.Run.Host.RunFor(1.1f);
        Assert.True(Vector3.Distance(rigPosition, rig.Transform.Position) < 1e-3f);
        AssertPose(pivot, rotation.X, rotation.Y, rig, "back to the car list");
    }

    public static TheoryData<string, Vector3, Vector2, bool> MapExits => new()
    {
        { "both off the home pose", new Vector3(1f, 0f, -4f), new Vector2(30f, -60f), true },
        { "pivot off, rotation within 0.1", new Vector3(1f, 0f, -4f), new Vector2(22.05f, -48.6f), false },
        { "rotation off, pivot within 0.1", HomeSceneController.startCameraLocalPos + new Vector3(0.05f, 0f, 0f), new Vector2(30f, -60f), false },
    };

    /// <summary>
    /// Only the first case tweens. In the other two the pivot jumps home at once and the rotation
    /// stays as the test set it, even at (30, -60), far from the home angles.
    /// </summary>
    [Theory]
    [MemberData(nameof(MapExits))]
    public void Backing_out_of_the_map_tweens_home_only_when_pivot_and_rotation_are_both_off_the_pose(string situation, Vector3 pivot, Vector2 rotation, bool tweened)
    {
        using var home = new HomeRun(HomeRun.Record(1));
        var rig = HomeRun.Rig;
        // A duration of 0 puts the pose in place before the exit compares it with home.
        rig.SetCameraLocalPosition(pivot, 0f);
        rig.SetRotation(rotation.X, rotation.Y, 0f);

        HomeRun.Scene.ExitTrackView();

        // Read before any frame runs: a jump has already arrived, while a tween has not.
        bool arrivedAtOnce = Vector3.Distance(HomeSceneController.startCameraLocalPos, rig.GetCameraLocalPos()) < 1e-4f;
        Assert.True(arrivedAtOnce != tweened, situation);
        home.Run.Host.RunFor(0.6f);
        var expectedRotation = tweened ? HomeSceneController.startCameraRotation : rotation;
        AssertPose(HomeSceneController.startCameraLocalPos, expectedRotation.X, expectedRotation.Y, rig, situation);
        Assert.True(HomeRun.Menu.SceneObject.ActiveSelf, situation);
    }

    [Fact]
    public void The_camera_bobs_while_the_home_menu_shows_and_holds_still_while_it_is_away()
    {
        using var home = new HomeRun(HomeRun.Record(1));
        var scene = HomeRun.Scene;
        var holder = scene.cameraTransform!;
        home.Run.Host.RunFor(1f);
        // The height depends on the scene clock alone: at time 1 it is 0.05 * sin(0.75), about
        // 0.034.
        Assert.Equal(0.05f * MathF.Sin(0.75f * scene.time), holder.LocalPosition.Y, 5);
        Assert.True(scene.time > 1f);

        HomeRun.Menu.Hide();
        // Time for the menu to finish hiding, so that the values saved next are taken after the
        // clock has stopped.
        home.Run.Host.RunFor(0.5f);
        float stoppedAt = scene.time;
        var held = holder.LocalPosition;
        home.Run.Host.RunFor(1f);
        Assert.Equal((stoppedAt, held), (scene.time, holder.LocalPosition));

        home.Screens[ScreenRoutes.Garage].Show();
        home.Run.Host.RunFor(0.5f);
        // Showing the garage screen starts the clock again, and over 0.4 of the 0.5 s must have
        // counted.
        Assert.True(scene.time > stoppedAt + 0.4f);
    }
}
