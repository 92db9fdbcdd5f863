using Engine;
using Engine.Rendering;

namespace Zorvek.Character;

/// <summary>
/// One material per outfit slot for one character, shared by its renderers: matte cloth and skin, shiny lenses
/// and trim, self-lit glow and see-through glass. A faint rim light keeps the figure apart from dark backgrounds.
/// </summary>
public static class CharacterMaterials
{
    public static Material?[] Create(string id, CharacterLook look)
    {
        var lit = Shader.Find(EngineShaders.Lit);
        var clear = Shader.Find(EngineShaders.UnlitTransparent);
        var slots = Enum.GetValues<OutfitSlot>();
        var materials = new Material?[slots.Length];
        foreach (var slot in slots)
        {
            var shader = slot == OutfitSlot.Glass ? clear : lit;
            if (shader is null) continue;
            var color = look[slot];
            var material = new Material(shader, $"mat_{id}_{slot}") { Color = slot == OutfitSlot.Glass ? color.WithAlpha(0.3f) : color };
            if (slot != OutfitSlot.Glass) Finish(material, slot, color);
            materials[(int)slot] = material;
        }
        return materials;
    }

    static void Finish(Material material, OutfitSlot slot, Color color)
    {
        var (specular, shininess) = slot switch
        {
            OutfitSlot.Lens => (0.9f, 0.85f),
            OutfitSlot.Trim or OutfitSlot.Gear => (0.5f, 0.65f),
            OutfitSlot.Eyes or OutfitSlot.Features => (0.4f, 0.7f),
            _ => (0.08f, 0.25f),
        };
        material.SetColor("_SpecColor", new Color(specular, specular, specular));
        material.SetFloat("_Shininess", shininess);
        material.SetColor("_RimColor", new Color(1f, 1f, 1f, slot == OutfitSlot.Lens ? 0.45f : 0.12f));
        if (slot == OutfitSlot.Glow) material.SetColor("_EmissionColor", color * 0.85f);
    }
}
