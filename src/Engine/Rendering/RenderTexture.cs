using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// An off-screen target: a colour texture and optionally a depth texture that shaders can sample.
/// Screen-relative targets follow the screen size and are recreated after a resize. GL objects are made
/// on first use in the window.
/// </summary>
public sealed class RenderTexture : Texture
{
    [ThreadStatic] static List<(RenderTexture Texture, int IdleFrames)>? poolOfThread;
    static List<(RenderTexture Texture, int IdleFrames)> pool => poolOfThread ??= [];
    [ThreadStatic] static HashSet<RenderTexture>? lentOfThread;
    static HashSet<RenderTexture> lent => lentOfThread ??= [];
    [ThreadStatic] static RenderTexture? active;

    int width, height;
    readonly float screenScale;
    uint framebuffer;
    Raylib_cs.Texture2D color, depth;
    int glWidth, glHeight;

    public RenderTexture(int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Rgba8, string name = "RenderTexture")
        : base(name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a target size");
        if (depthBits is not (0 or 16 or 24)) throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "depth is 0, 16 or 24 bits");
        this.width = width;
        this.height = height;
        DepthBits = format == RenderTextureFormat.Depth && depthBits == 0 ? 24 : depthBits;
        Format = format;
        WrapMode = TextureWrapMode.Clamp;
    }

    RenderTexture(float scale, int depthBits, RenderTextureFormat format, string name)
        : this(ScaledSize(Screen.Width, scale), ScaledSize(Screen.Height, scale), depthBits, format, name) => screenScale = scale;

    /// <summary>A target of the screen size times <paramref name="scale"/>, kept at that size when the screen changes.</summary>
    public static RenderTexture ScreenRelative(float scale = 1f, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.Rgba8, string name = "ScreenTexture") =>
        new(scale > 0f ? scale : 1f, depthBits, format, name);

    public int DepthBits { get; }
    public RenderTextureFormat Format { get; }
    public bool IsScreenRelative => screenScale > 0f;
    public override int Width { get { FollowScreen(); return width; } }
    public override int Height { get { FollowScreen(); return height; } }

    /// <summary>The depth image as a sampleable texture (null without depth).</summary>
    public Texture? DepthTexture => DepthBits > 0 ? depthView ??= new DepthView(this) : null;
    DepthView? depthView;

    /// <summary>
    /// The target that drawing goes to; null is the screen. Whoever sets it restores the previous value.
    /// </summary>
    public static RenderTexture? Active
    {
        get => active;
        set
        {
            active = value;
            if (RenderSystem.HasGraphics) Bind(value);
        }
    }

    /// <summary>A pooled target; give it back with <see cref="ReleaseTemporary"/> in the same frame.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Rgba8)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        for (int i = 0; i < pool.Count; i++)
        {
            var t = pool[i].Texture;
            if (t.width == width && t.height == height && t.DepthBits == depthBits && t.Format == format)
            {
                pool.RemoveAt(i);
                lent.Add(t);
                return t;
            }
        }
        var fresh = new RenderTexture(width, height, depthBits, format, "Temporary");
        lent.Add(fresh);
        return fresh;
    }

    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null) return;
        if (!lent.Remove(texture))
        {
            Log.Warning($"ReleaseTemporary: {texture.Name} is not a lent temporary target", texture);
            return;
        }
        pool.Add((texture, 0));
    }

    /// <summary>Frees pooled targets nobody asked for during the last few frames.</summary>
    internal static void AgePool()
    {
        for (int i = pool.Count - 1; i >= 0; i--)
        {
            var (texture, idle) = pool[i];
            if (idle >= 8) { texture.Release(); pool.RemoveAt(i); }
            else pool[i] = (texture, idle + 1);
        }
    }

    /// <summary>Makes the GL objects now rather than at first use (window only; headless it does nothing).</summary>
    public void Create()
    {
        if (RenderSystem.HasGraphics) Ensure();
    }

    public bool IsCreated => framebuffer != 0;

    internal static int PooledCount => pool.Count;
    internal static int LentCount => lent.Count;

    /// <summary>The colour image; for a depth-only target, the depth image (what its users sample).</summary>
    internal override Raylib_cs.Texture2D GetGlTexture()
    {
        Ensure();
        var image = Format == RenderTextureFormat.Depth ? depth : color;
        ApplySampler(image);
        return image;
    }

    internal Raylib_cs.Texture2D GetGlDepth()
    {
        Ensure();
        return depth;
    }

    internal uint Framebuffer
    {
        get { Ensure(); return framebuffer; }
    }

    internal static void Bind(RenderTexture? target)
    {
        Rlgl.DrawRenderBatchActive();
        if (target is null)
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        else
        {
            Rlgl.EnableFramebuffer(target.Framebuffer);
            Rlgl.Viewport(0, 0, target.width, target.height);
        }
    }

    void Ensure()
    {
        FollowScreen();
        if (framebuffer != 0 && glWidth == width && glHeight == height) return;
        Release();
        unsafe
        {
            framebuffer = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(framebuffer);
            // A depth-only target still carries a colour image: some drivers refuse framebuffers without one.
            var colorFormat = Format == RenderTextureFormat.RHalf ? PixelFormat.UncompressedR16 : PixelFormat.UncompressedR8G8B8A8;
            uint colorId = Rlgl.LoadTexture(null, width, height, colorFormat, 1);
            color = new Raylib_cs.Texture2D { Id = colorId, Width = width, Height = height, Mipmaps = 1, Format = colorFormat };
            Rlgl.FramebufferAttach(framebuffer, colorId, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (DepthBits > 0)
            {
                uint depthId = Rlgl.LoadTextureDepth(width, height, false);
                depth = new Raylib_cs.Texture2D { Id = depthId, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 };
                Rlgl.FramebufferAttach(framebuffer, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            }
            if (!Rlgl.FramebufferComplete(framebuffer)) Log.Error($"Render target {Name} ({width}x{height}) is incomplete", this);
            Rlgl.DisableFramebuffer();
        }
        glWidth = width;
        glHeight = height;
        SamplerDirty = true;
        if (depthView is not null) depthView.SamplerDirty = true;
        if (active == this) Bind(this);
    }

    void FollowScreen()
    {
        if (screenScale <= 0f) return;
        width = ScaledSize(Screen.Width, screenScale);
        height = ScaledSize(Screen.Height, screenScale);
    }

    static int ScaledSize(int size, float scale) => Math.Max(1, (int)(size * scale));

    public override void Release()
    {
        if (framebuffer != 0)
        {
            // Unloading the framebuffer also deletes its depth attachment.
            Rlgl.UnloadFramebuffer(framebuffer);
            if (color.Id != 0) Rlgl.UnloadTexture(color.Id);
        }
        framebuffer = 0;
        color = depth = default;
        glWidth = glHeight = 0;
    }

    /// <summary>The depth attachment seen as a texture of its own.</summary>
    sealed class DepthView(RenderTexture owner) : Texture(owner.Name + " depth")
    {
        public override int Width => owner.Width;
        public override int Height => owner.Height;
        internal override Raylib_cs.Texture2D GetGlTexture() => owner.GetGlDepth();
        public override void Release() { }
    }
}
