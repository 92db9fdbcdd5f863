using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>Gives one material slot of its own object's renderer a texture; an object without a renderer is a configuration error.</summary>
public sealed class MaterialTextureControl : Behaviour
{
    public int materialIndex;
    public string property = "_MainTex";
    public Texture2D? texture;

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer is null)
        {
            Log.Error($"Material texture control on {SceneObject.Name} has no renderer", this);
            return;
        }
        Overrides.Write(renderer, block => block.SetTexture(property, texture), materialIndex);
    }
}
