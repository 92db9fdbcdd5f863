namespace Engine.Rendering;

/// <summary>Base of images the shaders sample. The GL object exists only in the window and is made on first use.</summary>
public abstract class Texture : EngineObject, IRenderAsset
{
    string name;
    FilterMode filter = FilterMode.Bilinear;
    TextureWrapMode wrap = TextureWrapMode.Repeat;
    internal bool SamplerDirty = true;

    protected Texture(string name) => this.name = name;

    public override string Name { get => name; set => name = value ?? ""; }
    public override bool IsDestroyed => Destroyed;
    protected bool Destroyed { get; set; }

    public abstract int Width { get; }
    public abstract int Height { get; }

    public FilterMode FilterMode { get => filter; set { filter = value; SamplerDirty = true; } }
    public TextureWrapMode WrapMode { get => wrap; set { wrap = value; SamplerDirty = true; } }

    /// <summary>(1/width, 1/height, width, height), the value of "_Name_TexelSize".</summary>
    public System.Numerics.Vector4 TexelSize => new(1f / Math.Max(1, Width), 1f / Math.Max(1, Height), Width, Height);

    /// <summary>The GL texture to bind, uploading first when needed. Window only.</summary>
    internal abstract Raylib_cs.Texture2D GetGlTexture();

    internal void ApplySampler(Raylib_cs.Texture2D gl)
    {
        if (!SamplerDirty || gl.Id == 0) return;
        Raylib_cs.Raylib.SetTextureFilter(gl, filter switch
        {
            FilterMode.Point => Raylib_cs.TextureFilter.Point,
            FilterMode.Trilinear when gl.Mipmaps > 1 => Raylib_cs.TextureFilter.Trilinear,
            _ => Raylib_cs.TextureFilter.Bilinear,
        });
        Raylib_cs.Raylib.SetTextureWrap(gl, wrap == TextureWrapMode.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        SamplerDirty = false;
    }

    /// <summary>Frees the GL copy; a later draw uploads again.</summary>
    public abstract void Release();

    void IRenderAsset.OnDestroyed()
    {
        Destroyed = true;
        Release();
    }
}
