using Engine;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// A selection panel over a scrolling list whose entries are the children of the panel's own object (the
/// list's content): setting the index selects, applies and centres that entry.
/// </summary>
public sealed class ScrollViewSelectPanel : SelectOptionPanel
{
    public ScrollRect? scrowView;
    public List<ISelectPanelItem> items = new();

    public void Init()
    {
        foreach (var item in items) item.Init();
    }

    public override void SetIndex(int currentIdx, int count)
    {
        base.SetIndex(currentIdx, count);
        var transform = Transform;
        if (currentIdx < 0 || currentIdx >= transform.ChildCount) return;
        var child = transform.GetChild(currentIdx).SceneObject;
        if (child.GetComponent<ISelectPanelItem>() is { } item)
        {
            item.Select(true);
            item.SetApply();
        }
        if (scrowView is not null && child.GetComponent<RectTransform>() is { } rect) ScrowViewHelper.FocusOnItem(scrowView, rect);
    }

    /// <summary>The entry at the current index; null when the index is outside the list.</summary>
    public ISelectPanelItem? GetSelectedItem() => index >= 0 && index < items.Count ? items[index] : null;

    /// <summary>Unlocks the current entry and gives its button the interface focus.</summary>
    public void UnlockItem()
    {
        if (GetSelectedItem() is not { } item) return;
        item.SetLock(false);
        EventSystem.Current.SetSelected(item.ItemButton?.SceneObject);
    }
}
