using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Zorvek.Core;
using Zorvek.World;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Color;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using Shader = Engine.Rendering.Shader;

namespace Benchmarks;

/// <summary>
/// One window frame of the largest level (T15, run under xvfb-run) from the start platform's chase view, drawn by
/// the engine with its sky, fog, culling distances and track shader; then, in the same window, a bare raylib loop
/// drawing the meshes the engine's camera selected, one DrawMesh per submesh with raylib's default material.
/// Prints both, the engine's draw calls and their ratio (goals: ratio within 1.2, under 400 draw calls).
/// </summary>
public sealed class LevelRenderBenchmark : IBenchmark
{
    const int Width = 1280, Height = 720;

    public string Name => "level-render";

    public void Run(TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "level-render");
        Raylib.SetTargetFPS(0);
        using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1 });
        host.Context.SetScreen(Width, Height, 96f);
        GameLayers.Define();
        var (camera, eye, look) = BuildScene();
        var render = RenderSystem.Current;
        for (int i = 0; i < 5; i++) EngineFrame();

        void EngineFrame()
        {
            host.StepFrame();
            Raylib.BeginDrawing();
            render.OnRender();
            Raylib.EndDrawing();
        }

        var visible = new List<Renderer>();
        camera.Cull(visible);
        using var bare = new BareLoop(visible, eye, look);
        var (engine, baseline) = Measurement.MeasurePaired(EngineFrame, bare.Frame, warmup: 30, samples: 200);
        int drawCalls = render.DrawCalls;
        Raylib.CloseWindow();

        Measurement.Print(output, "p50_us", engine.P50Micros);
        Measurement.Print(output, "p95_us", engine.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_frame", engine.AllocatedBytesPerSample);
        Measurement.Print(output, "draw_calls", drawCalls);
        Measurement.Print(output, "visible_renderers", visible.Count);
        Measurement.Print(output, "bare_p50_us", baseline.P50Micros);
        Measurement.Print(output, "bare_p95_us", baseline.P95Micros);
        Measurement.Print(output, "ratio", engine.P50Micros / baseline.P50Micros);
    }

    static (Camera Camera, Vector3 Eye, Vector3 Look) BuildScene()
    {
        RenderSettings.Reset();
        var result = new LevelLibrary().Get("T15")!;
        var level = result.Template.Instantiate().GetComponent<TrackLevel>()!;
        var theme = LevelTheme.For(result.Level.Theme);
        var sky = new Material(Shader.Find(EngineShaders.SkyGradient)!, "sky");
        sky.SetColor("_SkyTopColor", theme.SkyTop);
        sky.SetColor("_SkyHorizonColor", theme.SkyHorizon);
        RenderSettings.Skybox = sky;
        RenderSettings.Sun = level.directionLight;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = theme.SkyHorizon;
        RenderSettings.FogStartDistance = 500f;
        RenderSettings.FogEndDistance = 2600f;
        // The chase camera behind a car on the spawn point.
        var spawn = level.startLanding!.spawnPositions!.Transform;
        var eye = spawn.Position - spawn.Forward * 7f + Vector3.UnitY * 3f;
        var look = spawn.Position + spawn.Forward * 10f + Vector3.UnitY;
        var node = new SceneObject("camera") { Tag = GameLayers.MainCameraTag };
        node.Transform.Position = eye;
        node.Transform.LookAt(look, VectorX.Up);
        var camera = node.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClipPlane = 3000f;
            c.NearClipPlane = 0.3f;
            var distances = new float[32];
            distances[GameLayers.Scenery] = 400f;
            distances[GameLayers.Prop] = 150f;
            c.LayerCullDistances = distances;
        });
        return (camera, eye, look);
    }

    /// <summary>The selected meshes uploaded to raylib as they are, drawn with its default material.</summary>
    sealed class BareLoop : IDisposable
    {
        readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color)> draws = [];
        readonly Raylib_cs.Material material;
        readonly Camera3D camera;

        public unsafe BareLoop(List<Renderer> renderers, Vector3 eye, Vector3 look)
        {
            material = Raylib.LoadMaterialDefault();
            camera = new Camera3D(RenderSpace.ToGl(eye), RenderSpace.ToGl(look), Vector3.UnitY, 60f, CameraProjection.Perspective);
            foreach (var renderer in renderers)
            {
                if (renderer is not MeshRenderer || renderer.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh) continue;
                var model = RenderSpace.ModelMatrix(renderer.Transform.LocalToWorldMatrix);
                Color32 tint = renderer.SharedMaterial?.Color ?? Color.White;
                for (int s = 0; s < mesh.SubMeshCount; s++)
                {
                    var indices = mesh.GetTriangles(s);
                    if (indices.Length == 0) continue;
                    draws.Add((Upload(mesh, indices), model, new Raylib_cs.Color(tint.R, tint.G, tint.B, tint.A)));
                }
            }
        }

        static unsafe Raylib_cs.Mesh Upload(Mesh source, int[] indices)
        {
            var vertices = source.Vertices;
            var normals = source.Normals;
            var uvs = source.Uv0;
            var gpu = new Raylib_cs.Mesh(vertices.Length, indices.Length / 3);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocTexCoords();
            gpu.AllocIndices();
            for (int i = 0; i < vertices.Length; i++)
            {
                gpu.Vertices[i * 3] = vertices[i].X; gpu.Vertices[i * 3 + 1] = vertices[i].Y; gpu.Vertices[i * 3 + 2] = vertices[i].Z;
                var n = i < normals.Length ? normals[i] : Vector3.UnitY;
                gpu.Normals[i * 3] = n.X; gpu.Normals[i * 3 + 1] = n.Y; gpu.Normals[i * 3 + 2] = n.Z;
                var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
                gpu.TexCoords[i * 2] = uv.X; gpu.TexCoords[i * 2 + 1] = uv.Y;
            }
            for (int i = 0; i < indices.Length; i++) gpu.Indices[i] = (ushort)indices[i];
            Raylib.UploadMesh(ref gpu, false);
            return gpu;
        }

        public unsafe void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, model, color) in draws)
            {
                material.Maps[0].Color = color;
                Raylib.DrawMesh(mesh, material, model);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var (mesh, _, _) in draws) Raylib.UnloadMesh(mesh);
        }
    }
}
