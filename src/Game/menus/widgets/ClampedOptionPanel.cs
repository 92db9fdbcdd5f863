namespace Zorvek.Menus;

/// <summary>An option panel that stops at its first and last option instead of wrapping round.</summary>
public abstract class ClampedOptionPanel : SelectOptionPanel
{
    /// <summary>Does nothing at the first option.</summary>
    public override void Prev()
    {
        if (index <= 0) return;
        Step(-1);
    }

    /// <summary>Does nothing at the last option.</summary>
    public override void Next()
    {
        if (index >= total - 1) return;
        Step(1);
    }

    void Step(int by)
    {
        index += by;
        OnIndexChanged?.Invoke(index);
        OnStepped();
    }

    /// <summary>Moves the panel's look to the new <see cref="SelectOptionPanel.index"/>.</summary>
    protected abstract void OnStepped();
}
