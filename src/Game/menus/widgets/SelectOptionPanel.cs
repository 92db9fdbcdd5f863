using Engine;

namespace Zorvek.Menus;

/// <summary>Holds the current one of a number of options and reports every change of it.</summary>
public class SelectOptionPanel : Behaviour
{
    public int index;
    public int total;
    public Action<int>? OnIndexChanged;

    /// <summary>Stores the current option and the count without reporting a change.</summary>
    public virtual void SetIndex(int currentIdx, int count)
    {
        index = currentIdx;
        total = count;
    }

    /// <summary>One back, wrapping from the first to the last.</summary>
    public virtual void Prev()
    {
        index = total > 0 ? (index + total - 1) % total : index - 1;
        OnIndexChanged?.Invoke(index);
    }

    /// <summary>One on, wrapping from the last to the first.</summary>
    public virtual void Next()
    {
        // Without options there is nothing to wrap around (and no remainder by zero).
        index = total > 0 ? (index + 1) % total : index + 1;
        OnIndexChanged?.Invoke(index);
    }

    public virtual void ChangeIndex(int index)
    {
        this.index = index;
        OnIndexChanged?.Invoke(index);
    }
}
