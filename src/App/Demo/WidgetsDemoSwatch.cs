using Engine;
using Engine.UI;
using Zorvek.Menus;

namespace Zorvek.App.Demo;

/// <summary>A paint preset in the widget showcase's list: a round swatch on a tile, with lock and applied marks.</summary>
public sealed class WidgetsDemoSwatch : Behaviour, ISelectPanelItem
{
    public Image? background;
    public Image? lockMark;
    public Image? appliedMark;
    public Color paint;
    public Color normalColor;
    public Color selectedColor;

    public Button? ItemButton => GetComponent<Button>();

    public void Init()
    {
        Select(false);
        appliedMark?.SceneObject.SetActive(false);
    }

    public void Select(bool flag)
    {
        if (background is not null) background.Color = flag ? selectedColor : normalColor;
    }

    public void SetApply() => appliedMark?.SceneObject.SetActive(true);

    public void SetLock(bool flag) => lockMark?.SceneObject.SetActive(flag);
}
