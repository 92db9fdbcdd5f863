/*
 * Renders one camera at a time into its target texture or the screen. Render culls, sorts the
 * collected draws into an opaque and a transparent list, then loads the matrices and frame
 * uniforms that every later draw of that camera reads. Added commands run at fixed points between
 * the stages and can draw through the same methods by way of the render context. When a behaviour
 * is an image effect, the scene goes into a temporary texture first and a chain of effects carries
 * it to the real target. The lists and arrays are reused from camera to camera, so their contents
 * hold only for the current one.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Draws one camera: clear, opaque, sky, transparent, effects, with the camera's commands between.</summary>
internal sealed class CameraPass
{
    /// <summary>
    /// Shorter runs are drawn one by one: two equal props cost two plain draws, three share one
    /// instanced call.
    /// </summary>
    const int MinimumInstances = 3;

    readonly List<Renderer> visible = [];
    readonly List<DrawItem> collected = [];
    readonly List<DrawItem> opaque = [];
    readonly List<DrawItem> transparent = [];
    readonly List<CameraBehaviour> hooks = [];
    /// <summary>
    /// The frame uniforms hold this same array, so gathering lights for the next camera overwrites
    /// the lights of the last.
    /// </summary>
    readonly Vector4[] pointLights = new Vector4[8];
    Matrix4x4[] instanceMatrices = new Matrix4x4[64];
    /// <summary>
    /// Written only by BeginCamera. The pre-cull and pre-render hooks run before that and still see
    /// the previous camera's values.
    /// </summary>
    FrameUniforms frame;
    int stamp;

    public int DrawCalls { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    internal FrameUniforms Frame => frame;

    // Within a queue, single draws go nearest first so the depth test rejects the hidden pixels of the ones behind
    // before they are shaded; instancable draws stay grouped by material and mesh to batch.
    internal static readonly Comparison<DrawItem> OpaqueOrder = (a, b) =>
    {
        // False sorts before true, so within one queue all the single draws come ahead of the
        // instancable ones.
        int c = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        if (c != 0) return c;
        c = a.Instancable.CompareTo(b.Instancable);
        if (c != 0) return c;
        // Distance is left out for instancable draws: sorting them by it would scatter equal
        // meshes and break up the runs that DrawList looks for.
        if (!a.Instancable)
        {
            c = a.SortDistance.CompareTo(b.SortDistance);
            if (c != 0) return c;
        }
        c = a.Material.Id.CompareTo(b.Material.Id);
        if (c != 0) return c;
        c = a.Mesh.InstanceId.CompareTo(b.Mesh.InstanceId);
        return c != 0 ? c : a.SubMesh.CompareTo(b.SubMesh);
    };

    /// <summary>
    /// Blending needs what lies behind to be drawn first, so the last comparison is reversed:
    /// squared distances 4 and 25 draw as 25, then 4. Sorting order outranks the queue, and the
    /// queue outranks distance.
    /// </summary>
    static readonly Comparison<DrawItem> TransparentOrder = (a, b) =>
    {
        int c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        if (c != 0) return c;
        c = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        return c != 0 ? c : b.SortDistance.CompareTo(a.SortDistance);
    };

    /// <summary>
    /// Render only adds to the count, so it sums over the cameras until this is called again.
    /// </summary>
    public void BeginFrame() => DrawCalls = 0;

    public void Render(Camera camera, RenderSystem system)
    {
        hooks.Clear();
        // The hooks are copied once, so a callback that enables or disables behaviours cannot
        // disturb the loops below. One disabled in a callback still gets the remaining calls of
        // this render.
        foreach (var b in camera.Behaviours) if (b.IsActiveAndEnabled) hooks.Add(b);
        foreach (var b in hooks) Guard(b, static x => x.OnPreCull());
        camera.Cull(visible);
        CollectDraws(camera);
        // Culling and sorting are done by now, but the matrices are not yet read: moving the
        // camera here changes the view, not the list of draws.
        foreach (var b in hooks) Guard(b, static x => x.OnPreRender());

        bool effects = false;
        foreach (var b in hooks) effects |= b.IsImageEffect;
        var pixelRect = camera.PixelRect;
        RenderTexture? source = effects ? RenderTexture.GetTemporary(Math.Max(1, (int)pixelRect.Width), Math.Max(1, (int)pixelRect.Height), 24) : null;
        var target = source ?? camera.TargetTexture;
        // The temporary holds just the camera's rectangle, so drawing starts at its origin;
        // pixelRect places the picture only when the last effect writes it out.
        var viewport = source is not null ? new Rect(0f, 0f, source.Width, source.Height) : pixelRect;

        var previous = RenderTexture.Active;
        RenderTexture.Active = target;
        SetViewport(viewport);
        Clear(camera, viewport);
        // A viewport of zero height gets aspect 1 instead of a division by zero.
        BeginCamera(camera, viewport.Height > 0f ? viewport.Width / viewport.Height : 1f, system);
        var context = new RenderContext(this, camera);
        RunCommands(camera, CameraEvent.BeforeOpaque, context);
        DrawList(opaque, camera, batch: true);
        RunCommands(camera, CameraEvent.AfterOpaque, context);
        if (camera.ClearFlags == CameraClearFlags.Skybox && camera.ReplacementShader is null && RenderSettings.Skybox is { } sky) DrawFullScreen(sky, 0);
        RunCommands(camera, CameraEvent.AfterSkybox, context);
        RunCommands(camera, CameraEvent.BeforeTransparent, context);
        DrawList(transparent, camera, batch: false);
        RunCommands(camera, CameraEvent.AfterTransparent, context);
        if (camera.ReplacementShader is null) DebugDraw.DrawAll(system.DebugSegments);
        foreach (var b in hooks) Guard(b, static x => x.OnPostRender());

        // Without an enabled image effect this block is skipped, and commands added at
        // BeforeImageEffects do not run.
        if (source is not null)
        {
            RunCommands(camera, CameraEvent.BeforeImageEffects, context);
            RunEffects(camera, source, pixelRect);
        }
        RunCommands(camera, CameraEvent.AfterEverything, context);
        RenderTexture.Active = previous;
    }

    void CollectDraws(Camera camera)
    {
        collected.Clear();
        opaque.Clear();
        transparent.Clear();
        foreach (var renderer in visible) renderer.CollectDraws(camera, collected);
        var position = camera.Transform.Position;
        foreach (var item in collected)
        {
            // DrawItem is a struct, so the distance is set on a copy and that copy is what the
            // queue receives.
            var sorted = item;
            // Bounds, not the matrix: world-space particles and ribbons draw with an identity matrix.
            sorted.SortDistance = Vector3.DistanceSquared(position, item.Renderer.Bounds.Center);
            (sorted.Material.IsTransparent ? transparent : opaque).Add(sorted);
        }
        opaque.Sort(OpaqueOrder);
        transparent.Sort(TransparentOrder);
    }

    void BeginCamera(Camera camera, float aspect, RenderSystem system)
    {
        var viewEngine = camera.WorldToCameraMatrix;
        var projEngine = camera.Projection(aspect);
        // With row vectors the leftmost matrix applies first: a GL point is mirrored into engine
        // space, viewed, and mirrored again. The projection starts by undoing that second mirror,
        // so View * Projection equals Mirror * view * projection.
        View = RenderSpace.Mirror * viewEngine * RenderSpace.Mirror;
        Projection = RenderSpace.Mirror * projEngine;
        // Geometry still waiting in rlgl's batch is drawn with the matrices current at the flush,
        // so it must go out before they change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        LoadMatrices(View, Projection);
        Matrix4x4.Invert(View * Projection, out var inverse);
        var cameraPosition = camera.Transform.Position;
        // The stamp differs for each camera rendered, not just for each frame. At game time 2 the
        // Time vector is (0.1, 2, 4, 6); a width of 100 gives 1.01 in the third screen parameter.
        frame = new FrameUniforms
        {
            Stamp = ++stamp,
            CameraPosition = RenderSpace.ToGl(cameraPosition),
            Time = new Vector4(Time.GameTime / 20f, Time.GameTime, Time.GameTime * 2f, Time.GameTime * 3f),
            InverseViewProjection = RenderSpace.ToRaylib(inverse),
            ScreenParams = new Vector4(camera.PixelWidth, camera.PixelHeight, 1f + 1f / Math.Max(1, camera.PixelWidth), 1f + 1f / Math.Max(1, camera.PixelHeight)),
            PointLightCount = system.GatherPointLights(cameraPosition, pointLights),
            PointLights = pointLights,
        };
    }

    /// <summary>Loads GL-space view and projection (row-vector matrices) into rlgl.</summary>
    internal static void LoadMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.SetMatrixModelView(RenderSpace.ToRaylib(view));
        Rlgl.SetMatrixProjection(RenderSpace.ToRaylib(projection));
    }

    void DrawList(List<DrawItem> items, Camera camera, bool batch)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var shader = camera.ShaderFor(item.Material);
            // A material for which the camera yields no shader is left out of the picture.
            if (shader is null) continue;
            int run = 1;
            // Only neighbours are compared, so batching relies on OpaqueOrder having put equal
            // draws side by side.
            if (batch && item.Instancable && shader.SupportsInstancing)
                while (i + run < items.Count && SameBatch(item, items[i + run])) run++;
            if (run >= MinimumInstances)
            {
                DrawInstanced(items, i, run, shader);
                // A run of 4 at index 10 moves i to 13, and the loop's own step then reaches 14,
                // the first item not yet drawn.
                i += run - 1;
            }
            else DrawItemNow(item, shader);
        }
    }

    static bool SameBatch(in DrawItem a, in DrawItem b) =>
        b.Instancable && b.Material == a.Material && b.Mesh == a.Mesh && b.SubMesh == a.SubMesh;

    void DrawItemNow(in DrawItem item, Shader shader)
    {
        var program = shader.GetProgram(item.Material.KeywordKey, 0, false);
        if (!program.Ready) return;
        GlState.Apply(shader);
        program.SetFrame(frame);
        program.ApplyProperties(item.Material, item.Renderer.RendererBlock, item.Renderer.SlotBlock(item.Slot));
        var model = RenderSpace.ModelMatrix(item.World);
        foreach (var chunk in MeshGpu.Get(item.Mesh).Chunks)
        {
            // A mesh may hold several chunks for one submesh; each match is its own draw call.
            if (chunk.SubMesh != item.SubMesh) continue;
            Raylib.DrawMesh(chunk.Mesh, program.RaylibMaterial, model);
            DrawCalls++;
        }
    }

    void DrawInstanced(List<DrawItem> items, int start, int count, Shader shader)
    {
        // The first item supplies mesh, material and submesh for the whole run, which SameBatch
        // has checked; only the world matrices differ. No property blocks are applied, as one call
        // cannot vary them.
        var first = items[start];
        var program = shader.GetProgram(first.Material.KeywordKey, 0, true);
        if (!program.Ready) return;
        GlState.Apply(shader);
        program.SetFrame(frame);
        program.ApplyProperties(first.Material, null, null);
        // Grows to at least double: 65 items turn 64 slots into 128, while 200 items get exactly
        // 200. Old contents need no copy, since the loop below refills every slot in use.
        if (instanceMatrices.Length < count) instanceMatrices = new Matrix4x4[Math.Max(count, instanceMatrices.Length * 2)];
        for (int k = 0; k < count; k++) instanceMatrices[k] = RenderSpace.ModelMatrix(items[start + k].World);
        foreach (var chunk in MeshGpu.Get(first.Mesh).Chunks)
        {
            if (chunk.SubMesh != first.SubMesh) continue;
            Raylib.DrawMeshInstanced(chunk.Mesh, program.RaylibMaterial, instanceMatrices, count);
            DrawCalls++;
        }
    }

    /// <summary>Draws a mesh with a material under the current camera matrices (commands and immediate drawing).</summary>
    internal void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material, int subMesh, int shaderPass, PropertyBlock? block)
    {
        // The material's own shader is used here, not the camera's replacement, with the uniforms
        // of the last BeginCamera.
        var program = material.Shader.GetProgram(material.KeywordKey, shaderPass, false);
        if (!program.Ready) return;
        GlState.Apply(material.Shader);
        program.SetFrame(frame);
        program.ApplyProperties(material, block, null);
        var model = RenderSpace.ModelMatrix(world);
        foreach (var chunk in MeshGpu.Get(mesh).Chunks)
        {
            if (chunk.SubMesh != subMesh) continue;
            Raylib.DrawMesh(chunk.Mesh, program.RaylibMaterial, model);
            DrawCalls++;
        }
    }

    /// <summary>A screen-covering quad with the material's pass, at the far plane.</summary>
    internal void DrawFullScreen(Material material, int shaderPass) => DrawFullScreenWith(material, shaderPass, null);

    internal void DrawFullScreenWith(Material material, int shaderPass, PropertyBlock? block)
    {
        var program = material.Shader.GetProgram(material.KeywordKey, shaderPass, false);
        if (!program.Ready) return;
        GlState.Apply(material.Shader);
        program.SetFrame(frame);
        program.ApplyProperties(material, block, null);
        foreach (var chunk in MeshGpu.Get(FullScreenQuad.Mesh).Chunks)
        {
            Raylib.DrawMesh(chunk.Mesh, program.RaylibMaterial, Matrix4x4.Identity);
            DrawCalls++;
        }
    }

    void RunEffects(Camera camera, RenderTexture source, Rect pixelRect)
    {
        var effects = new List<CameraBehaviour>(2);
        foreach (var b in hooks) if (b.IsImageEffect) effects.Add(b);
        var current = source;
        for (int i = 0; i < effects.Count; i++)
        {
            bool last = i == effects.Count - 1;
            // With two effects the first draws source into a temporary and the second draws that
            // into the camera's target. Only the last destination can be null, meaning the screen.
            var destination = last ? camera.TargetTexture : RenderTexture.GetTemporary(current.Width, current.Height, 0);
            var effect = effects[i];
            FinalViewport = last ? pixelRect : null;
            // A throwing effect is logged and the chain goes on, so the viewport is still reset
            // and the input texture released.
            try { effect.OnRenderImage(current, destination); }
            catch (Exception exception) { Log.Exception(exception, effect); }
            FinalViewport = null;
            RenderTexture.ReleaseTemporary(current);
            // The loop ends once this is the camera's own target, so that texture is never
            // released as a temporary.
            current = destination!;
        }
    }

    /// <summary>While the last image effect runs, the part of the screen its output covers.</summary>
    [ThreadStatic] static Rect? finalViewport;

    internal static Rect? FinalViewport { get => finalViewport; private set => finalViewport = value; }

    static void SetViewport(Rect r) => Rlgl.Viewport((int)r.X, (int)r.Y, Math.Max(1, (int)r.Width), Math.Max(1, (int)r.Height));

    static void Clear(Camera camera, Rect viewport)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        // Skybox mode clears to the fog colour, which stays visible wherever no sky is drawn, as
        // with a replacement shader or no sky material.
        var c = camera.ClearFlags == CameraClearFlags.Skybox ? RenderSettings.FogColor : camera.BackgroundColor;
        ClearTarget(viewport, camera.ClearFlags != CameraClearFlags.Depth, true, c);
    }

    /// <summary>Clears colour and/or depth inside the rectangle (a scissor keeps other cameras' pixels).</summary>
    internal static void ClearTarget(Rect viewport, bool color, bool depth, Color background)
    {
        if (!color && !depth) return;
        // Queued geometry must reach the target before the clear, or it would be drawn over the
        // cleared area later.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)viewport.X, (int)viewport.Y, Math.Max(1, (int)viewport.Width), Math.Max(1, (int)viewport.Height));
        Color32 c = background;
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        // ClearScreenBuffers clears colour and depth together, so masking colour writes is what
        // keeps the picture in a depth-only clear.
        if (!color) Rlgl.ColorMask(false, false, false, false);
        // Depth writes must be on for the clear to reach the depth buffer.
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        if (!color) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        // The depth mask was changed directly through rlgl, so the state GlState remembers can no
        // longer be relied on.
        GlState.Reset();
    }

    static void RunCommands(Camera camera, CameraEvent when, RenderContext context)
    {
        var list = camera.CommandsAt(when);
        if (list is null) return;
        // Going by index and rereading Count lets a command change this list while it runs, where
        // a foreach would throw.
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](context); }
            catch (Exception exception) { Log.Exception(exception, camera); }
        }
    }

    /// <summary>
    /// Each hook is caught on its own, so one failing behaviour stops neither the others nor the
    /// camera's drawing.
    /// </summary>
    static void Guard(CameraBehaviour behaviour, Action<CameraBehaviour> hook)
    {
        try { hook(behaviour); }
        catch (Exception exception) { Log.Exception(exception, behaviour); }
    }
}
