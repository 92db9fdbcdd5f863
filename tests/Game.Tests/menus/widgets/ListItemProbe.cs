/*
 * Stores the outcome of each panel call in a public field, so a test can read it afterwards.
 */
using Engine;
using Engine.UI;
using Zorvek.Menus;

namespace Zorvek.Tests.Menus;

/// <summary>A list entry that records what the panel does to it.</summary>
internal sealed class ListItemProbe : Behaviour, ISelectPanelItem
{
    /// <summary>
    /// Locked starts true and Init leaves it alone, so SetLock(false) leaves a visible trace.
    /// </summary>
    public bool Selected, Applied, Locked = true, Initialised;

    public Button? ItemButton => GetComponent<Button>();

    public void Init()
    {
        Initialised = true;
        Selected = false;
        Applied = false;
    }

    public void Select(bool flag) => Selected = flag;

    public void SetApply() => Applied = true;

    public void SetLock(bool flag) => Locked = flag;
}
