/*
 * Colours the four parts of a walled asphalt road, each through its own renderer's override block.
 * OnStart applies the fields once; after changing a colour, call UpdateMaterialProperty to send
 * all four parts again.
 */
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>An asphalt road with walls: surface and wall colours, and the colours of the two end caps.</summary>
public sealed class MPCTrackAsphaltWall : Behaviour
{
    public MeshRenderer? surfaceRenderer;
    public MeshRenderer? wallRenderer;
    public MeshRenderer? fillFirstRenderer;
    public MeshRenderer? fillLastRenderer;
    /// <summary>
    /// The default greys are 8-bit levels as fractions: 130 / 255 is 0.5098 here, and 154 / 255 is
    /// 0.60392 below.
    /// </summary>
    public Color surfaceColorA = new(0.5098f, 0.5098f, 0.5098f, 1f);
    public Color surfaceColorB = new(0.60392f, 0.60392f, 0.60392f, 1f);
    public Color wallColorA = Color.White;
    public Color wallColorB = Color.White;
    public Color fillFirstColor = Color.White;
    public Color fillLastColor = Color.White;
    public int count = 10;
    public float scale = 1f;
    public float surfTiling = 1f;
    public float edgeTiling = 1f;
    public float wallTiling = 1f;

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        Overrides.Write(surfaceRenderer, block => { block.SetColor("_ColorA", surfaceColorA); block.SetColor("_ColorB", surfaceColorB); });
        Overrides.Write(wallRenderer, block => { block.SetColor("_ColorA", wallColorA); block.SetColor("_ColorB", wallColorB); });
        // An end cap has a single colour, sent as _ColorB; its _ColorA is not written here.
        Overrides.Write(fillFirstRenderer, block => block.SetColor("_ColorB", fillFirstColor));
        Overrides.Write(fillLastRenderer, block => block.SetColor("_ColorB", fillLastColor));
    }

    /// <summary>
    /// Clears the wall alone, so the surface and the end caps keep their colours.
    /// </summary>
    public void Clear() => Overrides.Clear(wallRenderer);
}
