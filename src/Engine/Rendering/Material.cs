using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A shader with its property values and keywords. Materials are shared by identity: renderers that hold
/// the same instance draw alike; copy one (the copy constructor, or a renderer's Materials) to diverge.
/// </summary>
public sealed class Material : PropertyTable, IRenderAsset
{
    static int nextId;

    // Kept sorted (ordinal): a list, so switching a keyword on and off makes no tree nodes.
    readonly List<string> keywords = new(4);
    string keywordKey = "";
    Shader shader;
    int renderQueue = -1;
    bool destroyed;

    public static readonly int MainTexId = Shader.PropertyToId("_MainTex");
    public static readonly int MainTexStId = Shader.PropertyToId("_MainTex_ST");
    public static readonly int ColorId = Shader.PropertyToId("_Color");

    public Material(Shader shader, string? name = null)
    {
        this.shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = name ?? shader.Name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A copy with the same shader, values, keywords and queue, and a new identity.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        Name = source.Name;
        CopyValuesFrom(source);
        keywords.AddRange(source.keywords);
        keywordKey = source.keywordKey;
        renderQueue = source.renderQueue;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Distinct per material instance; draws are sorted by it so equal materials batch.</summary>
    public int Id { get; }
    public override string Name { get; set; }
    public override bool IsDestroyed => destroyed;

    public Shader Shader
    {
        get => shader;
        set => shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The material's own queue, or the shader's when never set (or set to -1).</summary>
    public int RenderQueue
    {
        get => renderQueue >= 0 ? renderQueue : shader.RenderQueue;
        set => renderQueue = value;
    }

    public bool IsTransparent => RenderQueue > Rendering.RenderQueue.GeometryLast;

    public Color Color { get => GetColorOrDefault(ColorId); set => SetColor(ColorId, value); }

    public Texture? MainTexture { get => GetTexture(MainTexId); set => SetTexture(MainTexId, value); }

    public Vector2 MainTextureScale
    {
        get { var st = GetVectorOrDefault(MainTexStId); return new Vector2(st.X, st.Y); }
        set { var st = GetVectorOrDefault(MainTexStId); SetVector(MainTexStId, new Vector4(value.X, value.Y, st.Z, st.W)); }
    }

    public Vector2 MainTextureOffset
    {
        get { var st = GetVectorOrDefault(MainTexStId); return new Vector2(st.Z, st.W); }
        set { var st = GetVectorOrDefault(MainTexStId); SetVector(MainTexStId, new Vector4(st.X, st.Y, value.X, value.Y)); }
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        int id = Shader.PropertyToId(name + "_ST");
        var st = GetVectorOrDefault(id);
        SetVector(id, new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        int id = Shader.PropertyToId(name + "_ST");
        var st = GetVectorOrDefault(id);
        SetVector(id, new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public void EnableKeyword(string keyword)
    {
        int at = keywords.BinarySearch(keyword, StringComparer.Ordinal);
        if (at >= 0) return;
        keywords.Insert(~at, keyword);
        keywordKey = KeyAfter(keyword, true);
    }

    public void DisableKeyword(string keyword)
    {
        int at = keywords.BinarySearch(keyword, StringComparer.Ordinal);
        if (at < 0) return;
        keywords.RemoveAt(at);
        keywordKey = KeyAfter(keyword, false);
    }

    // The keyword texts reached so far, by the step that led there: a look switched on and off all game (the sea's
    // waves as the camera rises and dips) joins its variant's name only the first time.
    Dictionary<(string From, string Keyword, bool On), string>? keyAfter;

    string KeyAfter(string keyword, bool on)
    {
        var step = (keywordKey, keyword, on);
        if ((keyAfter ??= new()).TryGetValue(step, out var key)) return key;
        return keyAfter[step] = string.Join(' ', keywords);
    }

    public void SetKeyword(string keyword, bool enabled)
    {
        if (enabled) EnableKeyword(keyword);
        else DisableKeyword(keyword);
    }

    public bool IsKeywordEnabled(string keyword) => keywords.BinarySearch(keyword, StringComparer.Ordinal) >= 0;

    public IReadOnlyCollection<string> Keywords => keywords;

    /// <summary>The sorted keyword set as one text: the variant cache key.</summary>
    internal string KeywordKey => keywordKey;

    /// <summary>Copies every value the other material sets, keeping this material's shader.</summary>
    public void CopyPropertiesFrom(Material source) => CopyValuesFrom(source);

    void IRenderAsset.OnDestroyed() => destroyed = true;

    /// <summary>The material's value, else the shader default; used where a value is needed even if unset.</summary>
    public Vector4 GetVectorOrDefault(int id) =>
        TryGetValue(id, out var v) ? v.Vector : shader.TryGetUniform(id, out var u) ? u.Default.Vector : id == MainTexStId ? new Vector4(1f, 1f, 0f, 0f) : Vector4.Zero;

    Color GetColorOrDefault(int id) => TryGetValue(id, out var v) ? v.Color : shader.TryGetUniform(id, out var u) ? u.Default.Color : Color.White;

    public override string ToString() => $"{Name} ({shader.Name}, #{Id})";
}
