namespace Engine;

/// <summary>Named layers: 0 is "Default"; the game defines the others at start-up.</summary>
public static class Layers
{
    public const int Default = 0;

    static LayerTable Table => EngineContext.Current.Layers;

    public static void Define(int index, string name) => Table.Define(index, name);

    /// <summary>The index of a named layer, or -1 (logged) when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        int index = Table.IndexOf(name);
        if (index < 0) Log.Warning($"Unknown layer \"{name}\"");
        return index;
    }

    public static string LayerToName(int index) => Table.NameOf(index);

    /// <summary>A bit mask with the bit of every named layer set; unknown names are logged and left out.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int index = NameToLayer(name);
            if (index >= 0) mask |= 1 << index;
        }
        return mask;
    }
}
