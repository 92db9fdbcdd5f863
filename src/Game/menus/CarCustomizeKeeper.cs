using Engine;
using Engine.Rendering;
using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>
/// Paints a car: writes its look's body colour, decal colour and decal texture into the body renderers through
/// per-renderer override blocks, so cars sharing one body material still look different. Other overrides on the
/// same renderers are kept (each write reads the renderer's block first).
/// </summary>
public sealed class CarCustomizeKeeper : Behaviour
{
    public static readonly int shaderId_Maincolor = Shader.PropertyToId("_MainColor");
    public static readonly int shaderId_DecalColor = Shader.PropertyToId("_DecalColor");
    public static readonly int shaderId_MainTex = Shader.PropertyToId("_MainTex");

    public CarCustomizeProperty property = CarCustomizeProperty.ForCar("");
    public Renderer[] renderers = Array.Empty<Renderer>();
    public int[] materialIndices = Array.Empty<int>();

    readonly PropertyBlock _block = new();

    public void UpdateMaterialProperty()
    {
        // The asset manager keeps the decals of the kept cars loaded; an unknown decal leaves the texture as it was.
        Texture? decal = AssetManager.HasInstance && AssetManager.Instance.decalDict.TryGetValue(property.decalTextureId, out var loaded) ? loaded : null;
        for (int i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            int slot = i < materialIndices.Length ? materialIndices[i] : 0;
            _block.Clear();
            renderer.GetPropertyBlock(_block, slot);
            _block.SetColor(shaderId_Maincolor, property.mainColor);
            _block.SetColor(shaderId_DecalColor, property.decorColor);
            if (decal != null) _block.SetTexture(shaderId_MainTex, decal);
            renderer.SetPropertyBlock(_block, slot);
        }
    }
}
