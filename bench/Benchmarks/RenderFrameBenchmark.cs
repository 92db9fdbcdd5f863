/*
 * Compares the engine's cost of drawing a scene with that of plain raylib drawing a like one. Run
 * opens the window, then BuildScene fills the engine's scene and hands back each prop's mesh kind,
 * world matrix and colour, which BareLoop replays with direct draw calls. MeasurePaired times the
 * two frame functions in turns within the same window. The window has to be open before BareLoop
 * is constructed and until it is disposed, because its meshes and textures live in that window's
 * GL context.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using Shader = Engine.Rendering.Shader;

namespace Benchmarks;

/// <summary>
/// One window frame (run under xvfb-run): 300 mesh renderers over 20 materials, half of them with
/// per-renderer overrides, 2 image effects and 2,000 particles, drawn by the engine; then, in the same
/// window, a bare raylib loop drawing the same meshes with one draw call each, the same particle count
/// and two full-screen passes. Prints both and their ratio (goal: engine within 1.2x of bare).
/// </summary>
public sealed class RenderFrameBenchmark : IBenchmark
{
    const int Width = 1280, Height = 720, Renderers = 300, Materials = 20, Particles = 2000;

    public string Name => "render-frame";

    sealed class Effect : CameraBehaviour
    {
        public Material? Material;
        /// <summary>
        /// Each effect is one full-screen blit through its own material; the two on the camera are
        /// what BareLoop's two texture passes stand against.
        /// </summary>
        protected internal override void OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination, Material);
    }

    public void Run(TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "render-frame");
        // Zero leaves the frame rate uncapped; with a target set, EndDrawing would sleep to hold
        // it and the timings would include that wait.
        Raylib.SetTargetFPS(0);
        using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1 });
        host.Context.SetScreen(Width, Height, 96f);
        var placements = BuildScene();
        var render = RenderSystem.Current;
        var particles = ParticleSimulation.Current;

        // Timed as a whole: the scene step, the draw and the present in EndDrawing. The bare side
        // also presents each frame, so that cost falls on both.
        void EngineFrame()
        {
            host.StepFrame();
            Raylib.BeginDrawing();
            render.OnRender();
            particles.OnRenderUi(true);
            Raylib.EndDrawing();
        }

        var bare = new BareLoop(placements);
        // Alternate the two so that a busy machine slows both alike and the ratio stays meaningful.
        var (engine, baseline) = Measurement.MeasurePaired(EngineFrame, bare.Frame, warmup: 60, samples: 300);
        int drawCalls = render.DrawCalls;
        // Unloading meshes and textures needs the GL context, so this comes before CloseWindow.
        bare.Dispose();
        Raylib.CloseWindow();

        Measurement.Print(output, "p50_us", engine.P50Micros);
        Measurement.Print(output, "p95_us", engine.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_frame", engine.AllocatedBytesPerSample);
        Measurement.Print(output, "draw_calls", drawCalls);
        Measurement.Print(output, "bare_p50_us", baseline.P50Micros);
        Measurement.Print(output, "bare_p95_us", baseline.P95Micros);
        // Medians are compared, so a few slow outlier frames barely move the ratio; 1.2 or less
        // meets the goal.
        Measurement.Print(output, "ratio", engine.P50Micros / baseline.P50Micros);
    }

    /// <summary>Builds the engine scene; returns each renderer's mesh kind and world matrix for the bare loop.</summary>
    static List<(int Kind, Matrix4x4 World, Color Color)> BuildScene()
    {
        RenderSettings.Reset();
        RenderSettings.Fog = true;
        var lit = Shader.Find(EngineShaders.Lit)!;
        Mesh[] meshes = [Primitives.Box(Vector3.One), Primitives.Sphere(0.6f, 16, 12), Primitives.Cylinder(0.4f, 1.2f, 14), Primitives.Cone(0.6f, 1.2f, 14)];
        var materials = new Material[Materials];
        // A fixed seed gives the same rotations and override colours on each run, which keeps
        // results comparable.
        var rng = new Rng(5);
        for (int i = 0; i < Materials; i++) materials[i] = new Material(lit, $"m{i}") { Color = Color.FromHsv(i / (float)Materials, 0.6f, 0.9f) };

        var camera = new SceneObject("camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 18f, -42f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 10f));
        camera.AddComponent<Camera>(c => c.FarClipPlane = 400f);
        var blit = Shader.Find(EngineShaders.Blit)!;
        camera.AddComponent<Effect>(e => e.Material = new Material(blit, "effect a"));
        camera.AddComponent<Effect>(e => e.Material = new Material(blit, "effect b") { Color = new Color(1f, 0.97f, 0.92f) });
        new SceneObject("sun").AddComponent<Light>().Transform.Rotation = RotationX.Euler(50f, -30f, 0f);

        var placements = new List<(int, Matrix4x4, Color)>();
        var block = new PropertyBlock();
        for (int i = 0; i < Renderers; i++)
        {
            var node = new SceneObject("prop");
            // Lays the props out in 20 columns and 15 rows, 2.5 apart: prop 47 is column 7, row 2,
            // so it stands at x = -7.5, z = 5.
            node.Transform.Position = new Vector3((i % 20 - 10) * 2.5f, 0f, (i / 20) * 2.5f);
            node.Transform.Rotation = RotationX.Euler(0f, rng.Range(0f, 360f), 0f);
            // Because 20 materials is a multiple of 4 mesh kinds, a given material is only ever
            // paired with one kind; material 6, for example, always goes with kind 2. Changing
            // either count changes that pairing.
            int kind = i % meshes.Length;
            node.AddComponent<MeshFilter>().SharedMesh = meshes[kind];
            var renderer = node.AddComponent<MeshRenderer>();
            var material = materials[i % Materials];
            renderer.SharedMaterial = material;
            var color = material.Color;
            // Odd props get a colour override, and since 20 is even these are exactly the props
            // with odd-numbered materials. The local color follows the override, so the placement
            // records the colour set on the prop rather than its material's.
            if (i % 2 == 1)
            {
                renderer.GetPropertyBlock(block);
                color = Color.FromHsv(rng.Value, 0.7f, 1f);
                block.SetColor("_Color", color);
                renderer.SetPropertyBlock(block);
            }
            placements.Add((kind, node.Transform.LocalToWorldMatrix, color));
        }

        var emitter = new SceneObject("particles");
        emitter.Transform.Position = new Vector3(0f, 1f, 10f);
        emitter.AddComponent<ParticleSystem>(p =>
        {
            // The cap sets the steady count: 2,000 a second living 2 seconds would otherwise build
            // up to 4,000, twice what BareLoop draws.
            p.Main.MaxParticles = Particles;
            p.Main.StartLifetime = 2f;
            p.Main.StartSpeed = 4f;
            p.Main.StartSize = 0.3f;
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            p.Emission.RateOverTime = Particles;
            p.Shape.ShapeType = ParticleShapeType.Sphere;
        });
        return placements;
    }

    /// <summary>The same meshes straight through raylib: one DrawMesh each, a particle mesh, two full-screen passes.</summary>
    sealed class BareLoop : IDisposable
    {
        readonly List<(int Kind, Matrix4x4 World, Color Color)> placements;
        readonly Raylib_cs.Mesh[] meshes;
        readonly Raylib_cs.Material material;
        readonly RenderTexture2D first, second;
        readonly Raylib_cs.Mesh particleMesh;

        public unsafe BareLoop(List<(int, Matrix4x4, Color)> placements)
        {
            this.placements = placements;
            // A placement's Kind indexes this array as well as the one in BuildScene, so both must
            // keep the order box, sphere, cylinder, cone. Raylib's sphere takes rings before
            // slices.
            meshes = [Raylib.GenMeshCube(1f, 1f, 1f), Raylib.GenMeshSphere(0.6f, 12, 16), Raylib.GenMeshCylinder(0.4f, 1.2f, 14), Raylib.GenMeshCone(0.6f, 1.2f, 14)];
            material = Raylib.LoadMaterialDefault();
            first = Raylib.LoadRenderTexture(Width, Height);
            second = Raylib.LoadRenderTexture(Width, Height);
            // One quad per particle, four vertices and two triangles: 8,000 vertices in all, which
            // the 16-bit indices can address. More than 16,384 particles would overflow them.
            particleMesh = new Raylib_cs.Mesh(Particles * 4, Particles * 2);
            particleMesh.AllocVertices();
            particleMesh.AllocTexCoords();
            particleMesh.AllocColors();
            particleMesh.AllocIndices();
            // Two triangles share the quad's diagonal: particle 3 owns vertices 12 to 15 and gets
            // indices 12, 13, 14, 12, 14, 15.
            for (int i = 0; i < Particles; i++)
                for (int k = 0; k < 6; k++) particleMesh.Indices[i * 6 + k] = (ushort)(i * 4 + new[] { 0, 1, 2, 0, 2, 3 }[k]);
            // True asks for a dynamic buffer, since Frame uploads new positions each time.
            Raylib.UploadMesh(ref particleMesh, true);
        }

        public unsafe void Frame()
        {
            // The z signs are opposite to those of BuildScene's camera, which stands at z = -42
            // and looks towards z = 10; the placements' matrices go through
            // RenderSpace.ModelMatrix before they are drawn.
            var camera = new Camera3D(new Vector3(0f, 18f, 42f), new Vector3(0f, 0f, -10f), Vector3.UnitY, 60f, CameraProjection.Perspective);
            Raylib.BeginTextureMode(first);
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            foreach (var (kind, world, color) in placements)
            {
                Color32 c = color;
                // One material serves all the props, so its albedo colour must be set before each
                // draw or the prop would take the previous one's.
                material.Maps[0].Color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
                Raylib.DrawMesh(meshes[kind], material, RenderSpace.ModelMatrix(world));
            }
            // Twelve floats per particle: four corners of three coordinates. The span writes
            // straight into the mesh's own CPU-side array.
            var vertices = new Span<float>(particleMesh.Vertices, Particles * 12);
            for (int i = 0; i < Particles; i++)
            {
                // Particles fill a grid of 50 columns and 40 rows, 0.3 apart. The positions don't
                // change between frames, but they are rewritten so that the loop pays for filling
                // a particle buffer.
                float x = (i % 50) * 0.3f - 7f, y = (i / 50) * 0.3f;
                for (int k = 0; k < 4; k++)
                {
                    // Corners 0 to 3 are (0, 0), (0, 0.3), (0.3, 0.3) and (0.3, 0), relative to x
                    // and y.
                    vertices[i * 12 + k * 3] = x + (k >= 2 ? 0.3f : 0f);
                    vertices[i * 12 + k * 3 + 1] = y + (k is 1 or 2 ? 0.3f : 0f);
                    vertices[i * 12 + k * 3 + 2] = -10f;
                }
            }
            // Buffer 0 holds the vertex positions; the size is in bytes, 2,000 × 12 × 4 = 96,000.
            Raylib.UpdateMeshBuffer(particleMesh, 0, particleMesh.Vertices, Particles * 12 * sizeof(float), 0);
            Raylib.DrawMesh(particleMesh, material, Matrix4x4.Identity);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            Raylib.BeginTextureMode(second);
            // The negative height flips the image, because a render texture is stored bottom row
            // first. This copy is the first full-screen pass; the draw to the window below is the
            // second and flips again for the same reason.
            Raylib.DrawTextureRec(first.Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.DrawTextureRec(second.Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }

        /// <summary>
        /// Must run while the window is still open, and Frame can't be called afterwards.
        /// </summary>
        public void Dispose()
        {
            foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
            Raylib.UnloadRenderTexture(first);
            Raylib.UnloadRenderTexture(second);
        }
    }
}
