using System.Numerics;
using Engine;
using Zorvek.Modes;
using Zorvek.Tests.Core;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Modes;

/// <summary>
/// The chase camera when the player is put in a car other than by the walk: back at the last checkpoint after a
/// fall, and the development key that seats the player straight away.
/// </summary>
[Trait("Category", "Slow")]
public class ChaseCameraHandOverTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose()
    {
        Input.Script.ReleaseAll();
        run.Dispose();
    }

    /// <summary>Where the view is in the car's own frame: x right, y up, z ahead.</summary>
    static Vector3 ViewFromCar(TrackGamePlay race, VHX_CarController car) =>
        Vector3.Transform(race.camera!.Transform.Position - car.Transform.Position, Quaternion.Inverse(car.Transform.Rotation));

    static void AssertBehindAndAbove(TrackGamePlay race, VHX_CarController car, string when, float tolerance = 0.5f)
    {
        var chase = race.vhxCamera!;
        var view = ViewFromCar(race, car);
        var rest = new Vector3(chase.side, chase.height, -chase.distance);
        Assert.True(Vector3.Distance(view, rest) < tolerance, $"{when}: the view is at {view} from the car, its rest place is {rest}");
        float lookDown = Vector3.Dot(race.camera!.Transform.Forward, car.Transform.Forward);
        Assert.True(lookDown > 0.7f, $"{when}: the view looks {lookDown:0.00} along the car");
    }

    /// <summary>What the chase camera may be left holding when the car falls out.</summary>
    public static TheoryData<string> LeftOvers => new() { "nothing", "loop normal", "landing shake", "get-in blend", "tube offset" };

    static void LeaveBehind(VHXCamera chase, string what)
    {
        switch (what)
        {
            case "loop normal":
                chase.ApplyGroundedNormal(true);
                chase.groundedNormal = -Vector3.UnitY;
                break;
            case "landing shake":
                chase.cameraTransform!.LocalPosition = new Vector3(0f, -1f, 0f);
                chase.PlayShakeSpring();
                break;
            case "get-in blend":
                chase.cameraPivotTransform!.Position += new Vector3(0f, -3f, 4f);
                chase.Blend(1.5f);
                break;
            case "tube offset":
                chase.SetCameraPosition(0f, 0.5f, 2f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(LeftOvers))]
    public void After_a_fall_and_the_retry_the_camera_is_behind_and_above_the_car_on_the_next_frame(string leftOver)
    {
        var race = RaceRun.PlayFirstTrackLevelFromHome(run);
        var car = CharacterRun.IntoACar(run, race);
        race.ThrowOffTheRoad();
        run.Host.RunUntil(() => race.wastedUIController!.IsActive(), 15f);
        LeaveBehind(race.vhxCamera!, leftOver);

        race.wastedUIController!.Retry();
        // An advert may hold the game first: the car is back once it stands still at the checkpoint, waiting for gas.
        run.Host.RunUntil(() => !TrackGamePlay.fail && car.rigid.IsKinematic, 10f);
        run.Host.Step();
        AssertBehindAndAbove(race, car, "the frame after the respawn");
        run.Host.RunFor(1f);
        AssertBehindAndAbove(race, car, "a second later");
    }

    [Fact]
    public void The_development_key_seats_the_chosen_character_s_player_as_the_walk_in_does()
    {
        var race = RaceRun.PlayFirstTrackLevelFromHome(run);
        CharacterRun.SkipIntro(run, race);
        var walker = CharacterRun.Choose(run, race);
        race.developmentKeys = true;

        Input.Script.KeyDown(Key.F3);
        run.Host.Step();
        Input.Script.KeyUp(Key.F3);
        var car = race.currentCarController!;
        Assert.NotNull(car);
        Assert.False(race.tpsCamera!.Enabled, "the on-foot camera still holds the view");
        Assert.True(race.vhxCamera!.Enabled);
        Assert.False(race.tpsUIController!.IsActive(), "the on-foot controls still show");
        Assert.False(walker.SceneObject.ActiveInHierarchy, "the character still stands on the platform");

        run.Host.RunFor(TrackGamePlay.EnterCarBlendSeconds + 0.5f);
        Assert.True(race.vhxUIController!.IsActive());
        // The glide keeps the heading the view had on the platform, a few degrees off the car's own.
        AssertBehindAndAbove(race, car, "after the get-in glide", tolerance: 1.5f);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }
}
