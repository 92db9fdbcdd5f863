/*
 * Builds tweens from a getter and a setter that capture the material, then sets the material as
 * target so that kills by target find them.
 */
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Tweens of material values; each targets the material.</summary>
public static class MaterialTweens
{
    public static Tween TweenFloat(this Material material, string property, float end, float duration)
    {
        // Resolved once here, so the closures reuse the id instead of looking the name up on each
        // step.
        int id = Shader.PropertyToId(property);
        return Tweens.To(() => material.GetFloat(id), v => material.SetFloat(id, v), end, duration).SetTarget(material);
    }

    public static Tween TweenColor(this Material material, string property, Color end, float duration)
    {
        int id = Shader.PropertyToId(property);
        return Tweens.To(() => material.GetColor(id), c => material.SetColor(id, c), end, duration).SetTarget(material);
    }

    public static Tween TweenColor(this Material material, Color end, float duration) =>
        Tweens.To(() => material.Color, c => material.Color = c, end, duration).SetTarget(material);
}
