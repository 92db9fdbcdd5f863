using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture (a render target, a snapshot) drawn over the rectangle through a UV window.</summary>
public sealed class RawImage : Graphic
{
    Texture? texture;
    Rect uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture { get => texture; set { texture = value; SetDirty(); } }

    public Rect UvRect { get => uvRect; set { uvRect = value; SetDirty(); } }

    public override Texture MainTexture => texture ?? base.MainTexture;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var rect = RectTransform.Rect;
        mesh.AddQuad(rect.Min, rect.Max, uvRect.Min, uvRect.Max, Color.White);
    }
}
