using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>A platform with two side parts: the main part takes both colours, each side one of them; all three must be set.</summary>
public sealed class MPCPlatformGroup : Behaviour
{
    public MeshRenderer? mainRenderer;
    public MeshRenderer? leftRenderer;
    public MeshRenderer? rightRenderer;
    public Color colorA = Color.White;
    public Color colorB = Color.White;

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        if (mainRenderer is null || leftRenderer is null || rightRenderer is null) return;
        Overrides.Write(mainRenderer, block => { block.SetColor("_ColorA", colorA); block.SetColor("_ColorB", colorB); });
        Overrides.Write(leftRenderer, block => block.SetColor("_Color", colorA));
        Overrides.Write(rightRenderer, block => block.SetColor("_Color", colorB));
    }

    public void Clear()
    {
        Overrides.Clear(mainRenderer);
        Overrides.Clear(leftRenderer);
        Overrides.Clear(rightRenderer);
    }
}
