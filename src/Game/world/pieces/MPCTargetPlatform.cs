using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// The bullseye target: its four submeshes take the two colours slot by slot (rings on slots 0 and 1, the flat
/// surfaces on 2 and 3), each slot's block emptied first; a renderer with fewer slots gets only the slots it has.
/// </summary>
public sealed class MPCTargetPlatform : Behaviour
{
    public MeshRenderer? renderer;
    public Color colorA = new(0f, 0f, 0f, 0f);
    public Color colorB = new(0f, 0f, 0f, 0f);
    public bool useTiling;
    public float tiling = 1f;

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        if (renderer is null) return;
        int slots = renderer.MaterialCount;
        for (int slot = 0; slot < 4 && slot < slots; slot++)
        {
            int s = slot;
            Overrides.Write(renderer, block =>
            {
                block.Clear();
                block.SetColor(s < 2 ? "_Color" : "_ColorB", s % 2 == 0 ? colorA : colorB);
                if (s >= 2 && useTiling) block.SetVector("_MainTex_ST", new Vector4(tiling, tiling, 0f, 0f));
            }, s);
        }
    }
}
