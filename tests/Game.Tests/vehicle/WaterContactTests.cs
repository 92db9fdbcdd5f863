/*
 * Both tests build a scene by hand, a car from CarRig and a trigger box carrying OceanCollison,
 * then step the host so that physics contacts drive the water code. Neither calls a contact method
 * itself; they read contactWaterHandlers and the car's state afterwards. The first follows an
 * occupied car from entry until OnTrackReset, the second an AI car that must be respawned instead.
 * Layers are defined before anything is put on the water layer.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.Vehicle;

/// <summary>A real car in the sea: one handler for all its colliders, the engine killed once, its parts in the depth capture.</summary>
public class WaterContactTests
{
    [Fact]
    public void A_car_sunk_past_the_kill_depth_loses_its_engine_once_and_is_drawn_into_the_depth_capture_until_reset()
    {
        using var rig = new CarRig();
        GameLayers.Define();
        var capture = new SceneObject("Depth Camera");
        capture.AddComponent<Camera>();
        var depth = capture.AddComponent<CameraDepthCapture>();
        var car = rig.Spawn("car_1", new Vector3(0f, 0.6f, 0f));
        CarRig.GetIn(car);
        int deaths = 0;
        car.OnEngineDead += () => deaths++;
        rig.Host.RunFor(0.5f);
        Assert.True(car.engineRunning);

        // The sea rises around the parked car: its origin is now well over the kill depth below the surface.
        var seaObject = new SceneObject("SeaVolume") { Layer = GameLayers.Water };
        seaObject.Transform.Position = new Vector3(0f, 3f, 0f);
        // The centre's drop of 10 is half the height of 20, so the top face lies at the object's
        // own y of 3 and the box reaches down to -17. A car resting near y 0.6 is about 2.4 m
        // under.
        seaObject.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(50f, 20f, 50f); c.Center = new Vector3(0f, -10f, 0f); });
        var sea = seaObject.AddComponent<OceanCollison>();
        rig.Host.RunFor(1f);

        // Assert.Single fails if the car's colliders made an entry each. The handler is kept in a
        // local because the reset below empties the collection before its destruction is checked.
        var handler = Assert.IsType<CarContactWaterHandler>(Assert.Single(sea.contactWaterHandlers).Value);
        Assert.Same(car, handler.carController);
        Assert.Equal(1, deaths);
        Assert.False(car.engineRunning);
        Assert.NotEmpty(depth.objects);
        Assert.Equal(depth.objects.Count, depth.layers.Count);
        Assert.All(depth.objects, o => Assert.True(o.GetComponent<MeshRenderer>() is not null));

        sea.OnTrackReset();
        Assert.Empty(sea.contactWaterHandlers);
        Assert.Empty(depth.objects);
        Assert.True(handler.IsDestroyed);
    }

    [Fact]
    public void An_ai_car_that_reaches_the_sea_is_put_back_on_its_path_and_leaves_no_handler_or_splash()
    {
        using var rig = new CarRig();
        GameLayers.Define();
        var car = rig.Spawn("car_1", new Vector3(0f, 0.6f, 0f));
        car.isAI = true;
        rig.Host.RunFor(0.3f);
        var seaObject = new SceneObject("SeaVolume") { Layer = GameLayers.Water };
        seaObject.Transform.Position = new Vector3(0f, 3f, 0f);
        seaObject.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(50f, 20f, 50f); c.Center = new Vector3(0f, -10f, 0f); });
        var splash = new SceneObject("Splash");
        splash.Transform.SetParent(seaObject.Transform, false);
        var sfx = splash.AddComponent<Engine.Audio.AudioSource>();
        // Starts inactive, so the last assertion holds only if the run leaves it switched off.
        splash.SetActive(false);
        var sea = seaObject.AddComponent<OceanCollison>(o => o.sfx = sfx);
        car.rigid.Velocity = new Vector3(0f, -20f, 0f);
        rig.Host.RunFor(0.2f);

        Assert.True(car.respawnCount >= 1);
        Assert.Empty(sea.contactWaterHandlers);
        Assert.False(splash.ActiveSelf);
    }
}
