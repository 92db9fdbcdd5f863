/*
 * Paints a level's centre line into a fixed-size texture, pixel by pixel. Render fits the road's X
 * and Z extent to the picture, then stamps overlapping discs along the frames. Later paint covers
 * earlier paint, so the order is background, road edges, road, start, finish. Drawing over the
 * background goes through Plot, which clips it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// A level's map picture: the road seen straight from above in its colours over the theme's ground or sea,
/// the start marked green and the finish chequered, fitted into 480 × 270. An unavailable level gets a grey
/// card with a cross.
/// </summary>
public static class MapPicture
{
    public const int Width = 480, Height = 270;

    public static Texture2D Render(LevelBuilder.Result? level)
    {
        var picture = new Texture2D(Width, Height, level is null ? "map_unavailable" : "map_" + level.Level.Id);
        if (level is null)
        {
            picture.Fill(new Color32(90, 92, 100, 255));
            for (int x = 0; x < Width; x++)
            {
                int y = x * Height / Width;
                for (int t = -3; t <= 3; t++) { Plot(picture, x, y + t, new Color32(200, 60, 60, 255)); Plot(picture, x, Height - 1 - y + t, new Color32(200, 60, 60, 255)); }
            }
            picture.Apply();
            return picture;
        }
        var theme = LevelTheme.For(level.Level.Theme);
        Color32 background = level.Level.HasOcean ? new Color32(40, 120, 200, 255) : theme.Ground;
        picture.Fill(background);
        var frames = level.Line.Frames;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in frames) { min = Vector2.Min(min, new Vector2(f.Position.X, f.Position.Z)); max = Vector2.Max(max, new Vector2(f.Position.X, f.Position.Z)); }
        var size = max - min;
        // The smaller ratio fits both axes with 20 pixels left on each side: a road 880 by 230
        // gives min(440/880, 230/230) = 0.5. The floor of 1 avoids dividing by zero when the road
        // runs straight along one axis.
        float scale = MathF.Min((Width - 40) / MathF.Max(size.X, 1f), (Height - 40) / MathF.Max(size.Y, 1f));
        var offset = new Vector2(Width, Height) * 0.5f - (min + max) * 0.5f * scale;
        Vector2 ToPixel(Vector3 p) => new Vector2(p.X, p.Z) * scale + offset;
        float half = MathF.Max(2f, level.Level.RoadWidth * 0.5f * scale);
        Color32 edge = level.Level.RoadColorB, road = level.Level.RoadColorA;
        // Lowest road first, so bridges and loops read as passing over what lies below them.
        var order = new List<int>();
        for (int i = 0; i < frames.Count; i += 2) if (frames[i].HasRoad) order.Add(i);
        order.Sort((a, b) => frames[a].Position.Y.CompareTo(frames[b].Position.Y));
        // Edges need their own full pass: in a shared loop each edge disc would cover the road
        // disc stamped just before it. The radii leave a rim 2 pixels wide.
        foreach (int i in order) Disc(picture, ToPixel(frames[i].Position), half + 1.5f, edge);
        foreach (int i in order) Disc(picture, ToPixel(frames[i].Position), half - 0.5f, road);
        Disc(picture, ToPixel(frames[0].Position), half + 5f, new Color32(60, 210, 90, 255));
        var end = ToPixel(frames[^1].Position);
        // Adding 8 keeps the dividends at 0 to 16, because integer division rounds toward zero and
        // would otherwise make the squares around the centre wider.
        for (int y = -8; y <= 8; y++)
        for (int x = -8; x <= 8; x++)
            Plot(picture, (int)end.X + x, (int)end.Y + y, ((x + 8) / 4 + (y + 8) / 4) % 2 == 0 ? new Color32(20, 20, 24, 255) : new Color32(255, 255, 255, 255));
        picture.Apply();
        return picture;
    }

    static void Disc(Texture2D picture, Vector2 centre, float radius, Color32 colour)
    {
        int r = (int)MathF.Ceiling(radius);
        float limit = radius * radius;
        for (int y = -r; y <= r; y++)
        for (int x = -r; x <= r; x++)
            if (x * x + y * y <= limit) Plot(picture, (int)centre.X + x, (int)centre.Y + y, colour);
    }

    static void Plot(Texture2D picture, int x, int y, Color32 colour)
    {
        // A negative coordinate cast to uint becomes huge, so one comparison rejects both sides.
        if ((uint)x < Width && (uint)y < Height) picture.SetPixel(x, y, colour);
    }
}
