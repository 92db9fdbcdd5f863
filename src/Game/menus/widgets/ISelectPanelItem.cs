using Engine.UI;

namespace Zorvek.Menus;

/// <summary>One entry of a <see cref="ScrollViewSelectPanel"/>'s list, such as a wheel, decal or neon of the customise screens.</summary>
public interface ISelectPanelItem
{
    /// <summary>Back to the unselected look with the applied mark hidden.</summary>
    void Init();

    void Select(bool flag);

    /// <summary>Shows the applied mark.</summary>
    void SetApply();

    void SetLock(bool flag);

    /// <summary>The button that takes the interface focus after an unlock.</summary>
    Button? ItemButton { get; }
}
