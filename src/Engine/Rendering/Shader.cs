/*
 * Keeps a registry of GLSL sources by name, reads their settable uniforms out of the text and
 * builds one GL program per combination of keywords, pass and instancing. Register strips the
 * version line and constructs the shader; the constructor settles render state from the tags, then
 * scans both stages through ReadUniforms. Programs come later: GetProgram has BuildSource put the
 * defines in front of the body and caches the result until Register replaces that name. The
 * registry and the global values belong to the calling thread, while property ids are shared by
 * the process.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Engine.Rendering;

/// <summary>
/// A GLSL 330 program family registered by name. Its uniforms are read from the source and become the
/// properties materials and blocks can set; keywords and passes select variants, compiled on first use.
/// Tags: "Blend" (Opaque, Alpha, Additive, Multiply), "Queue", "ZWrite" (Off), "Cull" (Off), "RenderType".
/// </summary>
public sealed partial class Shader : EngineObject
{
    // Ids are handed out once per process: a static id field read on one host's thread is used on every other.
    static readonly PropertyIdTable propertyIds = new();
    /// <summary>
    /// An initializer on a ThreadStatic field runs on one thread only, so the property makes the
    /// dictionary on a thread's first access. A shader registered on one thread is unknown to Find
    /// on another.
    /// </summary>
    [ThreadStatic] static Dictionary<string, Shader>? registryOfThread;
    static Dictionary<string, Shader> registry => registryOfThread ??= new(StringComparer.Ordinal);
    [ThreadStatic] static GlobalProperties? globalsOfThread;
    static GlobalProperties globals => globalsOfThread ??= new();

    /// <summary>Uniforms the renderer writes itself, per frame or per draw.</summary>
    internal static readonly IReadOnlySet<string> EngineUniforms = new HashSet<string>(StringComparer.Ordinal)
    {
        "mvp", "matModel", "matNormal", "matView", "matProjection", "colDiffuse",
        "_CameraPos", "_Time", "_InvViewProj", "_PointLights", "_PointLightCount", "_ScreenParams",
    };

    /// <summary>
    /// Keyword strings are compared as written, so "A B" and "B A" are two variants; callers need a
    /// stable order to share a program.
    /// </summary>
    readonly Dictionary<(string Keywords, int Pass, bool Instanced), ShaderProgram> programs = [];
    readonly Dictionary<int, ShaderUniform> uniformsById = [];
    readonly Dictionary<string, string> tags;
    string name;

    Shader(string name, string vertexSource, string fragmentSource, int passCount, IReadOnlyDictionary<string, string>? tags)
    {
        this.name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        PassCount = Math.Max(1, passCount);
        this.tags = tags is null ? new(StringComparer.Ordinal) : new(tags, StringComparer.Ordinal);
        Blend = Enum.TryParse<ShaderBlend>(GetTag("Blend"), true, out var blend) ? blend : ShaderBlend.Opaque;
        // Reads Blend, so it must come after it. A Queue tag that parses wins; otherwise Opaque
        // goes to Geometry and other blends to Transparent.
        RenderQueue = Rendering.RenderQueue.Parse(GetTag("Queue")) ?? (Blend == ShaderBlend.Opaque ? Rendering.RenderQueue.Geometry : Rendering.RenderQueue.Transparent);
        // Only the word Off, in any letter case, clears these three flags; a missing tag or
        // another value leaves them set.
        ZWrite = !string.Equals(GetTag("ZWrite"), "Off", StringComparison.OrdinalIgnoreCase);
        Cull = !string.Equals(GetTag("Cull"), "Off", StringComparison.OrdinalIgnoreCase);
        ZTest = !string.Equals(GetTag("ZTest"), "Off", StringComparison.OrdinalIgnoreCase);
        SupportsInstancing = vertexSource.Contains("instanceTransform", StringComparison.Ordinal);
        var list = new List<ShaderUniform>();
        // The vertex source goes first, so a uniform declared in both stages keeps the vertex
        // declaration's type and default.
        ReadUniforms(vertexSource, list);
        ReadUniforms(fragmentSource, list);
        Uniforms = list;
    }

    /// <summary>
    /// Renaming does not touch the registry: Find still answers to the name given to Register.
    /// </summary>
    public override string Name { get => name; set => name = value ?? ""; }
    public override bool IsDestroyed => false;
    public string VertexSource { get; }
    public string FragmentSource { get; }
    public int PassCount { get; }
    public ShaderBlend Blend { get; }
    public int RenderQueue { get; }
    public bool ZWrite { get; }
    public bool ZTest { get; }
    public bool Cull { get; }
    /// <summary>The vertex stage reads <c>in mat4 instanceTransform</c> under the INSTANCING keyword.</summary>
    public bool SupportsInstancing { get; }
    internal IReadOnlyList<ShaderUniform> Uniforms { get; }

    public string? GetTag(string key) => tags.TryGetValue(key, out var value) ? value : null;

    public bool HasProperty(string property) => uniformsById.ContainsKey(PropertyToId(property));
    public bool HasProperty(int id) => uniformsById.ContainsKey(id);

    internal bool TryGetUniform(int id, out ShaderUniform uniform) => uniformsById.TryGetValue(id, out uniform!);

    /// <summary>Registers (or replaces) a shader; the engine's own shaders are registered on first lookup.</summary>
    public static Shader Register(string name, string vertexGlsl, string fragmentGlsl, int passes = 1, IReadOnlyDictionary<string, string>? tags = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // BuildSource writes its own #version, which GLSL requires ahead of the other code, so the
        // one in the given source has to go.
        var shader = new Shader(name, StripVersion(vertexGlsl), StripVersion(fragmentGlsl), passes, tags);
        // Holders of the replaced object can go on using it: its cache is emptied, so its next
        // GetProgram call builds the variant again from the old source.
        if (registry.TryGetValue(name, out var old)) old.ReleasePrograms();
        registry[name] = shader;
        return shader;
    }

    /// <summary>The registered shader, or null with a warning.</summary>
    public static Shader? Find(string name)
    {
        EngineShaders.EnsureRegistered();
        if (registry.TryGetValue(name, out var shader)) return shader;
        Log.Warning($"Shader \"{name}\" is not registered");
        return null;
    }

    internal static Shader Require(string name) =>
        Find(name) ?? throw new InvalidOperationException($"engine shader {name} missing");

    internal static void RegisterQuietly(string name, string vertex, string fragment, int passes, IReadOnlyDictionary<string, string>? tags)
    {
        if (!registry.ContainsKey(name)) Register(name, vertex, fragment, passes, tags);
    }

    public static int PropertyToId(string name) => propertyIds.IdOf(name);

    public static string PropertyName(int id) => propertyIds.NameOf(id) ?? $"#{id}";

    /// <summary>Global shader values: the fallback below materials and blocks.</summary>
    public static PropertyTable Globals => globals;

    public static void SetGlobalFloat(string name, float value) => globals.SetFloat(name, value);
    public static void SetGlobalFloat(int id, float value) => globals.SetFloat(id, value);
    /// <summary>
    /// Stored as a float, so integers beyond 16,777,216 can be rounded: 16,777,217 becomes
    /// 16,777,216.
    /// </summary>
    public static void SetGlobalInt(string name, int value) => globals.SetFloat(name, value);
    public static void SetGlobalVector(string name, Vector4 value) => globals.SetVector(name, value);
    public static void SetGlobalVector(int id, Vector4 value) => globals.SetVector(id, value);
    public static void SetGlobalColor(string name, Color value) => globals.SetColor(name, value);
    public static void SetGlobalColor(int id, Color value) => globals.SetColor(id, value);
    public static void SetGlobalTexture(string name, Texture? value) => globals.SetTexture(name, value);
    public static void SetGlobalTexture(int id, Texture? value) => globals.SetTexture(id, value);
    public static void SetGlobalMatrix(string name, Matrix4x4 value) => globals.SetMatrix(name, value);
    public static void SetGlobalMatrix(int id, Matrix4x4 value) => globals.SetMatrix(id, value);
    public static float GetGlobalFloat(string name) => globals.GetFloat(name);
    public static Vector4 GetGlobalVector(string name) => globals.GetVector(name);
    public static Color GetGlobalColor(string name) => globals.GetColor(name);
    public static Texture? GetGlobalTexture(string name) => globals.GetTexture(name);
    public static Matrix4x4 GetGlobalMatrix(string name) => globals.GetMatrix(name);

    /// <summary>Forgets every global value (between test runs, or when a new context starts).</summary>
    public static void ClearGlobals() => globals.Clear();

    /// <summary>The GL program for a keyword set and pass; compiled once, in the window only.</summary>
    internal ShaderProgram GetProgram(string keywordKey, int pass, bool instanced)
    {
        var key = (keywordKey, pass, instanced);
        if (!programs.TryGetValue(key, out var program))
        {
            // Cached only after construction, so a constructor that throws leaves no entry and the
            // next call tries again.
            program = new ShaderProgram(this, BuildSource(VertexSource, keywordKey, pass, instanced), BuildSource(FragmentSource, keywordKey, pass, instanced));
            programs[key] = program;
        }
        return program;
    }

    internal int CompiledVariantCount => programs.Count;

    void ReleasePrograms()
    {
        foreach (var program in programs.Values) program.Dispose();
        // Without this GetProgram would hand out disposed programs.
        programs.Clear();
    }

    static string BuildSource(string body, string keywordKey, int pass, bool instanced)
    {
        var text = new System.Text.StringBuilder("#version 330\n");
        text.Append("#define PASS ").Append(pass.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (instanced) text.Append("#define INSTANCING\n");
        if (keywordKey.Length > 0)
            foreach (var keyword in keywordKey.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                text.Append("#define ").Append(keyword).Append('\n');
        // Restarts the numbering, so compiler messages count lines from the stripped body and not
        // from the defines above it.
        text.Append("#line 1\n").Append(body);
        return text.ToString();
    }

    static string StripVersion(string source) => VersionLine().Replace(source, "", 1);

    void ReadUniforms(string source, List<ShaderUniform> list)
    {
        foreach (Match match in UniformLine().Matches(source))
        {
            string glsl = match.Groups[1].Value, uniformName = match.Groups[2].Value;
            // Group 3 is an array suffix. Arrays and engine-written uniforms get no entry, so
            // HasProperty is false for them.
            if (match.Groups[3].Success || EngineUniforms.Contains(uniformName)) continue;
            int id = PropertyToId(uniformName);
            if (uniformsById.ContainsKey(id)) continue;
            // GLSL has no colour type, so the name decides, case-sensitively: vec4 _FogColor
            // becomes a Color, vec4 _FogParams a Vector. Ints and bools share the float type.
            var type = glsl switch
            {
                "float" or "int" or "bool" => ShaderPropertyType.Float,
                "sampler2D" => ShaderPropertyType.Texture,
                "mat4" => ShaderPropertyType.Matrix,
                _ => uniformName.Contains("Color", StringComparison.Ordinal) ? ShaderPropertyType.Color : ShaderPropertyType.Vector,
            };
            var uniform = new ShaderUniform(uniformName, id, type, glsl, ReadDefault(type, uniformName, match.Groups[4].Value));
            uniformsById[id] = uniform;
            list.Add(uniform);
        }
    }

    static PropertyValue ReadDefault(ShaderPropertyType type, string uniformName, string text)
    {
        // A part that is not a number becomes 0 and keeps its place, so later components do not
        // shift. The invariant culture keeps the point as decimal separator on every machine.
        var numbers = text.Split([',', ' '], StringSplitOptions.RemoveEmptyEntries)
            .Select(part => float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f).ToArray();
        // Without a default comment the text is empty and the first case applies. Three numbers
        // make an opaque colour: "1, 0.5, 0" gives (1, 0.5, 0, 1) for a Color but (1, 0.5, 0, 0)
        // for a Vector. Numbers after the fourth are dropped.
        Vector4 v = numbers.Length switch
        {
            0 => type == ShaderPropertyType.Color ? Vector4.One : uniformName.EndsWith("_ST", StringComparison.Ordinal) ? new Vector4(1f, 1f, 0f, 0f) : Vector4.Zero,
            1 => new Vector4(numbers[0], 0f, 0f, 0f),
            2 => new Vector4(numbers[0], numbers[1], 0f, 0f),
            3 => new Vector4(numbers[0], numbers[1], numbers[2], type == ShaderPropertyType.Color ? 1f : 0f),
            _ => new Vector4(numbers[0], numbers[1], numbers[2], numbers[3]),
        };
        // A Float takes just the first number; textures start as null and matrices as identity,
        // whatever the comment says.
        return type switch
        {
            ShaderPropertyType.Float => PropertyValue.FromFloat(v.X),
            ShaderPropertyType.Color => PropertyValue.FromColor(v),
            ShaderPropertyType.Texture => PropertyValue.FromTexture(null),
            ShaderPropertyType.Matrix => PropertyValue.FromMatrix(Matrix4x4.Identity),
            _ => PropertyValue.FromVector(v),
        };
    }

    /// <summary>
    /// Multiline lets the directive be found below leading comment lines; the match also swallows
    /// blank lines directly before it.
    /// </summary>
    [GeneratedRegex(@"^\s*#version[^\n]*\n", RegexOptions.Multiline)]
    private static partial Regex VersionLine();

    /// <summary>
    /// For "uniform vec4 _Tint; // = 1, 0.5, 0" the groups are vec4, _Tint, no array, and "1, 0.5,
    /// 0". The declaration must begin its line, and the default must follow on the same line, since
    /// only spaces and tabs may stand between.
    /// </summary>
    [GeneratedRegex(@"^\s*uniform\s+(\w+)\s+(\w+)\s*(\[\s*\w+\s*\])?\s*;(?:[ \t]*//\s*=\s*([^\r\n]*))?", RegexOptions.Multiline)]
    private static partial Regex UniformLine();

    sealed class GlobalProperties : PropertyTable
    {
        public override string Name { get; set; } = "Globals";
        public override bool IsDestroyed => false;
        /// <summary>
        /// Empties the table in place, so a reference obtained from Globals stays the live one
        /// after ClearGlobals.
        /// </summary>
        public void Clear() => ClearValues();
    }
}
