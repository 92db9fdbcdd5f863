namespace Engine;

/// <summary>One registered key: its builder, the built asset while anyone holds it, and the build in flight.</summary>
internal sealed class AssetEntry(string key, Type type, Func<CancellationToken, Task<object?>> build)
{
    public string Key { get; } = key;
    public Type Type { get; } = type;
    public Func<CancellationToken, Task<object?>> Build { get; set; } = build;

    public object? Result;
    public int Holds;
    /// <summary>Loads waiting on <see cref="Pending"/>; the result is only dropped once none is left.</summary>
    public int Waiters;
    public Task<object>? Pending;
    public readonly List<IHeldAsset> Handles = [];
}
