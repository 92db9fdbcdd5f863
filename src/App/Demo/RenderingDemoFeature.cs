/*
 * Builds the scene once and afterwards only listens for the G key. Build applies the render
 * settings, makes the camera, sun and ground, and passes the lit shader to the helpers for trees,
 * props, track and car. BuildTrack must run before BuildCar and BuildSign, because both work from
 * the spline it returns. From then on the components do the work: the rig turns the camera and the
 * rider moves the car. The grade component on the camera is the one piece of state kept here, for
 * OnFrame to toggle and the overlay line to report.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Splines;

namespace Zorvek.App.Demo;

/// <summary>
/// The lit look: a fogged meadow under a gradient sky with a sun, instanced trees and props with blob
/// shadows, a spline road with a loop and a tube, a car riding it, spark bursts, and a colour-grade image
/// effect switched with G.
/// </summary>
public sealed class RenderingDemoFeature : IDemoFeature
{
    /// <summary>
    /// Null until Build has run, which is why OnFrame and the overlay text both test for it.
    /// </summary>
    RenderingDemoGrade? grade;

    public string Name => "rendering";

    public void Build(SceneBuilder scene)
    {
        SetUpLook();
        var lit = Shader.Find(EngineShaders.Lit)!;

        var cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.NearClipPlane = 0.3f; c.FarClipPlane = 600f; });
        cameraObject.AddComponent<RenderingDemoCameraRig>();
        grade = cameraObject.AddComponent<RenderingDemoGrade>();

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = RotationX.Euler(48f, -35f, 0f);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.94f, 0.82f); l.Intensity = 1.15f; });

        var ground = scene.Create("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(new Vector2(800f, 800f), 8, 8);
        // Ninety repeats over 800 units make one grass tile a little under 9 units wide; a change
        // to the plane's size needs a matching change here to keep that density.
        var grass = new Material(lit, "Grass") { MainTexture = RenderingDemoTextures.Grass(), MainTextureScale = new Vector2(90f, 90f), Color = new Color(0.78f, 0.8f, 0.68f) };
        grass.SetColor("_SpecColor", new Color(0.05f, 0.05f, 0.05f));
        ground.AddComponent<MeshRenderer>().SharedMaterial = grass;

        BuildTrees(scene, lit);
        BuildProps(scene, lit);
        var spline = BuildTrack(scene, lit);
        BuildCar(scene, lit, spline);
        BuildSparks(scene);
        BuildLake(scene);
        BuildSign(scene, spline);

        var overlay = EngineContext.Current.GetSystem<DemoRenderer>();
        // The lambda reads the field each time it is evaluated, so the text follows the G key
        // without being registered again.
        overlay.AddTextLine(() => $"rendering: {RenderSystem.Current.DrawCalls} draw calls, image effect {(grade is { Enabled: true } ? "on" : "off")} (G)");
    }

    public void OnFrame()
    {
        if (Input.GetKeyDown(Key.G) && grade is not null) grade.Enabled = !grade.Enabled;
    }

    static void SetUpLook()
    {
        // Reset has to come first, since it would otherwise undo the values set below it.
        RenderSettings.Reset();
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = new Color(0.74f, 0.82f, 0.9f);
        RenderSettings.FogStartDistance = 60f;
        // Fog is complete at 320, well inside the camera's far plane of 600, so distant geometry
        // has faded into the fog colour before it is clipped.
        RenderSettings.FogEndDistance = 320f;
        RenderSettings.AmbientMode = AmbientMode.Hemisphere;
        RenderSettings.AmbientSkyColor = new Color(0.5f, 0.58f, 0.72f);
        RenderSettings.AmbientGroundColor = new Color(0.3f, 0.27f, 0.22f);
        // The skybox may be null, in which case both sky colours are skipped and the rest of the
        // look still applies.
        var sky = RenderSettings.Skybox;
        sky?.SetColor("_SkyTopColor", new Color(0.2f, 0.42f, 0.82f));
        sky?.SetColor("_SkyHorizonColor", new Color(0.78f, 0.86f, 0.94f));
    }

    static void BuildTrees(SceneBuilder scene, Shader lit)
    {
        // One trunk mesh, one crown mesh and two materials are shared by all 90 trees; size
        // differences come from the transform, so no tree needs a mesh of its own.
        var trunkMesh = Primitives.Cylinder(0.35f, 2.4f, 10, 0.25f);
        var crownMesh = Primitives.Cone(2.1f, 5f, 14);
        var bark = new Material(lit, "Bark") { Color = new Color(0.42f, 0.3f, 0.2f) };
        var leaves = new Material(lit, "Leaves") { Color = new Color(0.2f, 0.45f, 0.2f) };
        leaves.SetFloat("_Shininess", 0.1f);
        // The fixed seed gives the same forest on every run. The loop draws angle, radius and
        // scale in that order, so an extra draw or a new order moves the trees that follow.
        var rng = new Rng(7);
        for (int i = 0; i < 90; i++)
        {
            // The radius is drawn evenly and not by area, so trees stand denser near the inner
            // edge at 45 than near the outer one at 190.
            float angle = rng.Range(0f, MathF.Tau), radius = rng.Range(45f, 190f);
            var position = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            float scale = rng.Range(0.8f, 1.5f);
            var tree = scene.Create("Tree");
            tree.Transform.Position = position;
            // The scale sits on the parent, so the trunk and crown offsets below grow with it and
            // the two parts stay joined.
            tree.Transform.LocalScale = new Vector3(scale);
            var trunk = scene.Create("Trunk", tree.Transform);
            trunk.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            trunk.AddComponent<MeshFilter>().SharedMesh = trunkMesh;
            trunk.AddComponent<MeshRenderer>().SharedMaterial = bark;
            var crown = scene.Create("Crown", tree.Transform);
            crown.Transform.LocalPosition = new Vector3(0f, 4.6f, 0f);
            crown.AddComponent<MeshFilter>().SharedMesh = crownMesh;
            crown.AddComponent<MeshRenderer>().SharedMaterial = leaves;
            // Only trees nearer than 110 to the origin get a shadow. Its size takes the scale
            // explicitly: a tree scaled 1.5 asks for 9.
            if (radius < 110f) tree.AddComponent<BlobShadow>(s => { s.Size = 6f * scale; s.MaxHeight = 6f; });
        }
    }

    static void BuildProps(SceneBuilder scene, Shader lit)
    {
        var crateMesh = Primitives.Box(new Vector3(1.6f, 1.6f, 1.6f));
        var ballMesh = Primitives.Sphere(1f, 28, 18);
        var crate = new Material(lit, "Crate") { Color = new Color(0.85f, 0.6f, 0.3f) };
        var ball = new Material(lit, "Ball") { Color = new Color(0.9f, 0.2f, 0.18f) };
        ball.SetColor("_SpecColor", new Color(0.6f, 0.6f, 0.6f));
        ball.SetFloat("_Shininess", 0.7f);
        ball.SetColor("_RimColor", new Color(1f, 0.9f, 0.8f, 0.35f));
        var tints = new[] { new Color(0.95f, 0.75f, 0.35f), new Color(0.55f, 0.8f, 0.95f), new Color(0.8f, 0.95f, 0.5f) };
        var block = new PropertyBlock();
        for (int i = 0; i < 9; i++)
        {
            var box = scene.Create("Crate");
            // A pyramid of five on the ground and three on top, one left aside.
            int layer = i < 5 ? 0 : i < 8 ? 1 : 0;
            // Crates are 1.6 wide and spaced 1.7 apart. The upper three start at 0.85, half a step
            // in, so crate 5 rests across crates 0 and 1; crate 8 stands apart at 11.
            float x = i < 5 ? i * 1.7f : i < 8 ? 0.85f + (i - 5) * 1.7f : 11f;
            box.Transform.Position = new Vector3(-22f + x, 0.8f + layer * 1.6f, 6f + (i == 8 ? 3f : 0f));
            // Yaw grows by 7 degrees a crate, from -14 for the first to 42 for the last, so the
            // stack does not look machine-straight.
            box.Transform.Rotation = RotationX.Euler(0f, i * 7f - 14f, 0f);
            box.AddComponent<MeshFilter>().SharedMesh = crateMesh;
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = crate;
            // Per-renderer tint through a block: the shared crate material stays one material.
            renderer.GetPropertyBlock(block);
            // The tints repeat after three, so crates 0, 3 and 6 share a colour.
            block.SetColor("_Color", tints[i % tints.Length]);
            renderer.SetPropertyBlock(block);
            box.AddComponent<BlobShadow>(s => s.Size = 3.6f);
        }
        for (int i = 0; i < 3; i++)
        {
            var sphere = scene.Create("Ball");
            // The first ball, with radius 1 and centre at y 1, touches the ground; the next two
            // hang at 2.5 and 4, which shows their shadows at different heights.
            sphere.Transform.Position = new Vector3(22f + i * 3.5f, 1f + i * 1.5f, -12f + i * 4f);
            sphere.AddComponent<MeshFilter>().SharedMesh = ballMesh;
            sphere.AddComponent<MeshRenderer>().SharedMaterial = ball;
            sphere.AddComponent<BlobShadow>(s => s.Size = 3f);
        }
    }

    /// <summary>
    /// Lays the road and the tube along the same points and returns the road's spline for the car
    /// and the sign to use.
    /// </summary>
    static Spline BuildTrack(SceneBuilder scene, Shader lit)
    {
        var track = scene.Create("Track");
        var spline = track.AddComponent<Spline>();
        spline.SetPoints(RenderingDemoTrack.Points());
        var road = new Material(lit, "Road") { MainTexture = RenderingDemoTextures.Asphalt() };
        road.SetColor("_SpecColor", new Color(0.15f, 0.15f, 0.15f));
        track.AddComponent<MeshFilter>();
        track.AddComponent<MeshRenderer>().SharedMaterials = [road];
        var generator = track.AddComponent<SplineMesh>(m => m.Spline = spline);
        var channel = generator.AddChannel(RenderingDemoTrack.RoadSection(), 220);
        channel.UvMode = UvMode.Stretch;
        // Length depends on the points, so it is read after SetPoints. Dividing by 8 repeats the
        // asphalt about once per 8 units: a spline 200 long gets 25 repeats, and the dashes keep
        // their size if the track changes.
        channel.StretchUvScale = new Vector2(1f, spline.Length / 8f);
        // Rebuild follows the channel's UV settings so that the generated mesh includes them; the
        // tube below keeps the same order with its clip range.
        generator.Rebuild();

        var tubeObject = scene.Create("Tube");
        var tubeSpline = tubeObject.AddComponent<Spline>();
        // The tube object has its own spline, filled from a second run of the same point sequence,
        // so it follows the road exactly. A change to Points moves both.
        tubeSpline.SetPoints(RenderingDemoTrack.Points());
        var glass = new Material(Shader.Find(EngineShaders.UnlitTransparent)!, "Tube glass") { MainTexture = RenderingDemoTextures.TubeRibs() };
        tubeObject.AddComponent<MeshFilter>();
        var tubeRenderer = tubeObject.AddComponent<MeshRenderer>();
        tubeRenderer.SharedMaterials = [glass];
        var tube = tubeObject.AddComponent<SplineMesh>(m => m.Spline = tubeSpline);
        var ring = tube.AddChannel(RenderingDemoTrack.TubeSection(5f, 24), 40);
        // Clipping keeps the tube to the part between 80 and 97 percent of the spline, after the
        // loop and short of the road's end.
        ring.ClipFrom = 0.8f;
        ring.ClipTo = 0.97f;
        ring.UvMode = UvMode.Stretch;
        ring.StretchUvScale = new Vector2(1f, 30f);
        tube.Rebuild();
        return spline;
    }

    static void BuildCar(SceneBuilder scene, Shader lit, Spline spline)
    {
        var paint = new Material(lit, "Car paint") { Color = new Color(0.1f, 0.35f, 0.9f) };
        paint.SetColor("_SpecColor", new Color(0.8f, 0.8f, 0.8f));
        paint.SetFloat("_Shininess", 0.8f);
        paint.SetColor("_RimColor", new Color(0.7f, 0.85f, 1f, 0.4f));
        var dark = new Material(lit, "Tyres") { Color = new Color(0.08f, 0.08f, 0.09f) };
        var car = scene.Create("Car");
        // The rider moves only this root object; body, cabin, wheels and exhaust are its children
        // and follow through their local offsets.
        car.AddComponent<RenderingDemoRider>(r => r.Spline = spline);
        var body = scene.Create("Body", car.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        body.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(new Vector3(2f, 0.7f, 4.2f));
        body.AddComponent<MeshRenderer>().SharedMaterial = paint;
        var cabin = scene.Create("Cabin", car.Transform);
        cabin.Transform.LocalPosition = new Vector3(0f, 0.7f, -0.3f);
        cabin.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(new Vector3(1.7f, 0.6f, 2f));
        cabin.AddComponent<MeshRenderer>().SharedMaterial = paint;
        var wheel = Primitives.Cylinder(0.42f, 0.3f, 16);
        for (int i = 0; i < 4; i++)
        {
            var w = scene.Create("Wheel", car.Transform);
            // Odd and even indices choose the side, and the first two wheels are the front pair: 0
            // is at (-1, 1.35) in x and z, 3 at (1, -1.35).
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -1f : 1f, -0.25f, i < 2 ? 1.35f : -1.35f);
            // The cylinder stands along y by default, as the tree trunks do, so a quarter turn
            // about z lays its axis across the car.
            w.Transform.LocalRotation = RotationX.Euler(0f, 0f, 90f);
            w.AddComponent<MeshFilter>().SharedMesh = wheel;
            w.AddComponent<MeshRenderer>().SharedMaterial = dark;
        }
        car.AddComponent<BlobShadow>(s => { s.Size = 3.2f; s.Elongation = 1.8f; s.MaxHeight = 8f; });
        var exhaust = scene.Create("Exhaust", car.Transform);
        // The body is 4.2 long, so its rear face lies at -2.1 and the trail starts just behind it.
        exhaust.Transform.LocalPosition = new Vector3(0f, 0f, -2.2f);
        exhaust.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 1.2f;
            t.StartWidth = 1.1f;
            t.EndWidth = 0.1f;
            // Both ends share one colour and only alpha falls to zero, so the trail fades out
            // without changing hue.
            t.ColorGradient = Gradient.Between(new Color(0.5f, 0.85f, 1f, 0.7f), new Color(0.5f, 0.85f, 1f, 0f));
            t.SharedMaterial = new Material(Shader.Find(EngineShaders.Additive)!, "Trail glow");
        });
    }

    static void BuildLake(SceneBuilder scene)
    {
        var lake = scene.Create("Lake");
        lake.Transform.Position = new Vector3(-45f, 0.3f, 40f);
        lake.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(new Vector2(70f, 50f), 70, 50);
        var water = new Material(Shader.Find(EffectShaders.Water)!, "Lake water");
        water.EnableKeyword("WAVE");
        water.SetVector("_GAmplitude", new Vector4(0.05f, 0.04f, 0.03f, 0.03f));
        water.SetColor("_SkyColor", new Color(0.7f, 0.82f, 0.95f));
        lake.AddComponent<MeshRenderer>().SharedMaterial = water;
        var shore = scene.Create("Shore");
        // The sand lies just above the ground at y 0, which keeps the two planes from flickering
        // against each other, and below the water at 0.3. It is 6 units larger each way, so a
        // 3-unit beach shows around the lake.
        shore.Transform.Position = new Vector3(-45f, 0.02f, 40f);
        shore.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(new Vector2(76f, 56f));
        shore.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find(EngineShaders.Lit)!, "Sand") { Color = new Color(0.86f, 0.78f, 0.58f) };
    }

    static void BuildSign(SceneBuilder scene, Spline spline)
    {
        var start = spline.Evaluate(0.1f);
        var sign = scene.Create("Start sign");
        // The offset follows the road's own up direction at that point and not the world's, so the
        // sign stays above the surface if the road there is banked.
        sign.Transform.Position = start.Position + start.Up * 5.5f;
        sign.AddComponent<WorldText>(t => { t.Text = "ZORVEK STUNTS"; t.CharacterSize = 1.4f; t.Color = new Color(1f, 0.85f, 0.2f); t.Billboard = true; });
    }

    static void BuildSparks(SceneBuilder scene)
    {
        var emitter = scene.Create("Sparks");
        emitter.Transform.Position = new Vector3(9f, 0.5f, 8f);
        // The quarter turn about x points the emitter's forward axis straight up, so the cone
        // throws sparks into the air.
        emitter.Transform.Rotation = RotationX.Euler(-90f, 0f, 0f);
        emitter.AddComponent<ParticleSystem>(p =>
        {
            p.Main.Duration = 1.6f;
            p.Main.StartLifetime = new MinMaxCurve(0.6f, 1.4f);
            p.Main.StartSpeed = new MinMaxCurve(6f, 14f);
            p.Main.StartSize = new MinMaxCurve(0.25f, 0.6f);
            p.Main.StartColor = new MinMaxGradient(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.45f, 0.1f));
            p.Main.GravityModifier = 0.9f;
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            // The steady rate keeps at most about 17 sparks alive (12 a second for up to 1.4
            // seconds), so even with a burst of 140 the count stays far below this cap.
            p.Main.MaxParticles = 600;
            p.Emission.RateOverTime = 12f;
            p.Emission.Bursts.Add(new Burst(0.1f, 140));
            p.Shape.ShapeType = ParticleShapeType.Cone;
            p.Shape.Angle = 30f;
            p.Shape.Radius = 0.4f;
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Between(Color.White, new Color(1f, 0.3f, 0.1f, 0f)));
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = new MinMaxCurve(KeyframeCurve.Linear(0f, 1f, 1f, 0.2f));
            p.RendererModule.RenderMode = ParticleRenderMode.Stretched;
            p.RendererModule.VelocityScale = 0.05f;
        });
    }
}
