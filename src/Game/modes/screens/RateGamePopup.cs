using Engine;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;

namespace Zorvek.Modes;

/// <summary>
/// Asks for a rating after a won level with five stars: a score good enough marks the game rated and
/// opens the store page; any score closes the popup and goes on with the level's next step.
/// </summary>
public sealed class RateGamePopup : PopupUI
{
    public const int StarCount = 5;

    public CanvasGroup? canvasGroup;
    public RectTransform? main;
    public Action? CloseAction;
    public Image[] imagesStarGray = [];
    public Image[] imagesStarGold = [];
    public int starScore = StarCount;

    /// <summary>Only a rating of at least the remote minimum is sent to the store.</summary>
    public static bool SendsToStore(int score, int minimum) => score >= minimum;

    public override void Show()
    {
        starScore = StarCount;
        RedrawStars();
        base.Show();
    }

    /// <summary>The star buttons: star n (1 to 5) gives a score of n.</summary>
    public void SelectStar(int index)
    {
        starScore = Math.Clamp(index, 0, StarCount);
        RedrawStars();
    }

    void RedrawStars()
    {
        for (int i = 0; i < imagesStarGold.Length; i++) imagesStarGold[i].SceneObject.SetActive(i < starScore);
        for (int i = 0; i < imagesStarGray.Length; i++) imagesStarGray[i].SceneObject.SetActive(i >= starScore);
    }

    public void Submit()
    {
        if (SendsToStore(starScore, RemoteConfigControl.minRatingScore) && UserData.current is { } record)
        {
            record.rated = true;
            StorePage.Open(this);
        }
        Close();
    }

    public void Close()
    {
        Hide();
        CloseAction?.Invoke();
    }
}
