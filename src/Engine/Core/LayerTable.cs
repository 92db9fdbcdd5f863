/*
 * Maps layer indices 0 to 31 to unique names and back, with index 0 named from the start.
 */
namespace Engine;

/// <summary>The 32 named layers of one context; the game defines its names at start-up.</summary>
internal sealed class LayerTable
{
    readonly string?[] names = new string?[32];

    public LayerTable() => names[0] = "Default";

    public void Define(int index, string name)
    {
        // The cast turns a negative index into a large number (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)index > 31) throw new ArgumentOutOfRangeException(nameof(index), index, "layers are 0..31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = IndexOf(name);
        if (existing >= 0 && existing != index) throw new ArgumentException($"layer \"{name}\" is already layer {existing}", nameof(name));
        names[index] = name;
    }

    public int IndexOf(string name) => Array.IndexOf(names, name);

    public string NameOf(int index) => (uint)index <= 31 ? names[index] ?? "" : "";
}
