using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>One typed override of a material slot's shader property.</summary>
public sealed class PropertyControlData
{
    public PropertyType type;
    public int materialIndex;
    public string property = "";
    public Texture2D? texture;
    public float valueFloat;
    public Color valueColor = Color.White;
    public Vector4 valueVector = new(1f, 1f, 0f, 0f);

    /// <summary>Sets this entry's value on <paramref name="block"/>; a texture entry without a texture sets nothing.</summary>
    public void WriteTo(PropertyBlock block)
    {
        switch (type)
        {
            case PropertyType.Texture when texture is not null: block.SetTexture(property, texture); break;
            case PropertyType.Float: block.SetFloat(property, valueFloat); break;
            case PropertyType.Color: block.SetColor(property, valueColor); break;
            case PropertyType.Vector: block.SetVector(property, valueVector); break;
        }
    }
}
