using Engine;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>One day tile of the daily reward: ticked once claimed, highlighted while it is the day due.</summary>
public class DailyBonusFrame : Behaviour
{
    public const float CheckedAlpha = 0.5f;

    /// <summary>Where the won currency starts its flight to the top bar.</summary>
    public RectTransform? currencyPoint;
    public RectTransform? rectTransform;
    /// <summary>The whole tile, for its entrance.</summary>
    public CanvasGroup? canvasGroup;
    public SceneObject? selectedObject;
    /// <summary>The tile's content, dimmed once claimed.</summary>
    public CanvasGroup? checkedCanvasGroup;
    public SceneObject? checkObject;
    public bool check;
    public bool selected;

    public void SetChecked(bool flag)
    {
        if (flag == check) return;
        check = flag;
        if (checkedCanvasGroup is not null) checkedCanvasGroup.Alpha = flag ? CheckedAlpha : 1f;
        checkObject?.SetActive(flag);
    }

    public void SetSelected(bool flag)
    {
        if (flag == selected) return;
        selected = flag;
        selectedObject?.SetActive(flag);
    }
}
