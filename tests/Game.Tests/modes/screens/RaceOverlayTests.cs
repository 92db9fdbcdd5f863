using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Modes;
using Zorvek.Tests.Vehicle;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.Modes.Screens;

/// <summary>The race overlay over two parked cars on a ten-point path up +z: the player's and one rival's.</summary>
public class RaceOverlayTests : IDisposable
{
    readonly CarRig rig = new();
    readonly TrackPlayUIController overlay;
    readonly List<Flag> flags = new();
    readonly VHX_CarController player, rival;

    public RaceOverlayTests()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<CanvasScaler>();
        overlay = RaceOverlayBuilder.Overlay(root.AddComponent<Canvas>(), flags);
        var path = new FollowPoint[10];
        for (int i = 0; i < path.Length; i++)
            path[i] = new FollowPoint { position = new Vector3(0f, 0f, 10f * i), rotation = Quaternion.Identity, forward = Vector3.UnitZ, distanceForward = 10f };
        player = rig.Spawn("car_1", Vector3.Zero);
        rival = rig.Spawn("car_1", new Vector3(5f, 0f, 0f));
        player.index = 0;
        rival.index = 1;
        player.isAI = false;
        rival.isAI = true;
        player.points = rival.points = path;
        overlay.Show();
        overlay.SetCarControllers([player, rival]);
        overlay.SetUpRaceProgress();
        overlay.ResetRaceProgress();
    }

    public void Dispose() => rig.Dispose();

    float RivalBar => overlay.raceProgressSliderList[rival.index].Value;

    void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            rig.Host.Step();
            overlay.UpdateCarProgressSlider();
        }
    }

    [Theory]
    [InlineData(false, 0.3f)] // put back on the road: the bar jumps back with it
    [InlineData(true, 1f)]    // over the line first: it stays at the end whatever the car does next
    public void A_rival_put_back_on_the_road_late_in_the_race_shows_where_it_is_unless_it_has_finished(bool crossedTheLine, float shown)
    {
        Assert.True(overlay.raceProgressSliderList[rival.index].SceneObject.ActiveInHierarchy);
        rival.progressIndex = 9;
        Frames(600);
        Assert.True(RivalBar > 0.95f, $"bar {RivalBar:0.00}");
        // Over the finish line before the player's last checkpoint the crossing does not count and the rival drives
        // on; off the end of the road it falls and is put back on the path.
        if (crossedTheLine) rival.CarCrossFinisLine();
        rival.progressIndex = 2;
        rival.isRespawnProgress = true;
        Frames(120);
        Assert.Equal(shown, RivalBar, 2);
        Assert.True(overlay.raceProgressSliderList[rival.index].SceneObject.ActiveInHierarchy);
    }

    /// <summary>Runs frames with the player's car held moving at <paramref name="velocity"/> with its nose along
    /// <paramref name="nose"/>; whether the ring showed at the end of each frame.</summary>
    List<bool> Drive(Vector3 velocity, Vector3 nose, float seconds)
    {
        var shown = new List<bool>();
        CarRig.GetIn(player);
        for (double t = 0; t < seconds - 1e-6; t += rig.Host.FrameDelta)
        {
            rig.Host.Step();
            player.rigid.Velocity = velocity;
            player.speed = velocity.Length() * 3.6f;
            player.Transform.Rotation = RotationX.LookRotation(nose);
            overlay.CheckWrongWay();
            Assert.Equal(velocity, player.rigid.Velocity);
            shown.Add(overlay.wrongWayWarning!.isPlaying);
        }
        return shown;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(6)]
    public void The_wrong_way_ring_waits_for_the_car_to_drive_back_turned_round_for_half_a_second(int framesPerSecond)
    {
        rig.Host.FrameDelta = 1.0 / framesPerSecond;
        var back = new Vector3(0f, 0f, -8f);
        // Knocked backwards off a wall, or backing off it, nose still up the road: no ring.
        Assert.DoesNotContain(true, Drive(back, Vector3.UnitZ, 2f));
        // Spun round and driving back down the road: the ring after half a second, not before.
        var spun = Drive(back, -Vector3.UnitZ, 1f);
        int first = spun.IndexOf(true);
        Assert.InRange(first * rig.Host.FrameDelta, WrongWayRules.HoldSeconds - rig.Host.FrameDelta - 1e-3, WrongWayRules.HoldSeconds + 1e-3);
        Assert.All(spun.Skip(first), Assert.True);
        // Turned to face the road again, it goes at once.
        Assert.False(Drive(back, Vector3.UnitZ, 1f / framesPerSecond).Single());
        // Turned round but standing (below 6 km/h): nothing to warn of.
        Assert.DoesNotContain(true, Drive(new Vector3(0f, 0f, -1f), -Vector3.UnitZ, 2f));
    }

    [Fact]
    public void Plates_of_rivals_bunched_on_screen_are_lifted_apart_the_nearer_one_staying_over_its_car()
    {
        var view = new SceneObject("View");
        view.Transform.SetPositionAndRotation(new Vector3(0f, 3f, -12f), Quaternion.Identity);
        var camera = view.AddComponent<Engine.Rendering.Camera>();
        // FELIX just behind TARIQ and a little to the side: their plates would fall across each other.
        var behind = rig.Spawn("car_1", new Vector3(1.2f, 0f, 14f));
        behind.index = 2;
        var rivals = new[] { (rival, "TARIQ"), (behind, "FELIX") };
        rival.Transform.Position = new Vector3(0.6f, 0f, 10f);
        foreach (var (car, name) in rivals)
        {
            flags[car.index].viewCamera = camera;
            flags[car.index].SetFlag(FlagsData.Us, name, car);
        }
        rig.Host.Step(2);

        var near = flags[rival.index].PlacedAt;
        var far = flags[behind.index].PlacedAt;
        Assert.True(MathF.Abs(near.X - far.X) < FlagLayout.PlateSize.X, "the test's cars no longer bunch on screen");
        Assert.True(far.Y - near.Y >= FlagLayout.PlateSize.Y, $"the plates overlap: {near} and {far}");
        Assert.True(flags[rival.index].Place(out _));
        Assert.Equal(near, flags[rival.index].PlacedAt);
    }
}
