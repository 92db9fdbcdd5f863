/*
 * Wraps an int whose bit n stands for layer n. Masks are immutable, so With and Without return new
 * ones, and single-layer operations go through LayerBit for its range check.
 */
namespace Engine;

/// <summary>A set of layers (0..31) as a bit mask; layer names are defined by the game through <c>Layers</c>.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public int Value { get; }

    public LayerMask(int value) => Value = value;

    public static LayerMask Nothing => new(0);
    public static LayerMask Everything => new(-1);

    public static LayerMask FromLayer(int layer) => new(LayerBit(layer));

    /// <summary>
    /// Compared with != 0 rather than &gt; 0 because layer 31 is the sign bit and makes the result
    /// negative.
    /// </summary>
    public bool Contains(int layer) => (Value & LayerBit(layer)) != 0;

    public LayerMask With(int layer) => new(Value | LayerBit(layer));
    public LayerMask Without(int layer) => new(Value & ~LayerBit(layer));

    /// <summary>
    /// The uint cast turns negative layers into huge values, so one comparison rejects both ends.
    /// Unchecked, C# would take the shift count modulo 32 and layer 32 would alias layer 0.
    /// </summary>
    static int LayerBit(int layer) =>
        (uint)layer < 32u ? 1 << layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);
    public override int GetHashCode() => Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
