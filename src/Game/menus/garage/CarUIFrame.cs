using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>One frame of the garage strip (a car or a character): its picture, lock and selection marks, and its prices.</summary>
public class CarUIFrame : Behaviour
{
    public static readonly Vector3 ShownScale = new(1.1f, 1.25f, 1f);

    public RectTransform? rectTransform;
    public Button? button;
    public Image? image;
    /// <summary>The picture on the face: a class badge for a car, the rider's portrait for a rider.</summary>
    public Image? picture;
    public SceneObject? lockObject;
    public SceneObject? selectObject;
    public Text? textName;
    public string id = "";
    public int index;
    public int costCash, costDiamond, costAds;
    public bool isShown, isSelected, isLock;
    /// <summary>The picture's own tint, greyed while locked.</summary>
    public Color faceColor = Color.White;

    public void SetShown(bool flag)
    {
        if (isShown == flag) return;
        isShown = flag;
        Transform.LocalScale = flag ? ShownScale : Vector3.One;
    }

    public void SetLocked(bool flag)
    {
        isLock = flag;
        lockObject?.SetActive(flag);
        if (image is not null) image.Color = flag ? Color.Lerp(faceColor, MenuPalette.Ink, 0.55f) : faceColor;
        if (picture is not null) picture.Color = flag ? new Color(0.6f, 0.6f, 0.66f) : Color.White;
    }

    public void SetSelected(bool flag)
    {
        if (isSelected == flag && selectObject?.ActiveSelf == flag) return;
        isSelected = flag;
        selectObject?.SetActive(flag);
    }
}
