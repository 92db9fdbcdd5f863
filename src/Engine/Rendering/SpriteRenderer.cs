using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A sprite as a quad in the xy plane of its object (facing -z), sized by the sprite's pixels per unit
/// and placed by its pivot; as a billboard it turns to face each camera.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    static readonly int MainTexId = Shader.PropertyToId("_MainTex");
    readonly Mesh quad = new("Sprite");
    readonly PropertyBlock texture = new();
    Sprite? sprite;
    Color color = Color.White;
    bool flipX, flipY, dirty = true;

    public Sprite? Sprite { get => sprite; set { sprite = value; dirty = true; } }
    public Color Color { get => color; set { color = value; dirty = true; } }
    public bool FlipX { get => flipX; set { flipX = value; dirty = true; } }
    public bool FlipY { get => flipY; set { flipY = value; dirty = true; } }
    /// <summary>Face every camera instead of following the object's rotation.</summary>
    public bool Billboard { get; set; }

    protected internal override void OnCreate()
    {
        if (SharedMaterial is null && Shader.Find(EngineShaders.UnlitTransparent) is { } shader) SharedMaterial = new Material(shader, "Sprite");
    }

    public override Bounds Bounds
    {
        get
        {
            Rebuild();
            var size = sprite?.WorldSize ?? Vector2.Zero;
            var scale = Transform.LossyScale;
            float radius = MathF.Max(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
            return new Bounds(Transform.Position, new Vector3(radius * 2f));
        }
    }

    /// <summary>The quad as it is drawn (vertices in the object's space).</summary>
    public Mesh Quad
    {
        get
        {
            Rebuild();
            return quad;
        }
    }

    void Rebuild()
    {
        if (!dirty) return;
        dirty = false;
        quad.Clear();
        if (sprite is null) return;
        var size = sprite.WorldSize;
        var min = -sprite.Pivot * size;
        var max = min + size;
        var uv = sprite.UvRect;
        float u0 = flipX ? uv.XMax : uv.X, u1 = flipX ? uv.X : uv.XMax, v0 = flipY ? uv.YMax : uv.Y, v1 = flipY ? uv.Y : uv.YMax;
        quad.SetVertices([new Vector3(min.X, min.Y, 0f), new Vector3(min.X, max.Y, 0f), new Vector3(max.X, max.Y, 0f), new Vector3(max.X, min.Y, 0f)]);
        quad.SetNormals([VectorX.Back, VectorX.Back, VectorX.Back, VectorX.Back]);
        quad.SetUvs(0, [new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0)]);
        quad.SetColors([color, color, color, color]);
        // Both windings: a sprite is seen from either side.
        quad.SetTriangles([0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2], 0);
        // Read-modify-write, so values others set on this renderer stay.
        GetPropertyBlock(texture);
        texture.SetTexture(MainTexId, sprite.Texture);
        SetPropertyBlock(texture);
    }

    internal override void CollectDraws(Camera camera, List<DrawItem> items)
    {
        Rebuild();
        if (sprite is null) return;
        var world = Transform.LocalToWorldMatrix;
        if (Billboard)
            world = Matrix4x4.CreateScale(Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        AddMeshDraws(quad, world, items, instancable: false);
    }
}
