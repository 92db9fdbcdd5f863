namespace Engine;

/// <summary>
/// The behaviours scheduled for one hook, in the order they joined. A behaviour added while the list is
/// being run joins at the next run; one removed mid-run is skipped at once (its slot is emptied and the
/// list is compacted before the next run).
/// </summary>
internal sealed class HookList(int slot)
{
    Behaviour?[] items = new Behaviour?[16];
    int count;
    int holes;
    int running;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.hookSlots[slot] >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        behaviour.hookSlots[slot] = count;
        items[count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        int index = behaviour.hookSlots[slot];
        if (index < 0) return;
        items[index] = null;
        behaviour.hookSlots[slot] = -1;
        holes++;
    }

    /// <summary>Starts a run: returns how many slots to visit; entries read through <see cref="At"/> may be null.</summary>
    public int BeginRun()
    {
        if (running == 0 && holes > 0) Compact();
        running++;
        return count;
    }

    public void EndRun() => running--;

    public Behaviour? At(int index) => items[index];

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var item = items[read];
            if (item is null) continue;
            item.hookSlots[slot] = write;
            items[write++] = item;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
