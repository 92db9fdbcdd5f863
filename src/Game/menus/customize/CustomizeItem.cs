using Engine;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>One tile of a customise list: a wheel, a decal or a neon light, with its lock, price and applied marks.</summary>
public class CustomizeItem : Behaviour
{
    public string id = "";
    public int index;
    public Button? button;
    public Image? background;
    public SceneObject? lockObject;
    public SceneObject? applyObject;
    public Text? priceText;

    public bool IsLocked => lockObject?.ActiveSelf ?? false;

    public void SetLock(bool flag) => lockObject?.SetActive(flag);

    public void SetApply(bool flag) => applyObject?.SetActive(flag);

    public void Select(bool flag)
    {
        if (background is not null) background.Color = flag ? MenuPalette.Yellow : MenuPalette.PanelTop;
    }
}
