namespace Engine;

/// <summary>Originals of a copied tree and their copies, handed to <see cref="Behaviour.OnCloned"/>.</summary>
public sealed class CloneMap
{
    readonly Dictionary<EngineObject, EngineObject> copies = new(ReferenceEqualityComparer.Instance);

    public int Count => copies.Count;

    /// <summary>The copy of <paramref name="original"/> when it lies in the copied tree; otherwise the original itself.</summary>
    public T Resolve<T>(T original) where T : EngineObject =>
        copies.TryGetValue(original, out var copy) && copy is T typed ? typed : original;

    public bool TryGetCopy<T>(T original, out T copy) where T : EngineObject
    {
        if (copies.TryGetValue(original, out var found) && found is T typed)
        {
            copy = typed;
            return true;
        }
        copy = original;
        return false;
    }

    internal void Add(EngineObject original, EngineObject copy) => copies[original] = copy;

    internal bool TryGet(EngineObject original, out EngineObject copy) => copies.TryGetValue(original, out copy!);
}
