namespace Zorvek.Character;

/// <summary>
/// The contents of one templates/characters/&lt;id&gt;.json: part colours as "#RRGGBB" by <see cref="OutfitSlot"/>
/// name, the body's bulk (width of torso and limbs), the head shape, bone-length factors, garments and accessories.
/// Proportion keys are trunk bone names (Hips, Spine, Chest, Neck) or the limb segments of both sides (UpperArm,
/// LowerArm, UpperLeg, LowerLeg).
/// </summary>
public sealed class CharacterOutfit
{
    public Dictionary<string, string> colors = new();
    public float bulk = 1f;
    public string head = nameof(HeadShape.Round);
    public Dictionary<string, float> proportions = new();
    public string[] garments = Array.Empty<string>();
    public string[] accessories = Array.Empty<string>();
}
