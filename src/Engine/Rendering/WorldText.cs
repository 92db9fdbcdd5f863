/*
 * Lays a string out as textured glyph quads and submits them as one mesh. The setters for text,
 * size, colour and anchor only raise a dirty flag; the next CollectDraws with non-empty text runs
 * Build, which refills the mesh and binds the font atlas texture. Position, rotation and
 * billboarding go into the draw matrix instead, so moving the object or turning the camera needs
 * no rebuild. Build also records the block's size, which Bounds reads.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Text drawn in the world (signs, labels over cars): lines of glyph quads from the game font, in the
/// object's xy plane facing -z, or facing each camera as a billboard. Built in the window only.
/// </summary>
public sealed class WorldText : Renderer
{
    static readonly int MainTexId = Shader.PropertyToId("_MainTex");
    readonly Mesh mesh = new("WorldText");
    readonly PropertyBlock fontTexture = new();
    string text = "";
    float characterSize = 0.5f;
    Color color = Color.White;
    TextAnchor anchor = TextAnchor.MiddleCenter;
    bool dirty = true;
    /// <summary>
    /// Unscaled width and height of the last built block; zero until the first build.
    /// </summary>
    Vector2 extent;

    public string Text { get => text; set { text = value ?? ""; dirty = true; } }
    /// <summary>Height of one line in world units.</summary>
    public float CharacterSize { get => characterSize; set { characterSize = value; dirty = true; } }
    public Color Color { get => color; set { color = value; dirty = true; } }
    public TextAnchor Anchor { get => anchor; set { anchor = value; dirty = true; } }
    public bool Billboard { get; set; }

    protected internal override void OnCreate()
    {
        if (SharedMaterial is null && Shader.Find(EngineShaders.UnlitTransparent) is { } shader)
        {
            var material = new Material(shader, "World Text");
            material.EnableKeyword("NO_FOG");
            SharedMaterial = material;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            // With no built width, each character counts as 0.6 of the line height: 10 characters
            // at size 0.5 give 3 units. The width is doubled below because an anchor can put the
            // whole block to one side of the position.
            float width = extent.X > 0f ? extent.X : text.Length * characterSize * 0.6f;
            return new Bounds(Transform.Position, new Vector3(MathF.Max(width, characterSize) * 2f * MathF.Max(1f, Transform.LossyScale.X)));
        }
    }

    internal override void CollectDraws(Camera camera, List<DrawItem> items)
    {
        // Empty text leaves before Build, so the dirty flag stays set until there is something to
        // lay out.
        if (text.Length == 0) return;
        if (dirty) Build();
        var world = Transform.LocalToWorldMatrix;
        // A billboard takes the camera's rotation in place of the object's own, and keeps the
        // object's scale and position.
        if (Billboard)
            world = Matrix4x4.CreateScale(Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        AddMeshDraws(mesh, world, items, instancable: false);
    }

    unsafe void Build()
    {
        dirty = false;
        var font = FontAtlas.Font;
        // World units per font pixel: size 0.5 with a base size of 32 gives 1/64.
        float scale = characterSize / font.BaseSize;
        float atlasW = font.Texture.Width, atlasH = font.Texture.Height;
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        var lines = text.Split('\n');
        var widths = new float[lines.Length];
        // Lines are measured first because centring and right alignment need the full width before
        // the first glyph is placed. The advance rule, with the glyph's rectangle width standing
        // in for a zero advance, must match the one in the placing loop.
        for (int l = 0; l < lines.Length; l++)
            foreach (var rune in lines[l].EnumerateRunes())
            {
                int index = Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                widths[l] += (glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width) * scale;
            }
        float blockWidth = widths.Length > 0 ? widths.Max() : 0f, blockHeight = lines.Length * characterSize;
        extent = new Vector2(blockWidth, blockHeight);
        // The anchor's number encodes a 3 by 3 grid: 5 gives column 2 and row 1, so each line ends
        // at x = 0 and the block is centred vertically.
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float top = row switch { 0 => 0f, 1 => blockHeight * 0.5f, _ => blockHeight };
        for (int l = 0; l < lines.Length; l++)
        {
            float x = column switch { 0 => 0f, 1 => -widths[l] * 0.5f, _ => -widths[l] };
            // Holds the line's top edge: y points up, so glyph offsets and heights are subtracted
            // from it.
            float baseline = top - l * characterSize;
            foreach (var rune in lines[l].EnumerateRunes())
            {
                int index = Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                float x0 = x + glyph.OffsetX * scale, y1 = baseline - glyph.OffsetY * scale;
                float x1 = x0 + rec.Width * scale, y0 = y1 - rec.Height * scale;
                // The atlas image is stored top row first, so a glyph's top edge has the smaller v.
                float u0 = rec.X / atlasW, u1 = (rec.X + rec.Width) / atlasW, vTop = rec.Y / atlasH, vBottom = (rec.Y + rec.Height) / atlasH;
                int at = vertices.Count;
                vertices.Add(new Vector3(x0, y0, 0f)); uvs.Add(new Vector2(u0, vBottom));
                vertices.Add(new Vector3(x0, y1, 0f)); uvs.Add(new Vector2(u0, vTop));
                vertices.Add(new Vector3(x1, y1, 0f)); uvs.Add(new Vector2(u1, vTop));
                vertices.Add(new Vector3(x1, y0, 0f)); uvs.Add(new Vector2(u1, vBottom));
                for (int k = 0; k < 4; k++) colors.Add(color);
                // Each quad is indexed in both windings, so the text shows from behind even when
                // back faces are culled.
                triangles.AddRange([at, at + 1, at + 2, at, at + 2, at + 3, at, at + 2, at + 1, at, at + 3, at + 2]);
                x += (glyph.AdvanceX > 0 ? glyph.AdvanceX : rec.Width) * scale;
            }
        }
        mesh.Clear();
        mesh.SetVertices(vertices);
        mesh.SetUvs(0, uvs);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles, 0);
        // The renderer's current properties are read first, so writing the block back changes only
        // the texture.
        GetPropertyBlock(fontTexture);
        fontTexture.SetTexture(MainTexId, FontAtlas.Texture);
        SetPropertyBlock(fontTexture);
    }
}
