/*
 * Turns the raw outfit file into values the meshers can use without checking them again. From
 * starts with a look full of defaults and overwrites only what it can read, logging a warning for
 * the rest, so a bad entry costs that entry and not the outfit. The meshers then ask Has for
 * garments and accessories, read Bulk and Head, and look up colours by slot.
 */
using Engine;
using Engine.Animation;

namespace Zorvek.Character;

/// <summary>
/// A character's outfit made safe to build from: every colour set, the bulk and bone lengths within range, the
/// head shape, garments and accessories known. Whatever in the file is unusable is logged and left at its default.
/// </summary>
public sealed class CharacterLook
{
    public const float MinBulk = 0.8f, MaxBulk = 1.25f;

    /// <summary>
    /// Outfit keys, matched without regard to case. A limb key covers both its left and right bone,
    /// so a character's sides keep equal lengths.
    /// </summary>
    static readonly IReadOnlyDictionary<string, HumanBone[]> ProportionBones = new Dictionary<string, HumanBone[]>(StringComparer.OrdinalIgnoreCase)
    {
        ["Hips"] = [HumanBone.Hips],
        ["Spine"] = [HumanBone.Spine],
        ["Chest"] = [HumanBone.Chest],
        ["Neck"] = [HumanBone.Neck],
        ["UpperArm"] = [HumanBone.LeftUpperArm, HumanBone.RightUpperArm],
        ["LowerArm"] = [HumanBone.LeftLowerArm, HumanBone.RightLowerArm],
        ["UpperLeg"] = [HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg],
        ["LowerLeg"] = [HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg],
    };

    /// <summary>
    /// Must be filled before any look is constructed, because each instance clones it. A static
    /// look declared above this field would clone null and throw.
    /// </summary>
    static readonly Color[] DefaultColors = BuildDefaultColors();

    /// <summary>
    /// A copy for each look; writing into the shared array would change the defaults of every later
    /// character.
    /// </summary>
    readonly Color[] colors = (Color[])DefaultColors.Clone();

    public float Bulk { get; private set; } = 1f;
    public HeadShape Head { get; private set; } = HeadShape.Round;
    /// <summary>Only an outfit that gives a hair colour has hair.</summary>
    public bool HasHair { get; private set; }
    public HumanoidProportions Proportions { get; } = new();
    /// <summary>
    /// A read-only view of the live set, not a copy.
    /// </summary>
    public IReadOnlySet<Garment> Garments => garments;
    public IReadOnlySet<Accessory> Accessories => accessories;

    readonly HashSet<Garment> garments = [];
    readonly HashSet<Accessory> accessories = [];

    /// <summary>
    /// The slot's numeric value is the array index, so slots must run from 0 without gaps.
    /// </summary>
    public Color this[OutfitSlot slot] => colors[(int)slot];

    /// <summary>The plain figure a character wears when its own outfit cannot be read.</summary>
    public static CharacterLook Default => new();

    public bool Has(Garment garment) => garments.Contains(garment);
    public bool Has(Accessory accessory) => accessories.Contains(accessory);

    /// <summary>Reads an outfit; <paramref name="source"/> names it in the log lines about the parts that are left at their defaults.</summary>
    public static CharacterLook From(CharacterOutfit outfit, string source)
    {
        var look = new CharacterLook();
        // A missing colour table counts as empty. TryParse also accepts numeric text such as "99",
        // so IsDefined is needed to keep the index inside the array.
        foreach (var (name, hex) in outfit.colors ?? [])
        {
            if (!Enum.TryParse<OutfitSlot>(name, ignoreCase: true, out var slot) || !Enum.IsDefined(slot))
                Log.Warning($"{source}: unknown colour slot '{name}' is ignored");
            else if (!Color.TryParseHex(hex, out var color))
                Log.Warning($"{source}: colour '{name}' is not \"#RRGGBB\" ('{hex}'); it keeps its default");
            else
            {
                look.colors[(int)slot] = color;
                // Set only after the colour has parsed, so a misspelt hair colour leaves the
                // character without hair. The |= keeps it set whatever entries follow.
                look.HasHair |= slot == OutfitSlot.Hair;
            }
        }
        look.Bulk = InRange(outfit.bulk, MinBulk, MaxBulk, 1f, source, "bulk");
        // A missing head name fails to parse too, so it is logged and the initial Round stays.
        if (Enum.TryParse<HeadShape>(outfit.head, ignoreCase: true, out var head) && Enum.IsDefined(head)) look.Head = head;
        else Log.Warning($"{source}: unknown head shape '{outfit.head}'; the head is round");
        foreach (var (key, factor) in outfit.proportions ?? [])
        {
            if (!ProportionBones.TryGetValue(key, out var bones))
            {
                Log.Warning($"{source}: unknown proportion '{key}' is ignored");
                continue;
            }
            // Factors are multiples of the normal length, held to the deviation
            // HumanoidProportions allows on either side of 1.
            float length = InRange(factor, 1f - HumanoidProportions.MaxDeviation, 1f + HumanoidProportions.MaxDeviation, 1f, source, key);
            foreach (var bone in bones) look.Proportions[bone] = length;
        }
        AddKnown(outfit.garments, look.garments, source, "garment");
        AddKnown(outfit.accessories, look.accessories, source, "accessory");
        return look;
    }

    /// <summary>
    /// A null list adds nothing, and a name given twice is stored once without a warning.
    /// </summary>
    static void AddKnown<T>(string[]? names, HashSet<T> into, string source, string what) where T : struct, Enum
    {
        foreach (var name in names ?? [])
        {
            if (Enum.TryParse<T>(name, ignoreCase: true, out var value) && Enum.IsDefined(value)) into.Add(value);
            else Log.Warning($"{source}: unknown {what} '{name}' is ignored");
        }
    }

    /// <summary>Out-of-range values are held at the nearest bound; a missing number (NaN) takes the default.</summary>
    static float InRange(float value, float min, float max, float fallback, string source, string what)
    {
        // Tested first because NaN fails both comparisons below and Math.Clamp would hand it back
        // unchanged.
        if (float.IsNaN(value))
        {
            Log.Warning($"{source}: {what} is not a number; it stays {fallback}");
            return fallback;
        }
        if (value >= min && value <= max) return value;
        // A bulk of 1.4 becomes 1.25; infinities also end at a bound.
        float held = Math.Clamp(value, min, max);
        // Invariant formatting keeps the decimal point the same on every machine's locale.
        Log.Warning(FormattableString.Invariant($"{source}: {what} {value} is outside {min}–{max}; it is held at {held}"));
        return held;
    }

    static Color[] BuildDefaultColors()
    {
        // The count serves as the size only while slot values are contiguous. A new slot also
        // needs a Set line below, or it keeps the zeroed Color.
        var defaults = new Color[Enum.GetValues<OutfitSlot>().Length];
        void Set(OutfitSlot slot, float r, float g, float b) => defaults[(int)slot] = new Color(r, g, b);
        Set(OutfitSlot.Skin, 0.93f, 0.76f, 0.62f);
        Set(OutfitSlot.Top, 0.55f, 0.58f, 0.62f);
        Set(OutfitSlot.Bottom, 0.25f, 0.28f, 0.34f);
        Set(OutfitSlot.Shoes, 0.15f, 0.15f, 0.17f);
        Set(OutfitSlot.Hands, 0.93f, 0.76f, 0.62f);
        Set(OutfitSlot.Features, 0.08f, 0.06f, 0.06f);
        Set(OutfitSlot.Eyes, 0.97f, 0.97f, 0.95f);
        Set(OutfitSlot.Hair, 0.2f, 0.14f, 0.1f);
        Set(OutfitSlot.Accent, 0.9f, 0.9f, 0.9f);
        Set(OutfitSlot.Gear, 0.3f, 0.3f, 0.33f);
        Set(OutfitSlot.Trim, 0.8f, 0.8f, 0.82f);
        Set(OutfitSlot.Lens, 0.1f, 0.13f, 0.2f);
        Set(OutfitSlot.Glow, 0.5f, 0.95f, 1f);
        Set(OutfitSlot.Glass, 0.75f, 0.88f, 1f);
        return defaults;
    }
}
