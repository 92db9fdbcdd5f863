/*
 * Applies a level's state and rewards to the widgets of one map tile. SetState and SetData set
 * different fields, and both skip parts that are not assigned.
 */
using Engine;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>One level tile of the map: picture, title, cash and diamond reward, lock mark and the badge that offers it for an ad.</summary>
public class LevelUIFrame : Behaviour
{
    public RectTransform? rectTransform;
    public Image? image;
    public Button? button;
    public Text? textTitle, textCash, textDiamond;
    public SceneObject? rewardObject, lockObject, adsObject, diamondObject;
    public Button? unlockLevelAdBtn;
    public bool locked;

    /// <summary>
    /// An offered tile still counts as locked: its main button is off and the ad badge replaces the
    /// reward row. With a counter of 3, MapRules.TileState opens tiles 0 to 2 and offers tile 3.
    /// </summary>
    public void SetState(LevelTileState state)
    {
        locked = state != LevelTileState.Open;
        lockObject?.SetActive(locked);
        adsObject?.SetActive(state == LevelTileState.OfferedForAd);
        rewardObject?.SetActive(state != LevelTileState.OfferedForAd);
        if (image is not null) image.Color = locked ? new Color(0.45f, 0.47f, 0.55f, 1f) : Color.White;
        if (button is not null) button.Interactable = !locked;
    }

    public void SetData(string title, int cash, int diamond)
    {
        if (textTitle is not null) textTitle.Value = title;
        if (textCash is not null) textCash.Value = cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (textDiamond is not null) textDiamond.Value = diamond.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Zero diamonds hide the diamond part, while zero cash is still written as 0.
        diamondObject?.SetActive(diamond > 0);
    }
}
