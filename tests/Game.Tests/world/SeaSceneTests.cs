/*
 * Runs the ocean, its trigger volume, the screen effects and the capture cameras in a headless
 * host, where time moves only when a test steps it. Most tests build the small Sea scene, move the
 * camera or drop a body, step the host and then read the state the components left behind. The
 * order matters: a change to a transform shows in the ocean only after a step, while the effect
 * controller's setters are checked straight after the call. The last two tests use whole levels
 * from the library instead.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Zorvek.Core;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.World;

/// <summary>The ocean, the sea volume and the screen effects running headless on the simulated clock.</summary>
public class SeaSceneTests
{
    /// <summary>
    /// A hand-built sea: Ocean holds OceanSurface with the water mesh, and beside it SeaVolume with
    /// the trigger and the splash object. It owns the host, so a test must dispose it, which the
    /// using declarations do.
    /// </summary>
    sealed class Sea : IDisposable
    {
        public TestHost Host { get; } = new();
        public SceneObject Camera { get; }
        public OceanRendering Ocean { get; }
        public OceanCollison Volume { get; }
        public Material Water { get; }
        public CameraFXController? Effects { get; }

        public Sea(bool withEffects = true)
        {
            // Layers and tags are defined before the objects below take them.
            GameLayers.Define();
            Camera = new SceneObject("Main Camera") { Tag = GameLayers.MainCameraTag };
            Camera.AddComponent<Camera>();
            // 80 m is above both the 42 m wave edge and the 1 m under-water edge, so a test starts
            // with waves and the under-water look off.
            Camera.Transform.Position = new Vector3(0f, 80f, 0f);
            var ocean = new SceneObject("Ocean");
            var surface = new SceneObject("OceanSurface");
            surface.Transform.SetParent(ocean.Transform, false);
            var water = new SceneObject("Water");
            water.Transform.SetParent(surface.Transform, false);
            Water = new Material(Shader.Find(EffectShaders.Water)!, "water");
            var renderer = water.AddComponent<MeshRenderer>(r => r.SharedMaterial = Water);
            Ocean = surface.AddComponent<OceanRendering>(o => { o.surfaceRenderer = renderer; o.renderCameraTransform = Camera.Transform; });
            var sea = new SceneObject("SeaVolume") { Layer = GameLayers.Water };
            sea.Transform.SetParent(ocean.Transform, false);
            // The box is 200 m deep and centred at -100, so its top face lies at Y = 0, the water
            // height the handlers are expected to report. It reaches 200 m out from the origin on
            // X and Z, which leaves room for bodies dropped apart.
            sea.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(400f, 200f, 400f); c.Center = new Vector3(0f, -100f, 0f); });
            var splash = new SceneObject("Splash");
            splash.Transform.SetParent(sea.Transform, false);
            var sfx = splash.AddComponent<AudioSource>();
            // It starts inactive so that a test can tell a splash by the object becoming active.
            splash.SetActive(false);
            Volume = sea.AddComponent<OceanCollison>(o => o.sfx = sfx);
            if (withEffects) Effects = ScreenEffectsRig.AddTo(Camera);
            // One step lets the components run a first frame before the test changes anything.
            Host.Step();
        }

        /// <summary>
        /// Changes only the height, so the surface has no reason to move sideways, and steps once
        /// so that the ocean sees the new position.
        /// </summary>
        public void CameraAt(float y)
        {
            Camera.Transform.Position = new Vector3(Camera.Transform.Position.X, y, Camera.Transform.Position.Z);
            Host.Step();
        }

        /// <summary>A body with two "Vehicle" colliders, held in the air and sent straight down at <paramref name="speed"/>.</summary>
        public Rigidbody Drop(float speed, Vector3 at)
        {
            var car = new SceneObject("Car") { Layer = GameLayers.Vehicle };
            car.Transform.Position = at;
            // Gravity is off so that the body reaches the water at the speed the test asked for;
            // with it on, a drop at 15 would enter faster than 15 and splash.
            var body = car.AddComponent<Rigidbody>(b => { b.Mass = 1000f; b.UseGravity = false; });
            foreach (float z in new[] { -1f, 1f })
            {
                // The boxes are 1.9 m long with centres 2 m apart, which leaves a 0.1 m gap. Both
                // reach the water together as separate colliders of one body.
                var part = new SceneObject("Collider") { Layer = GameLayers.Vehicle, Tag = GameLayers.VehicleTag };
                part.Transform.SetParent(car.Transform, false);
                part.Transform.LocalPosition = new Vector3(0f, 0f, z);
                part.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1f, 1.9f));
            }
            Host.Step();
            body.Velocity = new Vector3(0f, -speed, 0f);
            return body;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Surface_follows_the_camera_and_switches_waves_and_the_under_water_look_on_their_edges()
    {
        using var sea = new Sea();
        // On the 3 m grid, -4.5 snaps to -3 and 4.5 to 3. The local position can be compared
        // because the parent stands at the origin.
        sea.Camera.Transform.Position = new Vector3(-4.5f, 80f, 4.5f);
        sea.Host.Step();
        Assert.Equal(new Vector3(-3f, 0f, 3f), sea.Ocean.Transform.LocalPosition);
        Assert.False(sea.Water.IsKeywordEnabled(OceanRendering.WaveKeyword));
        Assert.True(sea.Water.IsKeywordEnabled(OceanRendering.DistortionKeyword));
        Assert.False(sea.Effects!.Enabled);

        // Both edges are exclusive: at exactly 42 m the waves are still off, and at exactly 1 m
        // the camera still counts as above water. The heights just below, 41.9 and 0.99, switch
        // them.
        sea.CameraAt(42f);
        Assert.False(sea.Water.IsKeywordEnabled(OceanRendering.WaveKeyword));
        sea.CameraAt(41.9f);
        Assert.True(sea.Water.IsKeywordEnabled(OceanRendering.WaveKeyword));

        sea.CameraAt(1f);
        Assert.False(sea.Effects.isUnderWaterEnabled);
        sea.CameraAt(0.99f);
        Assert.True(sea.Effects.isUnderWaterEnabled);
        Assert.True(sea.Effects.Enabled && sea.Effects.fxUnderWater!.Enabled);
        Assert.Equal(ScreenEffectDraw.UnderWater, sea.Effects.Draw);

        // Going back up to the edge must undo the look, and with no effect left the controller
        // disables itself.
        sea.CameraAt(1f);
        Assert.False(sea.Effects.Enabled);
        sea.CameraAt(50f);
        Assert.False(sea.Water.IsKeywordEnabled(OceanRendering.WaveKeyword));
    }

    /// <summary>
    /// The camera goes under, out and under again, so a warning on each crossing would be counted
    /// more than once. The wave keyword shows that the ocean still does its other work without a
    /// controller.
    /// </summary>
    [Fact]
    public void An_ocean_without_an_effect_controller_logs_once_and_goes_on()
    {
        using var sea = new Sea(withEffects: false);
        sea.CameraAt(0.5f);
        sea.CameraAt(5f);
        sea.CameraAt(0.5f);
        Assert.Equal(1, sea.Host.Logs.Count(LogLevel.Warning, "no screen-effect controller"));
        Assert.True(sea.Water.IsKeywordEnabled(OceanRendering.WaveKeyword));
    }

    [Fact]
    public void Without_a_camera_the_ocean_stays_put_and_switches_nothing()
    {
        using var sea = new Sea();
        sea.Ocean.renderCameraTransform = null;
        // 7 is not on the 3 m grid, so a surface that still followed something would leave this
        // spot.
        sea.Ocean.Transform.LocalPosition = new Vector3(7f, 0f, 7f);
        sea.CameraAt(0.5f);
        Assert.Equal(new Vector3(7f, 0f, 7f), sea.Ocean.Transform.LocalPosition);
        Assert.False(sea.Effects!.isUnderWaterEnabled);
    }

    [Theory]
    [InlineData(15f, false)]
    [InlineData(16f, true)]
    public void A_car_with_two_colliders_gets_one_handler_and_only_a_fast_entry_splashes_for_four_and_a_half_seconds(float speed, bool splash)
    {
        using var sea = new Sea();
        var body = sea.Drop(speed, new Vector3(0f, 1.2f, 0f));
        // The box starts with its underside 0.7 m above the water and the run stops at the first
        // contact, so the splash is judged right after entry.
        sea.Host.RunUntil(() => sea.Volume.contactWaterHandlers.Count > 0, 2f);
        // Handlers are keyed by rigidbody, so the second collider finds the entry of the first and
        // adds none.
        Assert.Single(sea.Volume.contactWaterHandlers);
        var handler = Assert.IsType<CarContactWaterHandler>(sea.Volume.contactWaterHandlers[body]);
        Assert.Equal(0f, handler.waterHeight);
        Assert.True(handler.isTriggerSurface);
        var sfx = sea.Volume.sfx!.SceneObject;
        Assert.Equal(splash, sfx.ActiveSelf);
        // The pattern also covers a spray that is null, which counts as no splash.
        Assert.Equal(splash, sea.Volume.spray is { ParticleCount: > 0 });
        if (!splash) return;
        Assert.Equal(0f, sea.Volume.spray!.Transform.Position.Y);
        // 4.3 s and then 4.7 s in all lie either side of the 4.5 s after which the splash object
        // is switched off.
        sea.Host.RunFor(4.3f);
        Assert.True(sfx.ActiveSelf);
        sea.Host.RunFor(0.4f);
        Assert.False(sfx.ActiveSelf);
    }

    [Fact]
    public void A_track_reset_drops_every_handler_and_unregisters_the_depth_objects()
    {
        using var sea = new Sea();
        var capture = new SceneObject("Depth Camera");
        capture.AddComponent<Camera>();
        var depth = capture.AddComponent<CameraDepthCapture>();
        var first = sea.Drop(5f, new Vector3(0f, 1.2f, 0f));
        var second = sea.Drop(5f, new Vector3(30f, 1.2f, 0f));
        sea.Host.RunUntil(() => sea.Volume.contactWaterHandlers.Count == 2, 2f);
        // The list is copied before the reset, since the reset empties the dictionary and the
        // handlers could not be checked afterwards.
        var handlers = sea.Volume.contactWaterHandlers.Values.ToList();
        sea.Volume.OnTrackReset();
        Assert.Empty(sea.Volume.contactWaterHandlers);
        Assert.All(handlers, h => Assert.True(h.IsDestroyed));
        Assert.Empty(depth.objects);
        Assert.NotNull(first);
        Assert.NotNull(second);
    }

    [Fact]
    public void Floating_holds_a_body_below_the_surface_while_a_car_handler_without_a_car_does_nothing()
    {
        using var sea = new Sea();
        var body = sea.Drop(3f, new Vector3(0f, 1.2f, 0f));
        // Drop turned gravity off. At 3 m/s alone the body would be near -1.8 m after a second, so
        // passing -5 m shows that gravity pulled it down unhindered.
        body.UseGravity = true;
        sea.Host.RunFor(1f);
        // The sea's own handler belongs to a car; this body has none, so it sinks as if the sea were not there.
        Assert.True(body.Position.Y < -5f);

        var floating = new SceneObject("Float") { Layer = GameLayers.Vehicle };
        var other = floating.AddComponent<Rigidbody>(b => b.Mass = 1000f);
        floating.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1f, 3.8f));
        var points = new SceneObject("FloatPoints");
        foreach (var p in new[] { new Vector3(-0.8f, 0f, 1.6f), new(0.8f, 0f, 1.6f), new(-0.8f, 0f, -1.6f), new(0.8f, 0f, -1.6f), new(-0.8f, 0f, 0f), new(0.8f, 0f, 0f) })
        {
            var point = new SceneObject("Point");
            point.Transform.SetParent(points.Transform, false);
            point.Transform.LocalPosition = p;
        }
        // This handler is given its body and points directly instead of coming from the sea
        // volume, so it floats a body that is no car.
        new SceneObject("Contact").AddComponent<ContactWaterHandler>(h => { h.floatPoints = points.Transform; h.floatRigidbody = other; h.waterHeight = 0f; });
        // A tonne weighs about 9810 N. Six points at 350 per metre balance that about 4.7 m down
        // and at 950 about 1.7 m down, so the range below also leaves room for the noise in the
        // lift.
        sea.Host.RunFor(8f);
        // Six points at 650 per metre hold a tonne about two and a half metres down; it neither sinks away nor leaves.
        Assert.InRange(other.Position.Y, -4.7f, -1f);
        Assert.InRange(other.Velocity.Length(), 0f, 1f);
    }

    [Fact]
    public void Flashes_restart_clear_themselves_and_leave_the_under_water_look_on()
    {
        using var sea = new Sea();
        var fx = sea.Effects!;
        fx.SetWastedEnabled(true);
        // Enabling twice is not counted: the single disable further down must clear it.
        fx.SetWastedEnabled(true);
        Assert.True(fx.Enabled && fx.fxWasted!.Enabled);
        fx.TriggerBoosted();
        Assert.Equal(ScreenEffectDraw.Wasted, fx.Draw);
        fx.SetUnderWaterEnabled(true);
        Assert.Equal(ScreenEffectDraw.UnderWaterThenWasted, fx.Draw);
        fx.SetWastedEnabled(false);
        Assert.True(fx.Enabled);
        // The second boost starts 0.5 s after the first. The next check comes 1.1 s after the
        // first and 0.6 s after the second, and the last one 1.1 s after the second, so one flash
        // lasts between 0.6 and 1.1 s.
        sea.Host.RunFor(0.5f);
        fx.TriggerBoosted();
        sea.Host.RunFor(0.6f);
        Assert.True(fx.isBoostedEnabled); // the restart dropped the first flash's completion
        sea.Host.RunFor(0.5f);
        Assert.False(fx.isBoostedEnabled);
        Assert.True(fx.Enabled);
        fx.SetUnderWaterEnabled(false);
        Assert.False(fx.Enabled);

        // Nitro has its own effect and duration but is drawn as Boost. With nothing else on, its
        // end must also disable the controller.
        fx.TriggerNitro();
        Assert.Equal(ScreenEffectDraw.Boost, fx.Draw);
        sea.Host.RunFor(fx.fxNitro!.duration + 0.2f);
        Assert.False(fx.Enabled);
    }

    /// <summary>
    /// The objects and their remembered layers are two lists matched by index. BeginCapture moves
    /// the objects to the Depth layer and EndCapture puts the remembered layers back, so both lists
    /// must grow and shrink together.
    /// </summary>
    [Fact]
    public void Depth_capture_keeps_a_slot_per_entry_and_stops_at_a_destroyed_one_until_cleaned()
    {
        using var host = new TestHost();
        GameLayers.Define();
        var capture = new SceneObject("Depth Camera");
        capture.AddComponent<Camera>();
        var depth = capture.AddComponent<CameraDepthCapture>();
        Assert.Same(depth, CameraDepthCapture.Current);
        var a = new SceneObject("a") { Layer = GameLayers.Vehicle };
        var b = new SceneObject("b") { Layer = GameLayers.Track };
        var c = new SceneObject("c") { Layer = GameLayers.Prop };
        depth.Add(a);
        // A second Add of the same object takes a second slot, and one Remove gives back only one
        // of them.
        depth.Add(a);
        Assert.Equal(2, depth.objects.Count);
        depth.Remove(a);
        Assert.Single(depth.objects);
        Assert.Single(depth.layers);
        depth.Add([b, c]);

        depth.BeginCapture();
        Assert.All(depth.objects, o => Assert.Equal(GameLayers.Depth, o.Layer));
        depth.EndCapture();
        Assert.Equal([GameLayers.Vehicle, GameLayers.Track, GameLayers.Prop], depth.objects.Select(o => o.Layer));

        // With b gone from the middle, the pass ends at its slot: a, before it, is moved and
        // restored, while c, behind it, keeps its own layer.
        EngineObject.DestroyImmediate(b);
        depth.BeginCapture();
        Assert.Equal(GameLayers.Depth, a.Layer);
        Assert.Equal(GameLayers.Prop, c.Layer);
        depth.EndCapture();
        Assert.Equal(GameLayers.Vehicle, a.Layer);

        // Cleaning must drop b's layer along with b. If only the object went, c would move up to
        // b's slot and be given the Track layer at the end of the capture.
        depth.CleanDeadObjects();
        Assert.Equal(2, depth.layers.Count);
        depth.BeginCapture();
        Assert.Equal(GameLayers.Depth, c.Layer);
        depth.EndCapture();
        Assert.Equal(GameLayers.Prop, c.Layer);
    }

    [Fact]
    public void Sea_levels_carry_the_ocean_and_other_levels_nothing_of_it()
    {
        using var host = new TestHost();
        GameLayers.Define();
        var library = new LevelLibrary();
        var sea = library.Get("T12")!.Template.Instantiate().GetComponent<TrackLevel>()!;
        Assert.NotNull(sea.GetOceanRendering());
        Assert.NotNull(sea.GetOceanCollision()!.sfx);
        var land = library.Get("T01")!.Template.Instantiate();
        var found = new List<OceanRendering>();
        // The search includes inactive children, so an ocean that is merely switched off would be
        // found too.
        land.GetComponentsInChildren(found, true);
        Assert.Empty(found);
        var volumes = new List<OceanCollison>();
        land.GetComponentsInChildren(volumes, true);
        Assert.Empty(volumes);
    }

    [Fact]
    public void Under_the_look_the_foam_and_depth_captures_rest_and_the_water_reads_neither()
    {
        using var host = new TestHost();
        GameLayers.Define();
        var level = new LevelLibrary().Get("T12")!.Template.Instantiate().GetComponent<TrackLevel>()!;
        var camera = new SceneObject("Main Camera") { Tag = GameLayers.MainCameraTag };
        var main = camera.AddComponent<Camera>();
        ScreenEffectsRig.AddTo(camera);
        ScreenEffectsRig.FitOcean(level, main);
        var sea = level.GetOceanCollision()!;
        var foam = sea.waterFoamCapture!;
        var depth = sea.depthCapture!;
        var water = level.GetOceanRendering()!.surfaceRenderer!.SharedMaterial!;
        var depthParams = Shader.PropertyToId("_DepthParams");
        // The heights below are taken from the level's own surface, which need not lie at 0.
        float surface = level.GetOceanRendering()!.Transform.Position.Y;

        // 0.5 m above the surface still counts as under water, because the edge is at 1 m. The
        // last row repeats the first to show that the captures, keyword and mask come back after a
        // dive.
        foreach (var (height, under) in new[] { (6f, false), (-2f, true), (0.5f, true), (6f, false) })
        {
            camera.Transform.Position = new Vector3(0f, surface + height, 0f);
            host.Step();
            bool captures = depth.PrepareCapture();
            Assert.Equal(under, foam.IsResting);
            Assert.Equal(!under, foam.GetComponent<Camera>()!.Enabled);
            Assert.Equal(!under, water.IsKeywordEnabled(WaterFoamCapture.FoamKeyword));
            Assert.Equal(!under, captures);
            Assert.Equal(under ? LayerMask.Nothing : LayerMask.FromLayer(GameLayers.Depth), depth.GetComponent<Camera>()!.CullingMask);
            // Z of the depth parameters tells the water whether there is a depth capture to read:
            // 1 above water, 0 while it rests.
            Assert.Equal(under ? 0f : 1f, water.GetVectorOrDefault(depthParams).Z);
        }
    }
}
