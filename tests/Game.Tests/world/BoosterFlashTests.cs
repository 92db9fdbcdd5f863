/*
 * Checks that driving into a booster pad switches on the screen effect for the player's car and
 * leaves it off for a rival. The test builds a camera with the effect, spawns a car with a stub
 * race, then creates a trigger volume around it and lets the physics report the overlap. The
 * player case also runs on until the flash has ended.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.Tests.Vehicle;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.World;

/// <summary>A booster pad flashes the screen for the player's car only.</summary>
public class BoosterFlashTests
{
    /// <summary>Volumes act on racing cars only; this race answers nothing else.</summary>
    sealed class StandingRace : IRaceTrack
    {
        public float GetStartLatteralOffset(int index) => 0f;
        public void GetRespawnPose(int index, out Vector3 position, out Quaternion rotation, out Collider? ground, out bool onCheckPoint)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            ground = null;
            onCheckPoint = false;
        }
        public bool IsPlayerCrossedLastCheckPoint => false;
        public void SaveCarCrossFinisLine(int index, bool isAI) { }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_booster_pad_flashes_the_screen_for_the_player_and_not_for_a_rival(bool ai, bool flashes)
    {
        using var rig = new CarRig();
        GameLayers.Define();
        var camera = new SceneObject("Main Camera") { Tag = GameLayers.MainCameraTag };
        camera.AddComponent<Camera>();
        var fx = ScreenEffectsRig.AddTo(camera);
        var car = rig.Spawn("car_1", new Vector3(0f, 0.6f, 0f));
        car.isAI = ai;
        // Without a race the pad would ignore the car, and the rival case would pass without
        // testing anything.
        car.trackGameplay = new StandingRace();
        rig.Host.RunFor(0.3f);
        var pad = new SceneObject("Booster") { Layer = GameLayers.CarVolume };
        // Centred on the car's spawn point and 10 m wide and long, so the overlap begins without
        // the car having to drive.
        pad.Transform.Position = new Vector3(0f, 1f, 0f);
        pad.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(10f, 3f, 10f); });
        pad.AddComponent<TrackVolume>(v => v.kind = TrackVolumeKind.Booster);
        rig.Host.RunFor(0.2f);

        Assert.Equal(flashes, fx.isBoostedEnabled);
        Assert.Equal(flashes, fx.Enabled);
        // A rival never starts the flash, so there is no ending to wait for.
        if (!flashes) return;
        rig.Host.RunFor(1.2f);
        Assert.False(fx.isBoostedEnabled);
        // The effect component must switch itself off too, not just clear its boost flag.
        Assert.False(fx.Enabled);
    }
}
