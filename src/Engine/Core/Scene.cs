namespace Engine;

/// <summary>A loaded set of root objects, built by a registered scene builder.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new(16);

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; internal set; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True for the scene that holds objects surviving scene loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>The handle of the load that brought this scene in; null for the first and persistent scenes.</summary>
    internal SceneHandle? LoadHandle { get; set; }

    public int RootCount => roots.Count;

    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        foreach (var root in roots)
            if (!root.destroyRequested) results.Add(root);
    }

    public override string ToString() => Name;

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int RootIndexOf(SceneObject root) => roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (!roots.Remove(root)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
    }
}
