using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One large texture that the shared menu sprites are packed into (shelves, two pixels apart), so panels,
/// buttons and icons drawn one after another share a texture and batch into one draw.
/// </summary>
internal sealed class SpriteAtlas
{
    const int Size = 2048, Gap = 2;
    readonly Texture2D texture;
    int penX = Gap, penY = Gap, shelfHeight;

    public SpriteAtlas()
    {
        texture = new Texture2D(Size, Size, "UI sprite atlas") { WrapMode = TextureWrapMode.Clamp };
    }

    public bool IsAlive => texture.IsAlive();

    /// <summary>Copies a picture into the atlas; null when it no longer fits.</summary>
    public Sprite? Add(PixelCanvas picture, string name, Vector4 border)
    {
        int w = picture.Width, h = picture.Height;
        if (w + 2 * Gap > Size || h + 2 * Gap > Size) return null;
        if (penX + w + Gap > Size)
        {
            penX = Gap;
            penY += shelfHeight + Gap;
            shelfHeight = 0;
        }
        if (penY + h + Gap > Size) return null;
        int x0 = penX, y0 = penY;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) texture.SetPixel(x0 + x, y0 + y, picture.GetPixel(x, y));
        texture.Apply();
        penX += w + Gap;
        shelfHeight = Math.Max(shelfHeight, h);
        return new Sprite(texture, new Rect(x0, y0, w, h), new Vector2(0.5f), 100f, border, name);
    }
}
