namespace Engine.Rendering;

/// <summary>Shader property names and their ids, shared by every host of the process and safe to use from any thread.</summary>
internal sealed class PropertyIdTable
{
    readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    readonly List<string> names = [];
    readonly Lock gate = new();

    public int IdOf(string name)
    {
        lock (gate)
        {
            if (ids.TryGetValue(name, out int id)) return id;
            id = names.Count;
            names.Add(name);
            ids[name] = id;
            return id;
        }
    }

    public string? NameOf(int id)
    {
        lock (gate) return (uint)id < (uint)names.Count ? names[id] : null;
    }
}
