/*
 * Compiles one vertex and fragment source pair, then feeds it camera values and material
 * properties while skipping uploads that would repeat. Reading Ready triggers Load, which fills
 * the locations and the arrays that the other methods index, so it must return true before
 * SetFrame or ApplyProperties is called. SetFrame uploads camera values, and ApplyProperties
 * resolves the declared uniforms, uploads vectors and matrices, and puts textures in the
 * material's maps. A draw then uses RaylibMaterial, which carries both the shader and those maps.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// One compiled variant of a shader (keyword set, pass, instancing). Remembers what it last uploaded so
/// unchanged values cost no GL call; software GL makes every call count.
/// </summary>
internal sealed class ShaderProgram : IDisposable
{
    /// <summary>
    /// Slots 0 to 7 are handed out, which stays inside the 12 map slots that Load clears.
    /// </summary>
    const int MaxSamplers = 8;

    readonly Shader owner;
    readonly string vertexSource, fragmentSource;
    bool loaded, failed;
    Raylib_cs.Shader gl;
    Raylib_cs.Material material;
    /// <summary>
    /// This array and the four below are parallel to owner.Uniforms: index i means the same uniform
    /// in each. Load sizes them once, so the list must keep its order and length afterwards.
    /// </summary>
    int[] locations = [];
    int[] samplerSlots = [];
    Vector4[] lastVectors = [];
    Matrix4x4[] lastMatrices = [];
    /// <summary>
    /// Tells "never sent" from "sent as zero": without it a first value of zero would equal the
    /// fresh cache entry and be skipped.
    /// </summary>
    bool[] uploaded = [];
    int locCameraPos = -1, locTime = -1, locInvViewProj = -1, locPointLights = -1, locPointLightCount = -1, locScreenParams = -1;
    int frameStamp = -1;

    public ShaderProgram(Shader owner, string vertexSource, string fragmentSource)
    {
        this.owner = owner;
        this.vertexSource = vertexSource;
        this.fragmentSource = fragmentSource;
    }

    /// <summary>Compiles on first use; a failed compile logs once and the program stays unusable.</summary>
    public bool Ready
    {
        get
        {
            // Testing failed as well keeps a broken shader from being compiled and logged again on
            // every read.
            if (!loaded && !failed) Load();
            return loaded;
        }
    }

    /// <summary>
    /// Returned by reference, so a caller sees the textures ApplyProperties last stored; it holds
    /// nothing usable until Load succeeds.
    /// </summary>
    public ref Raylib_cs.Material RaylibMaterial => ref material;

    unsafe void Load()
    {
        gl = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // When compilation fails raylib can hand back its default shader, which passes as valid,
        // so the id is compared too.
        if (!Raylib.IsShaderValid(gl) || gl.Id == Rlgl.GetShaderIdDefault())
        {
            failed = true;
            Log.Error($"Shader {owner.Name} failed to compile (see the GL log above)");
            return;
        }
        var uniforms = owner.Uniforms;
        locations = new int[uniforms.Count];
        samplerSlots = new int[uniforms.Count];
        lastVectors = new Vector4[uniforms.Count];
        lastMatrices = new Matrix4x4[uniforms.Count];
        uploaded = new bool[uniforms.Count];
        int samplers = 0;
        for (int i = 0; i < uniforms.Count; i++)
        {
            locations[i] = Raylib.GetShaderLocation(gl, uniforms[i].Name);
            samplerSlots[i] = -1;
            if (uniforms[i].Type == ShaderPropertyType.Texture && locations[i] >= 0)
            {
                // The skipped uniform keeps slot -1, which ApplyProperties tests before touching
                // the maps.
                if (samplers == MaxSamplers) { Log.Warning($"Shader {owner.Name}: more than {MaxSamplers} textures; {uniforms[i].Name} is ignored"); continue; }
                samplerSlots[i] = samplers++;
            }
        }
        // Samplers ride on the material-map slots, which DrawMesh binds and points at the sampler uniforms.
        for (int k = 0; k < 12; k++) gl.Locs[(int)ShaderLocationIndex.MapAlbedo + k] = -1;
        // Texture, float, texture at locations 3, 5, 7 get slots 0, -1, 1, so map entry 0 points
        // at location 3 and entry 1 at 7.
        for (int i = 0; i < uniforms.Count; i++)
            if (samplerSlots[i] >= 0) gl.Locs[(int)ShaderLocationIndex.MapAlbedo + samplerSlots[i]] = locations[i];
        // With -1 here DrawMesh does not upload the material's own diffuse colour.
        gl.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        // This raylib's instanced draw feeds the per-instance matrices to the attribute at the model-matrix slot.
        int instanceAttribute = Raylib.GetShaderLocationAttrib(gl, "instanceTransform");
        // Only a variant that declares the attribute loses its model-matrix uniform slot; others
        // keep the location raylib found.
        if (instanceAttribute >= 0) gl.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceAttribute;
        locCameraPos = Raylib.GetShaderLocation(gl, "_CameraPos");
        locTime = Raylib.GetShaderLocation(gl, "_Time");
        locInvViewProj = Raylib.GetShaderLocation(gl, "_InvViewProj");
        locPointLights = Raylib.GetShaderLocation(gl, "_PointLights");
        locPointLightCount = Raylib.GetShaderLocation(gl, "_PointLightCount");
        locScreenParams = Raylib.GetShaderLocation(gl, "_ScreenParams");
        material = Raylib.LoadMaterialDefault();
        material.Shader = gl;
        // The default material comes with a white texture in its first map; an empty texture has
        // id 0, which DrawMesh does not bind.
        for (int k = 0; k < 12; k++) material.Maps[k].Texture = default;
        loaded = true;
    }

    /// <summary>Uploads the camera values once per camera pass.</summary>
    public void SetFrame(in FrameUniforms frame)
    {
        // Stamps are compared only for equality, so new camera values need a new stamp to reach
        // the shader.
        if (frameStamp == frame.Stamp) return;
        frameStamp = frame.Stamp;
        if (locCameraPos >= 0) Raylib.SetShaderValue(gl, locCameraPos, frame.CameraPosition, ShaderUniformDataType.Vec3);
        if (locTime >= 0) Raylib.SetShaderValue(gl, locTime, frame.Time, ShaderUniformDataType.Vec4);
        if (locInvViewProj >= 0) Raylib.SetShaderValueMatrix(gl, locInvViewProj, frame.InverseViewProjection);
        if (locScreenParams >= 0) Raylib.SetShaderValue(gl, locScreenParams, frame.ScreenParams, ShaderUniformDataType.Vec4);
        if (locPointLightCount >= 0) Raylib.SetShaderValue(gl, locPointLightCount, frame.PointLightCount, ShaderUniformDataType.Int);
        if (locPointLights >= 0 && frame.PointLights is not null)
            Raylib.SetShaderValueV(gl, locPointLights, frame.PointLights, ShaderUniformDataType.Vec4, frame.PointLights.Length);
    }

    /// <summary>Resolves and uploads every property the shader declares, and binds its textures.</summary>
    public unsafe void ApplyProperties(Material source, PropertyBlock? rendererBlock, PropertyBlock? slotBlock)
    {
        var uniforms = owner.Uniforms;
        for (int i = 0; i < uniforms.Count; i++)
        {
            int loc = locations[i];
            // A location of -1 means the compiled program has no such active uniform, so resolving
            // it would be wasted work.
            if (loc < 0) continue;
            var uniform = uniforms[i];
            var value = PropertyResolver.Resolve(uniform.Id, slotBlock, rendererBlock, source, out var from);
            switch (uniform.Type)
            {
                case ShaderPropertyType.Texture:
                    if (samplerSlots[i] < 0) break;
                    var texture = value.Texture is { IsDestroyed: false } t ? t : DefaultTexture(uniform.Name);
                    // Not cached like the other values: GetGlTexture must run each time because it
                    // may upload changed pixels or recreate the GL texture.
                    material.Maps[samplerSlots[i]].Texture = texture.GetGlTexture();
                    break;
                case ShaderPropertyType.Matrix:
                    // The cache holds the matrix before ToRaylib, so an unchanged one skips the
                    // conversion as well as the upload.
                    if (uploaded[i] && lastMatrices[i] == value.Matrix) break;
                    Raylib.SetShaderValueMatrix(gl, loc, RenderSpace.ToRaylib(value.Matrix));
                    lastMatrices[i] = value.Matrix;
                    uploaded[i] = true;
                    break;
                default:
                    var v = value.Vector;
                    // A texel size that nothing has set is derived from the texture itself; a
                    // value from any other source wins.
                    if (from == PropertyResolver.Source.Default && uniform.Name.EndsWith("_TexelSize", StringComparison.Ordinal))
                        v = TexelSizeOf(uniform.Name, source, rendererBlock, slotBlock);
                    if (uploaded[i] && lastVectors[i] == v) break;
                    Upload(loc, uniform.GlslType, v);
                    lastVectors[i] = v;
                    uploaded[i] = true;
                    break;
            }
        }
    }

    void Upload(int loc, string glslType, Vector4 v)
    {
        // The GLSL type picks how many components are sent. For int and bool the cast truncates,
        // so 2.7 arrives as 2 and 0.5 as 0; an unlisted type is sent as a vec4.
        switch (glslType)
        {
            case "float": Raylib.SetShaderValue(gl, loc, v.X, ShaderUniformDataType.Float); break;
            case "int":
            case "bool": Raylib.SetShaderValue(gl, loc, (int)v.X, ShaderUniformDataType.Int); break;
            case "vec2": Raylib.SetShaderValue(gl, loc, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2); break;
            case "vec3": Raylib.SetShaderValue(gl, loc, new Vector3(v.X, v.Y, v.Z), ShaderUniformDataType.Vec3); break;
            default: Raylib.SetShaderValue(gl, loc, v, ShaderUniformDataType.Vec4); break;
        }
    }

    static Vector4 TexelSizeOf(string uniformName, Material source, PropertyBlock? rendererBlock, PropertyBlock? slotBlock)
    {
        // "_MainTex_TexelSize" looks up "_MainTex"; a 256x128 texture there yields (1/256, 1/128,
        // 256, 128).
        int textureId = Shader.PropertyToId(uniformName[..^"_TexelSize".Length]);
        var texture = PropertyResolver.Resolve(textureId, slotBlock, rendererBlock, source).Texture;
        // All ones matches the texel size of the 1x1 textures that DefaultTexture supplies.
        return texture?.TexelSize ?? new Vector4(1f, 1f, 1f, 1f);
    }

    /// <summary>
    /// The match is case-sensitive: "_BumpMap" gets the flat normal, "_MainTex" gets white.
    /// </summary>
    static Texture DefaultTexture(string uniformName) =>
        uniformName.Contains("Bump", StringComparison.Ordinal) || uniformName.Contains("Normal", StringComparison.Ordinal) ? Texture2D.FlatNormal : Texture2D.White;

    public void Dispose()
    {
        // Nothing is held before a successful Load, and a second call also ends here because
        // loaded is cleared below.
        if (!loaded) return;
        unsafe
        {
            // The material's maps belong to this program; its shader is unloaded separately.
            Raylib.MemFree(material.Maps);
        }
        Raylib.UnloadShader(gl);
        loaded = false;
    }
}
