using System.Numerics;

namespace Engine.UI;

/// <summary>An ink edge around the graphic: eight offset copies in the effect colour drawn behind it.</summary>
public sealed class Outline : Shadow
{
    public Outline()
    {
        EffectColor = new Color(0.04f, 0.06f, 0.14f, 1f);
        EffectDistance = new Vector2(3f, 3f);
    }

    public override void ModifyMesh(UiMesh mesh)
    {
        float x = EffectDistance.X, y = EffectDistance.Y, dx = x * 0.7071f, dy = y * 0.7071f;
        AddCopies(mesh, [new(x, 0f), new(-x, 0f), new(0f, y), new(0f, -y), new(dx, dy), new(-dx, dy), new(dx, -dy), new(-dx, -dy)]);
    }
}
