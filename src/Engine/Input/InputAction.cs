namespace Engine;

/// <summary>One named action of a map: its keys and the press state they share with on-screen controls.</summary>
internal sealed class InputAction
{
    public InputAction(string name) => Name = name;

    public string Name { get; }
    public readonly List<Key> Keys = new(2);
    public readonly PressSource Press = new();
}
