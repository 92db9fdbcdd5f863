/*
 * Turns a sprite, or a plain rectangle when there is none, into the triangles a canvas draws.
 * Property setters only store a value and mark the graphic dirty; the base class later clears the
 * mesh and calls OnPopulateMesh, which picks one path: nine-slice, single quad, linear fill or
 * radial fill. The helpers only append to that mesh, in the local space of the rectangle. Vertices
 * stay white because colour and tint are multiplied in at draw time, so a colour change needs no
 * rebuild here.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite (or plain colour without one) drawn simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    Sprite? sprite;
    ImageType type;
    FillMethod fillMethod = FillMethod.Radial360;
    float fillAmount = 1f;
    /// <summary>
    /// Kept in 0..3 by the setter; which edge or corner a number means depends on fillMethod.
    /// </summary>
    int fillOrigin;
    bool fillClockwise = true, preserveAspect, fillCenter = true;
    float pixelsPerUnitMultiplier = 1f;

    /// <summary>
    /// Assigning the same sprite again costs nothing, whereas most other setters here mark the mesh
    /// dirty even for an unchanged value.
    /// </summary>
    public Sprite? Sprite { get => sprite; set { if (sprite == value) return; sprite = value; SetDirty(); } }

    public ImageType Type { get => type; set { type = value; SetDirty(); } }

    public FillMethod FillMethod { get => fillMethod; set { fillMethod = value; SetDirty(); } }

    /// <summary>0..1 of the image shown when filled.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            // Clamping comes before the comparison, so pushing 1.2 into an already full image
            // triggers no rebuild.
            float clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == fillAmount) return;
            fillAmount = clamped;
            SetDirty();
        }
    }

    /// <summary>
    /// The mask wraps instead of clamping: 4 becomes 0 and -1 becomes 3.
    /// </summary>
    public int FillOrigin { get => fillOrigin; set { fillOrigin = value & 3; SetDirty(); } }

    public bool FillClockwise { get => fillClockwise; set { fillClockwise = value; SetDirty(); } }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get => preserveAspect; set { preserveAspect = value; SetDirty(); } }

    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool FillCenter { get => fillCenter; set { fillCenter = value; SetDirty(); } }

    /// <summary>Sprite pixels per canvas unit for the slice borders (2 halves them).</summary>
    public float PixelsPerUnitMultiplier { get => pixelsPerUnitMultiplier; set { pixelsPerUnitMultiplier = Math.Max(0.01f, value); SetDirty(); } }

    /// <summary>
    /// The sprite's texture wins over the material's; without a sprite the base falls back to the
    /// material's texture, then to white.
    /// </summary>
    public override Texture MainTexture => sprite?.Texture ?? base.MainTexture;

    /// <summary>Sets the size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        // A 100 by 50 sprite with a multiplier of 2 gives 50 by 25.
        RectTransform.SizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height) / pixelsPerUnitMultiplier;
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var rect = RectTransform.Rect;
        var uv = sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        // Sliced without a sprite or a border falls through to the plain quad. The sliced path
        // returns before the aspect step, so preserveAspect has no effect on it.
        if (type == ImageType.Sliced && sprite is { HasBorder: true })
        {
            AddSliced(mesh, rect, sprite);
            return;
        }
        if (preserveAspect && sprite is not null) rect = FitAspect(rect, sprite.Rect.Width / Math.Max(1f, sprite.Rect.Height));
        if (type != ImageType.Filled)
        {
            mesh.AddQuad(rect.Min, rect.Max, uv.Min, uv.Max, Color.White);
            return;
        }
        // An empty fill leaves the mesh without triangles.
        if (fillAmount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                AddLinearFill(mesh, rect, uv);
                break;
            default:
                AddRadialFill(mesh, rect, uv);
                break;
        }
    }

    /// <summary>
    /// Shrinks the side that is too long and keeps the centre. A 200 by 100 rectangle with aspect 1
    /// is wider than needed (2 &gt; 1), so it becomes 100 by 100, moved 50 to the right.
    /// </summary>
    static Rect FitAspect(Rect rect, float aspect)
    {
        if (aspect <= 0f) return rect;
        float width = rect.Width, height = rect.Height;
        if (width / Math.Max(height, 1e-5f) > aspect) width = height * aspect;
        else height = width / aspect;
        var center = rect.Center;
        return new Rect(center.X - width * 0.5f, center.Y - height * 0.5f, width, height);
    }

    /// <summary>
    /// Cuts position and UV by the same fraction, so the picture is cropped, not squashed. At
    /// fillAmount 0.25 a 200 wide image keeps 50 units and a quarter of its UV width.
    /// </summary>
    void AddLinearFill(UiMesh mesh, Rect rect, Rect uv)
    {
        Vector2 min = rect.Min, max = rect.Max, uvMin = uv.Min, uvMax = uv.Max;
        int axis = fillMethod == FillMethod.Horizontal ? 0 : 1;
        float size = axis == 0 ? rect.Width : rect.Height;
        float uvSize = axis == 0 ? uv.Width : uv.Height;
        // Origin 1 fills from the right or the top; 0, 2 and 3 all fill from the left or the
        // bottom.
        bool fromEnd = fillOrigin == 1;
        if (axis == 0)
        {
            if (fromEnd) { min.X = max.X - size * fillAmount; uvMin.X = uvMax.X - uvSize * fillAmount; }
            else { max.X = min.X + size * fillAmount; uvMax.X = uvMin.X + uvSize * fillAmount; }
        }
        else
        {
            if (fromEnd) { min.Y = max.Y - size * fillAmount; uvMin.Y = uvMax.Y - uvSize * fillAmount; }
            else { max.Y = min.Y + size * fillAmount; uvMax.Y = uvMin.Y + uvSize * fillAmount; }
        }
        mesh.AddQuad(min, max, uvMin, uvMax, Color.White);
    }

    /// <summary>
    /// Draws a triangle fan around a pivot. Angles are degrees counter-clockwise from the +X axis,
    /// and each start below is where a clockwise sweep begins: Radial90 at origin 0 pivots on the
    /// bottom-left corner and turns from 90 (up) to 0 (right).
    /// </summary>
    void AddRadialFill(UiMesh mesh, Rect rect, Rect uv)
    {
        Vector2 center;
        float start, total;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                total = 90f;
                (center, start) = fillOrigin switch
                {
                    0 => (rect.Min, 90f),
                    1 => (new Vector2(rect.XMin, rect.YMax), 0f),
                    2 => (rect.Max, -90f),
                    _ => (new Vector2(rect.XMax, rect.YMin), 180f),
                };
                break;
            case FillMethod.Radial180:
                total = 180f;
                (center, start) = fillOrigin switch
                {
                    0 => (new Vector2(rect.Center.X, rect.YMin), 180f),
                    1 => (new Vector2(rect.XMin, rect.Center.Y), 90f),
                    2 => (new Vector2(rect.Center.X, rect.YMax), 0f),
                    _ => (new Vector2(rect.XMax, rect.Center.Y), -90f),
                };
                break;
            default:
                total = 360f;
                center = rect.Center;
                start = fillOrigin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                break;
        }
        float sweep = total * fillAmount;
        // Counter-clockwise starts from the opposite end of the arc. Half of that Radial90 covers
        // 90 down to 45 clockwise, but 0 up to 45 counter-clockwise.
        if (!fillClockwise) start -= total;
        else sweep = -sweep;
        float from = Math.Min(start, start + sweep), to = Math.Max(start, start + sweep);

        // Boundary points at both ends of the sweep and at every rectangle corner inside it.
        Span<float> angles = stackalloc float[16];
        int count = 0;
        angles[count++] = from;
        // Without a vertex at each corner passed, a triangle's outer edge would cut straight
        // across it.
        Span<Vector2> corners = [rect.Min, new Vector2(rect.XMin, rect.YMax), rect.Max, new Vector2(rect.XMax, rect.YMin)];
        foreach (var corner in corners)
        {
            var offset = corner - center;
            // A corner that is the pivot itself has no direction.
            if (offset.LengthSquared() < 1e-8f) continue;
            float angle = MathF.Atan2(offset.Y, offset.X) * MathX.Rad2Deg;
            // Atan2 yields -180..180 while a sweep can reach down to -450, so whole turns are
            // tried too: a full sweep from -90 meets the corner at -45 as -405.
            for (int turn = -2; turn <= 2; turn++)
            {
                float a = angle + 360f * turn;
                // Strict bounds leave out the two ends, which are added separately, and one slot
                // stays reserved for the closing angle.
                if (a > from && a < to && count < angles.Length - 1) angles[count++] = a;
            }
        }
        angles[count++] = to;
        // The corners were visited in fixed order, but the fan needs rising angles.
        angles[..count].Sort();

        var centerVertex = Vertex(center, rect, uv);
        var previous = Vertex(Boundary(rect, center, angles[0]), rect, uv);
        for (int i = 1; i < count; i++)
        {
            // Skips slivers; previous stays put, so the next triangle also covers the skipped gap.
            if (angles[i] - angles[i - 1] < 1e-4f) continue;
            var next = Vertex(Boundary(rect, center, angles[i]), rect, uv);
            mesh.AddTriangle(centerVertex, previous, next);
            previous = next;
        }
    }

    static UiVertex Vertex(Vector2 position, Rect rect, Rect uv)
    {
        // Maps the position to 0..1 within the rectangle, then into the UV area; a side without
        // length maps to 0 instead of dividing by zero.
        var t = new Vector2(rect.Width > 0f ? (position.X - rect.X) / rect.Width : 0f, rect.Height > 0f ? (position.Y - rect.Y) / rect.Height : 0f);
        return new UiVertex(position, uv.Min + uv.Size * t, Color.White);
    }

    /// <summary>Where a ray from <paramref name="origin"/> at <paramref name="degrees"/> leaves the rectangle.</summary>
    static Vector2 Boundary(Rect rect, Vector2 origin, float degrees)
    {
        float radians = degrees / MathX.Rad2Deg;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float t = float.MaxValue;
        // The nearest wall ahead wins. From the centre of a 100 by 50 rectangle at 45 degrees, the
        // top is about 35.4 away and the right side 70.7, so the ray ends 25 right and 25 up.
        // Near-zero components are ignored, since rounding in the cosine could otherwise make a
        // pivot on the left edge hit that edge at distance 0.
        if (direction.X > 1e-6f) t = Math.Min(t, (rect.XMax - origin.X) / direction.X);
        else if (direction.X < -1e-6f) t = Math.Min(t, (rect.XMin - origin.X) / direction.X);
        if (direction.Y > 1e-6f) t = Math.Min(t, (rect.YMax - origin.Y) / direction.Y);
        else if (direction.Y < -1e-6f) t = Math.Min(t, (rect.YMin - origin.Y) / direction.Y);
        if (t == float.MaxValue) t = 0f;
        return origin + direction * Math.Max(0f, t);
    }

    void AddSliced(UiMesh mesh, Rect rect, Sprite slicedSprite)
    {
        var border = slicedSprite.Border / pixelsPerUnitMultiplier; // left, bottom, right, top
        // A rectangle smaller than its borders shrinks them in proportion.
        float sx = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        // Borders of 30 and 10 in a height of 20 give 0.5, so they shrink to 15 and 5 and leave no
        // middle row.
        float sy = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        // Four cut positions per axis bound three bands; xs pairs with us and ys with vs by index.
        Span<float> xs = [rect.XMin, rect.XMin + border.X * sx, rect.XMax - border.Z * sx, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y * sy, rect.YMax - border.W * sy, rect.YMax];
        var texture = slicedSprite.Texture;
        var r = slicedSprite.Rect;
        // UV cuts use the undivided border, because they are measured in texture pixels; only the
        // drawn size follows the multiplier and the shrinking.
        var b = slicedSprite.Border;
        Span<float> us = [r.XMin / texture.Width, (r.XMin + b.X) / texture.Width, (r.XMax - b.Z) / texture.Width, r.XMax / texture.Width];
        Span<float> vs = [r.YMin / texture.Height, (r.YMin + b.Y) / texture.Height, (r.YMax - b.W) / texture.Height, r.YMax / texture.Height];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                // A zero border or a fully squeezed middle yields an empty band, which adds no
                // quad.
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f) continue;
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), Color.White);
            }
    }
}
