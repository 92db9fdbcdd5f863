using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// An RGBA8 image held on the CPU, row 0 at the bottom (texture v = 0). <see cref="Apply"/> marks it for
/// upload; the GL copy follows on the next draw in the window. PNG files store the top row first, so
/// encoding and decoding flip rows once.
/// </summary>
public sealed class Texture2D : Texture
{
    Color32[] pixels;
    int width, height;
    Raylib_cs.Texture2D gl;
    bool uploadPending = true;

    public Texture2D(int width, int height, string name = "Texture2D") : base(name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a texture size");
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    [ThreadStatic] static Texture2D? white, black, normal;

    /// <summary>1x1 white: what an unset sampler reads.</summary>
    public static Texture2D White => white ??= Solid("White", new Color32(255, 255, 255, 255));
    public static Texture2D Black => black ??= Solid("Black", new Color32(0, 0, 0, 255));
    /// <summary>1x1 flat normal (0.5, 0.5, 1).</summary>
    public static Texture2D FlatNormal => normal ??= Solid("FlatNormal", new Color32(128, 128, 255, 255));

    public override int Width => width;
    public override int Height => height;

    public Color32 GetPixel(int x, int y) => pixels[Index(x, y)];
    public void SetPixel(int x, int y, Color32 color) => pixels[Index(x, y)] = color;

    /// <summary>Bilinear sample at texture coordinates in [0, 1] (clamped).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = Math.Clamp(u, 0f, 1f) * (width - 1), y = Math.Clamp(v, 0f, 1f) * (height - 1);
        int x0 = (int)x, y0 = (int)y, x1 = Math.Min(x0 + 1, width - 1), y1 = Math.Min(y0 + 1, height - 1);
        float fx = x - x0, fy = y - y0;
        var bottom = Color.LerpUnclamped(pixels[y0 * width + x0], pixels[y0 * width + x1], fx);
        var top = Color.LerpUnclamped(pixels[y1 * width + x0], pixels[y1 * width + x1], fx);
        return Color.LerpUnclamped(bottom, top, fy);
    }

    /// <summary>A copy of all pixels, row by row from the bottom.</summary>
    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public ReadOnlySpan<Color32> Pixels => pixels;

    public void SetPixels32(ReadOnlySpan<Color32> values)
    {
        if (values.Length != pixels.Length) throw new ArgumentException($"{values.Length} pixels for a {width}x{height} texture", nameof(values));
        values.CopyTo(pixels);
    }

    public void Fill(Color32 color) => Array.Fill(pixels, color);

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth));
        width = newWidth;
        height = newHeight;
        pixels = new Color32[width * height];
        Release();
    }

    /// <summary>Schedules the upload of the current pixels.</summary>
    public void Apply() => uploadPending = true;

    /// <summary>Copies a region of the active render target (the screen when none) into the pixels at (x, y). Window only.</summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        if (!RenderSystem.HasGraphics)
        {
            Log.Warning($"ReadPixels into {Name} needs the window; nothing was read", this);
            return;
        }
        var image = RenderTexture.Active is { } target ? Raylib.LoadImageFromTexture(target.GetGlTexture()) : Raylib.LoadImageFromScreen();
        try
        {
            // Both images come back top row first.
            var read = ImagePixels(image);
            int w = image.Width, h = image.Height;
            for (int y = 0; y < (int)source.Height; y++)
                for (int x = 0; x < (int)source.Width; x++)
                {
                    int sx = (int)source.X + x, sy = (int)source.Y + y, dx = destX + x, dy = destY + y;
                    if (sx < 0 || sy < 0 || sx >= w || sy >= h || dx < 0 || dy < 0 || dx >= width || dy >= height) continue;
                    pixels[dy * width + dx] = read[(h - 1 - sy) * w + sx];
                }
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The pixels as a PNG file (top row first, as the format wants).</summary>
    public byte[] EncodeToPng() => PngCodec.Encode(pixels, width, height);

    /// <summary>Replaces size and pixels with a decoded PNG; false (and a log line) when the data is not one.</summary>
    public bool LoadImage(byte[] png)
    {
        if (!PngCodec.TryDecode(png, out var decoded, out int w, out int h))
        {
            Log.Warning($"Texture {Name}: the data is not a readable PNG image", this);
            return false;
        }
        width = w;
        height = h;
        pixels = decoded;
        Release();
        uploadPending = true;
        return true;
    }

    internal override Raylib_cs.Texture2D GetGlTexture()
    {
        if (Destroyed) return White.GetGlTexture();
        if (gl.Id == 0 || uploadPending)
        {
            if (gl.Id != 0 && (gl.Width != width || gl.Height != height)) Release();
            if (gl.Id == 0)
            {
                unsafe
                {
                    fixed (Color32* data = pixels)
                    {
                        uint id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
                        gl = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    }
                }
                SamplerDirty = true;
            }
            else Raylib.UpdateTexture(gl, pixels);
            if (FilterMode == FilterMode.Trilinear)
            {
                Raylib.GenTextureMipmaps(ref gl);
                SamplerDirty = true;
            }
            uploadPending = false;
        }
        ApplySampler(gl);
        return gl;
    }

    public override void Release()
    {
        if (gl.Id != 0) Rlgl.UnloadTexture(gl.Id);
        gl = default;
        uploadPending = true;
    }

    static unsafe Color32[] ImagePixels(Image image)
    {
        var copy = Raylib.ImageCopy(image);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        var result = new Span<Color32>(copy.Data, copy.Width * copy.Height).ToArray();
        Raylib.UnloadImage(copy);
        return result;
    }

    static Texture2D Solid(string name, Color32 color)
    {
        var texture = new Texture2D(1, 1, name);
        texture.Fill(color);
        return texture;
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {width}x{height}");
        return y * width + x;
    }
}
