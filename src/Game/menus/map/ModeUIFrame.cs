/*
 * Switches one mode tile between its locked and open looks and writes its progress.
 * MapUIController.ShowModes calls Lock or Unlock first and then SetData, which changes only the
 * count and the bar.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>One mode tile of the map: its progress bar, or while locked the level that opens it.</summary>
public class ModeUIFrame : Behaviour
{
    public Zorvek.Core.ZorvekMode mode;
    public Button? button;
    public Image? mainImage;
    public SceneObject? progressObject, lockObject;
    public Text? textLevelUnlock, textProgress;
    public RectTransform? imageProgress;
    /// <summary>The picture's own tint, greyed while locked.</summary>
    public Color faceColor = Color.White;

    public void Lock(int levelToUnlock, Zorvek.Core.ZorvekMode modeToFinish)
    {
        lockObject?.SetActive(true);
        progressObject?.SetActive(false);
        if (textLevelUnlock is not null) textLevelUnlock.Value = MapRules.LockText(levelToUnlock, modeToFinish);
        // Blends from the stored faceColor, not from the current colour, so locking twice does not
        // darken the art further.
        if (mainImage is not null) mainImage.Color = Color.Lerp(faceColor, MenuPalette.Ink, 0.55f);
        if (button is not null) button.Interactable = false;
    }

    public void Unlock()
    {
        lockObject?.SetActive(false);
        progressObject?.SetActive(true);
        if (mainImage is not null) mainImage.Color = faceColor;
        if (button is not null) button.Interactable = true;
    }

    public void SetData(int completed, int total)
    {
        // Caps progress at the total: 12 of 10 reads 10/10, and the bar stays inside its frame.
        int n = Math.Min(completed, total);
        if (textProgress is not null) textProgress.Value = n.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        // The right anchor is the filled share: 3 of 10 gives 0.3. A total of 0 gives an empty bar
        // instead of 0 / 0.
        if (imageProgress is not null) imageProgress.AnchorMax = new System.Numerics.Vector2(total == 0 ? 0f : (float)n / total, 1f);
    }
}
