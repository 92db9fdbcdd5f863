/*
 * Times engine frames of one level against a plain raylib loop drawing the same selection in the
 * same window, so the ratio shows what the engine adds on top of raylib. Run opens the window, and
 * Measure places the camera, renders a few frames, culls once and hands the visible renderers to
 * BareLoop. BareLoop's constructor resolves them into a fixed list of meshes, matrices, uniform
 * values and textures, which its Frame replays. The bare loop lives on the window's graphics
 * context, so it has to be built after the window opens and disposed before it closes.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Zorvek.Core;
using Color = Engine.Color;
using Mesh = Engine.Rendering.Mesh;
using Shader = Engine.Rendering.Shader;

namespace Benchmarks;

/// <summary>
/// One window frame of the largest level (T15, run under xvfb-run) from the start platform's chase view, drawn by
/// the engine with its sky, fog, culling distances and track shader; then, in the same window, a bare raylib loop
/// drawing the meshes the engine's camera selected with the same compiled shaders, their colours, textures, sun and
/// fog, one DrawMesh per submesh. Prints both, the engine's draw calls and their ratio (goals: ratio within 1.2,
/// under 400 draw calls).
/// </summary>
public sealed class LevelRenderBenchmark : IBenchmark
{
    public string Name => "level-render";

    /// <summary>
    /// The window is closed in the finally block, after Measure has returned and its using
    /// declaration has released the bare loop's meshes and shaders; unloading them needs the
    /// context to be still open.
    /// </summary>
    public void Run(TextWriter output)
    {
        var window = new LevelWindow("level-render", "T15");
        try { Measure(window, output); }
        finally { window.Dispose(); }
    }

    static void Measure(LevelWindow window, TextWriter output)
    {
        // The chase camera behind a car on the spawn point.
        var spawn = window.Level.startLanding!.spawnPositions!.Transform;
        // With the spawn at the origin and Forward (0, 0, 1), the eye is at (0, 3, -7) and looks
        // at (0, 1, 10). Both points also go to the bare loop, which must share this view for the
        // comparison to hold.
        var eye = spawn.Position - spawn.Forward * 7f + Vector3.UnitY * 3f;
        var look = spawn.Position + spawn.Forward * 10f + Vector3.UnitY;
        window.LookFrom(eye, look);
        // Indexed by layer number, one entry for each of 32 layers; only scenery and props get a
        // distance here.
        var distances = new float[32];
        distances[GameLayers.Scenery] = 400f;
        distances[GameLayers.Prop] = 150f;
        window.Camera.LayerCullDistances = distances;
        var render = RenderSystem.Current;
        for (int i = 0; i < 5; i++) window.Frame();

        var visible = new List<Renderer>();
        // Culled once for the bare loop, whose list is then fixed: a renderer that moves or
        // changes afterwards is still drawn there as it was at this point.
        window.Camera.Cull(visible);
        using var bare = new BareLoop(visible, eye, look, RenderSettings.FogColor);
        var (engine, baseline) = Measurement.MeasurePaired(window.Frame, bare.Frame, warmup: 30, samples: 200);
        int drawCalls = render.DrawCalls;

        Measurement.Print(output, "p50_us", engine.P50Micros);
        Measurement.Print(output, "p95_us", engine.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_frame", engine.AllocatedBytesPerSample);
        Measurement.Print(output, "draw_calls", drawCalls);
        Measurement.Print(output, "visible_renderers", visible.Count);
        Measurement.Print(output, "bare_draw_calls", bare.DrawCount);
        Measurement.Print(output, "bare_p50_us", baseline.P50Micros);
        Measurement.Print(output, "bare_p95_us", baseline.P95Micros);
        // Engine median over bare median: 1200 µs against 1000 µs prints 1.2, and a lower figure
        // is better.
        Measurement.Print(output, "ratio", engine.P50Micros / baseline.P50Micros);
    }

    /// <summary>
    /// The selected meshes uploaded to raylib as they are and drawn as a hand-written raylib game would: each
    /// engine shader compiled once from its own source, each draw's uniforms (its overrides, else its material's,
    /// else the frame's sun, ambient and fog, else the shader's defaults) and textures set before its DrawMesh.
    /// </summary>
    sealed class BareLoop : IDisposable
    {
        static readonly string[] FrameUniforms = ["_SunDirection", "_SunColor", "_AmbientSky", "_AmbientGround", "_FogColor", "_FogParams"];

        /// <summary>
        /// CameraLocation is negative when the compiled shader has no active _CameraPos, and Frame
        /// then skips setting it.
        /// </summary>
        sealed record Program(Raylib_cs.Shader Gl, bool Cull, int CameraLocation);
        /// <summary>
        /// One submesh with its inputs already looked up, so Frame does no property searches while
        /// it is being timed.
        /// </summary>
        sealed record Draw(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Program Program, (int Location, int Size, Vector4 Value)[] Values, Raylib_cs.Texture2D[] Textures);

        readonly Dictionary<Shader, Program> programs = [];
        readonly List<Draw> draws = [];
        readonly Camera3D camera;
        readonly Vector3 eyeGl;
        readonly Raylib_cs.Color background;

        public int DrawCount => draws.Count;

        public BareLoop(List<Renderer> renderers, Vector3 eye, Vector3 look, Color fog)
        {
            eyeGl = RenderSpace.ToGl(eye);
            camera = new Camera3D(eyeGl, RenderSpace.ToGl(look), Vector3.UnitY, 60f, CameraProjection.Perspective);
            Color32 clear = fog;
            background = new Raylib_cs.Color(clear.R, clear.G, clear.B, (byte)255);
            var block = new PropertyBlock();
            foreach (var renderer in renderers)
            {
                // Other renderer kinds and those without a mesh are left out, while a mesh with
                // several submeshes yields several draws, so the printed renderer and bare draw
                // counts can differ either way.
                if (renderer is not MeshRenderer || renderer.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh) continue;
                var materials = renderer.SharedMaterials;
                if (materials.Length == 0) continue;
                renderer.GetPropertyBlock(block);
                var model = RenderSpace.ModelMatrix(renderer.Transform.LocalToWorldMatrix);
                for (int s = 0; s < mesh.SubMeshCount; s++)
                {
                    var indices = mesh.GetTriangles(s);
                    // The last material serves the remaining submeshes: with three submeshes and
                    // two materials the picks are 0, 1, 1.
                    var material = materials[Math.Min(s, materials.Length - 1)];
                    if (indices.Length == 0 || material is null) continue;
                    var program = ProgramOf(material.Shader);
                    var (values, textures) = Resolve(material, block, program);
                    // Each draw uploads its own copy of the mesh's vertices, even when renderers
                    // or submeshes share them, which is why Dispose can unload one mesh per draw
                    // without freeing any twice.
                    draws.Add(new Draw(Upload(mesh, indices), model, program, values, textures));
                }
            }
        }

        Program ProgramOf(Shader shader)
        {
            if (programs.TryGetValue(shader, out var program)) return program;
            var gl = Raylib.LoadShaderFromMemory(Source(shader.VertexSource), Source(shader.FragmentSource));
            program = new Program(gl, shader.Cull, Raylib.GetShaderLocation(gl, "_CameraPos"));
            programs[shader] = program;
            return program;
        }

        /// <summary>
        /// GLSL wants the version directive ahead of other code, so the body is appended after it;
        /// the line directive makes compile errors count from the body's own first line.
        /// </summary>
        static string Source(string body) => "#version 330\n#define PASS 0\n#line 1\n" + body;

        unsafe ((int, int, Vector4)[], Raylib_cs.Texture2D[]) Resolve(Engine.Rendering.Material material, PropertyBlock block, Program program)
        {
            var values = new List<(int, int, Vector4)>();
            var textures = new List<Raylib_cs.Texture2D>();
            // The first hit wins: the renderer's block, then the material, then the shader
            // globals, then the fallback.
            PropertyValue Find(int id, PropertyValue fallback) =>
                block.TryGetValue(id, out var v) || material.TryGetValue(id, out v) || Shader.Globals.TryGetValue(id, out v) ? v : fallback;
            foreach (var uniform in material.Shader.Uniforms)
            {
                int location = Raylib.GetShaderLocation(program.Gl, uniform.Name);
                // A negative location means the uniform is not active in the compiled program.
                // Skipping it before the texture branch keeps it from using up a map slot.
                if (location < 0) continue;
                var value = Find(uniform.Id, uniform.Default);
                if (uniform.Type == ShaderPropertyType.Texture)
                {
                    // Raylib binds material map i to the sampler at its i-th map location.
                    program.Gl.Locs[(int)ShaderLocationIndex.MapAlbedo + textures.Count] = location;
                    // Added only after the location is stored, because the count is the slot
                    // number: the first texture takes map 0, the second map 1. Locs points to
                    // native memory, so the write through the copied shader struct reaches later
                    // draws.
                    textures.Add((value.Texture ?? Engine.Rendering.Texture2D.White).GetGlTexture());
                    continue;
                }
                if (uniform.Type == ShaderPropertyType.Matrix) continue;
                values.Add((location, Size(uniform.GlslType), value.Vector));
            }
            foreach (string name in FrameUniforms)
            {
                int location = Raylib.GetShaderLocation(program.Gl, name);
                // Appended after the material's values, so if a name is in both lists the frame's
                // global is sent last and stands.
                if (location >= 0 && Shader.Globals.TryGetValue(Shader.PropertyToId(name), out var global)) values.Add((location, 4, global.Vector));
            }
            return (values.ToArray(), textures.ToArray());
        }

        static int Size(string glsl) => glsl switch { "float" or "int" => 1, "vec2" => 2, "vec3" => 3, _ => 4 };

        static unsafe Raylib_cs.Mesh Upload(Mesh source, int[] indices)
        {
            var vertices = source.Vertices;
            var normals = source.Normals;
            var uvs = source.Uv0;
            var colours = source.Colors;
            var gpu = new Raylib_cs.Mesh(vertices.Length, indices.Length / 3);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocTexCoords();
            gpu.AllocColors();
            gpu.AllocIndices();
            for (int i = 0; i < vertices.Length; i++)
            {
                gpu.Vertices[i * 3] = vertices[i].X; gpu.Vertices[i * 3 + 1] = vertices[i].Y; gpu.Vertices[i * 3 + 2] = vertices[i].Z;
                // Arrays shorter than the vertex list are filled out with an upward normal, zero
                // texture coordinates and white.
                var n = i < normals.Length ? normals[i] : Vector3.UnitY;
                gpu.Normals[i * 3] = n.X; gpu.Normals[i * 3 + 1] = n.Y; gpu.Normals[i * 3 + 2] = n.Z;
                var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
                gpu.TexCoords[i * 2] = uv.X; gpu.TexCoords[i * 2 + 1] = uv.Y;
                Color32 c = i < colours.Length ? colours[i] : Color.White;
                gpu.Colors[i * 4] = c.R; gpu.Colors[i * 4 + 1] = c.G; gpu.Colors[i * 4 + 2] = c.B; gpu.Colors[i * 4 + 3] = c.A;
            }
            for (int i = 0; i < indices.Length; i++) gpu.Indices[i] = (ushort)indices[i];
            // Passed by ref because the upload writes the GPU buffer ids into the struct; the copy
            // returned must be the one made after this call.
            Raylib.UploadMesh(ref gpu, false);
            return gpu;
        }

        public unsafe void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.BeginMode3D(camera);
            var material = Raylib.LoadMaterialDefault();
            foreach (var draw in draws)
            {
                var gl = draw.Program.Gl;
                material.Shader = gl;
                if (draw.Program.CameraLocation >= 0) Raylib.SetShaderValue(gl, draw.Program.CameraLocation, eyeGl, ShaderUniformDataType.Vec3);
                // Uniform values stay in a program between draws, so each draw sends its full set
                // again instead of inheriting those of the previous draw with the same shader.
                foreach (var (location, size, value) in draw.Values)
                    Raylib.SetShaderValue(gl, location, value, size switch
                    {
                        1 => ShaderUniformDataType.Float,
                        2 => ShaderUniformDataType.Vec2,
                        3 => ShaderUniformDataType.Vec3,
                        _ => ShaderUniformDataType.Vec4,
                    });
                for (int t = 0; t < draw.Textures.Length && t < 4; t++) material.Maps[t].Texture = draw.Textures[t];
                // Culling is global state that outlasts the draw, so each draw sets its own, and
                // it is switched back on after the loop.
                if (draw.Program.Cull) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(draw.Mesh, material, draw.Model);
            }
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var draw in draws) Raylib.UnloadMesh(draw.Mesh);
            // Programs are shared between draws, so they are unloaded from the cache, once per
            // shader.
            foreach (var program in programs.Values) Raylib.UnloadShader(program.Gl);
        }
    }
}
