using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>A two-state tab button: its image shows the selected or the normal sprite.</summary>
public sealed class ToggleButton : Behaviour
{
    public Sprite? normalSprite;
    public Sprite? selectedSprite;
    public Image? image;
    public bool isSelected;

    public void SetSelected(bool flag)
    {
        isSelected = flag;
        if (image is not null) image.Sprite = flag ? selectedSprite : normalSprite;
    }
}
