using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Modes;
using Zorvek.Tests.Vehicle;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.Modes.Screens;

/// <summary>The race overlay's bars over two parked cars on a ten-point path: the player's and one rival's.</summary>
public class RaceProgressBarTests : IDisposable
{
    readonly CarRig rig = new();
    readonly TrackPlayUIController overlay;
    readonly VHX_CarController player, rival;

    public RaceProgressBarTests()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<CanvasScaler>();
        overlay = RaceOverlayBuilder.Overlay(root.AddComponent<Canvas>(), new List<Flag>());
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
}
