/*
 * Draws registered shapes with one shared material and three unit meshes, then overlay text. Other
 * code adds shapes and text callbacks to two lists, which are read afresh on each draw. OnRender
 * loads the GL resources the first time, paints the backdrop, sets the per-frame uniforms and
 * draws the shapes; OnRenderUi writes the text separately. Positions and directions are kept in
 * engine space and converted through RenderSpace only when handed to raylib.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Zorvek.App.Demo;

/// <summary>
/// A small stand-in renderer for the demonstration: shaded primitives under one sun with a sky fill, and
/// lines of text on top. GL resources are made on first draw, so the headless host never touches GL.
/// </summary>
public sealed class DemoRenderer : EngineSystem
{
    /// <summary>
    /// The attribute names, mvp, matModel and matNormal are names raylib looks up by default when
    /// it loads a shader, so renaming one here would leave it unbound.
    /// </summary>
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldNormal;
        out vec3 worldPosition;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// colDiffuse is filled by raylib from the material's albedo colour, while the two vectors are
    /// set in OnRender. The sky fill blends by the normal's height: n.y = 1 takes the bluish upper
    /// colour, n.y = -1 the dark lower one, and a vertical wall gets an even mix.
    /// </summary>
    const string FragmentShader = """
        #version 330
        in vec3 worldNormal;
        in vec3 worldPosition;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 toSun = normalize(-sunDirection);
            float diffuse = max(dot(n, toSun), 0.0);
            vec3 toEye = normalize(viewPosition - worldPosition);
            float specular = pow(max(dot(n, normalize(toSun + toEye)), 0.0), 48.0) * 0.35;
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.15;
            vec3 sky = mix(vec3(0.16, 0.14, 0.13), vec3(0.30, 0.36, 0.48), n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (sky + diffuse * vec3(1.0, 0.93, 0.82)) + vec3(specular + rim);
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    readonly List<DemoShape> shapes = [];
    readonly List<Func<string>> textLines = [];
    /// <summary>
    /// True only while the GL resources exist; it guards both loading and unloading.
    /// </summary>
    bool loaded;
    Shader shader;
    Material material;
    Mesh box, sphere, cylinder;
    int sunLocation, viewLocation;

    public Vector3 CameraPosition { get; set; } = new(0f, 6f, -14f);

    public Vector3 CameraTarget { get; set; } = new(0f, 1f, 0f);

    /// <summary>
    /// Points the way the light travels, down from the sun, which is why the fragment shader
    /// negates it.
    /// </summary>
    public Vector3 SunDirection { get; set; } = new Vector3(-0.4f, -1f, 0.55f).Normalized();

    public int ShapeCount => shapes.Count;

    public void Add(DemoShape shape) => shapes.Add(shape);

    public void Remove(DemoShape shape) => shapes.Remove(shape);

    /// <summary>Adds a line of overlay text, evaluated each frame.</summary>
    public void AddTextLine(Func<string> line) => textLines.Add(line);

    /// <summary>Whether the top-left readout lines are drawn; the test drive turns them off for a clear view.</summary>
    public bool ShowTextLines { get; set; } = true;

    public override void OnRender()
    {
        EnsureLoaded();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // Painted before the 3D pass so that the shapes cover it.
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Raylib_cs.Color(92, 128, 178, 255), new Raylib_cs.Color(214, 196, 170, 255));

        var camera = new Camera3D(RenderSpace.ToGl(CameraPosition), RenderSpace.ToGl(CameraTarget), Vector3.UnitY, 50f, CameraProjection.Perspective);
        var sun = RenderSpace.ToGl(SunDirection);
        // Taken from the camera after conversion, so it shares GL space with the world positions
        // the shader compares it with.
        var eye = camera.Position;
        Raylib.SetShaderValue(shader, sunLocation, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewLocation, eye, ShaderUniformDataType.Vec3);

        Raylib.BeginMode3D(camera);
        // The mirror into GL space turns the meshes' winding around; closed shapes need no culling.
        Rlgl.DisableBackfaceCulling();
        foreach (var shape in shapes) Draw(shape);
        // Culling is global GL state, so it is put back for whatever draws next.
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    public override void OnRenderUi(bool hasGraphics)
    {
        // Returning here also skips the callbacks, so hidden lines cost no evaluation.
        if (!hasGraphics || !ShowTextLines) return;
        int y = 16;
        foreach (var line in textLines)
        {
            string text = line();
            // A translucent black copy one pixel right and down acts as a shadow, keeping pale
            // text readable on a pale backdrop.
            Raylib.DrawText(text, 19, y + 1, 20, new Raylib_cs.Color(0, 0, 0, 160));
            Raylib.DrawText(text, 18, y, 20, new Raylib_cs.Color(250, 250, 245, 255));
            y += 26;
        }
    }

    /// <summary>
    /// Unsafe because the material's maps are a raw pointer. The one material is shared, so its
    /// colour is overwritten before each draw.
    /// </summary>
    unsafe void Draw(DemoShape shape)
    {
        var transform = shape.Transform;
        var mesh = shape.Kind switch
        {
            DemoShapeKind.Sphere => sphere,
            DemoShapeKind.Cylinder => cylinder,
            _ => box,
        };
        var c = shape.Color;
        // Clamping keeps each channel within a byte; the cast then truncates, so 0.5 becomes 127.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(
            (byte)(Math.Clamp(c.R, 0f, 1f) * 255), (byte)(Math.Clamp(c.G, 0f, 1f) * 255), (byte)(Math.Clamp(c.B, 0f, 1f) * 255), (byte)(Math.Clamp(c.A, 0f, 1f) * 255));
        Raylib.DrawMesh(mesh, material, RenderSpace.ModelMatrix(transform.LocalToWorldMatrix));
    }

    void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        sunLocation = Raylib.GetShaderLocation(shader, "sunDirection");
        viewLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // Each mesh measures 1 across, so an object's scale is its size in world units.
        box = Raylib.GenMeshCube(1f, 1f, 1f);
        sphere = Raylib.GenMeshSphere(0.5f, 24, 32);
        cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 32);
    }

    public override void OnShutdown()
    {
        // Without a first draw there is nothing to release, as on a headless host.
        if (!loaded) return;
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadShader(shader);
        loaded = false;
    }
}
