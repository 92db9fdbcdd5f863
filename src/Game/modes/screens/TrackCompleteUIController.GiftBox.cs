using Engine;
using Zorvek.Core;
using Zorvek.Menus;

namespace Zorvek.Modes;

// The gift box of the complete screen: while a gift car is still to be won, every win shows the box filling
// first, and the race result with its bonus only once the box is claimed or let go.
public sealed partial class TrackCompleteUIController
{
    public GiftBoxEndGame? giftBoxPanel;
    /// <summary>The race result parts of the screen: place, leaderboard, rewards, bonus and decline.</summary>
    public SceneObject[] raceResultParts = [];

    bool giftBoxWired;

    void WireGiftBox()
    {
        if (giftBoxWired || giftBoxPanel is null) return;
        giftBoxWired = true;
        giftBoxPanel.OnMissOut = MissOUtGiftBox;
        giftBoxPanel.OnGiftBoxFull = OnGiftBoxFull;
        giftBoxPanel.OnClaimReward = OnClaimReward;
    }

    /// <summary>The box when a gift car is pending (the race result waits behind it), otherwise the race result at once.</summary>
    void ShowGiftBoxOrRaceResult()
    {
        WireGiftBox();
        string giftCar = UserData.current?.carData.GetGiftBoxCar() ?? "";
        if (giftBoxPanel is not null && giftCar.Length > 0)
        {
            foreach (var part in raceResultParts) part.SetActive(false);
            giftBoxPanel.Show(giftCar);
            return;
        }
        giftBoxPanel?.Hide();
        ShowResultPanel();
    }

    void ShowResultPanel()
    {
        foreach (var part in raceResultParts) part.SetActive(true);
        ShowRaceResult();
    }

    public void MissOUtGiftBox()
    {
        giftBoxPanel?.Hide();
        ShowResultPanel();
    }

    public void OnClaimReward()
    {
        giftBoxPanel?.Hide();
        ShowResultPanel();
    }

    public void OnGiftBoxFull() => giftBoxPanel?.ShowReward();
}
