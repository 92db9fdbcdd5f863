/*
 * Makes named objects on first use and keeps one instance per name. Register stores a factory in a
 * slot, and Load runs it once and caches what it made. Nothing counts users here: an instance
 * stays until its name is registered again or OnShutdown runs, and both go through Retire.
 */
namespace Engine;

/// <summary>The named resources of one engine context; data assets among them are disabled at quit.</summary>
internal sealed class ResourceTable : EngineSystem
{
    sealed class Slot(Func<object> factory)
    {
        public Func<object> Factory { get; } = factory;
        public object? Instance;
    }

    readonly Dictionary<string, Slot> slots = new(StringComparer.Ordinal);

    public void Register(string name, Func<object> factory)
    {
        if (slots.TryGetValue(name, out Slot? existing))
        {
            Log.Warning($"Resource \"{name}\" was registered again; the new one is used from now on.");
            Retire(name, existing);
        }
        slots[name] = new Slot(factory);
    }

    public object? Load(string name)
    {
        if (!slots.TryGetValue(name, out Slot? slot))
        {
            Log.Error($"No resource is registered as \"{name}\".");
            return null;
        }
        if (slot.Instance is not null) return slot.Instance;
        try
        {
            object made = slot.Factory() ?? throw new InvalidOperationException("its factory returned nothing");
            (made as IAssetLifetime)?.OnAssetLoaded();
            // Cached only after OnAssetLoaded returns, so if the factory or that hook throws, the
            // next Load tries again.
            return slot.Instance = made;
        }
        catch (Exception failure)
        {
            Log.Error($"Resource \"{name}\" could not be made: {failure.Message}");
            return null;
        }
    }

    static void Retire(string name, Slot slot)
    {
        // A slot that was never loaded has a null Instance and stops here too, so no dropped hook
        // runs without a load.
        if (slot.Instance is not IAssetLifetime lifetime) return;
        slot.Instance = null;
        try { lifetime.OnAssetDropped(); }
        catch (Exception exception) { Log.Error($"Dropping resource \"{name}\" threw {exception.GetType().Name}: {exception.Message}"); }
    }

    public override void OnShutdown()
    {
        foreach (var (name, slot) in slots) Retire(name, slot);
    }
}
