namespace Zorvek.Core;

/// <summary>An id table over a catalogue list, built on the first lookup by id.</summary>
sealed class CatalogueTable<T>(Func<T, string> idOf)
{
    Dictionary<string, T>? byId;

    public bool TryGet(IReadOnlyList<T> items, string id, out T value)
    {
        byId ??= Build(items);
        return byId.TryGetValue(id, out value!);
    }

    /// <summary>An id the catalogue does not hold is a caller's error and fails at once.</summary>
    public T Get(IReadOnlyList<T> items, string id, string catalogue) =>
        TryGet(items, id, out var value) ? value : throw new KeyNotFoundException($"{catalogue} has no entry with id \"{id}\".");

    Dictionary<string, T> Build(IReadOnlyList<T> items)
    {
        var table = new Dictionary<string, T>(items.Count);
        foreach (var item in items) table.TryAdd(idOf(item), item);
        return table;
    }
}
