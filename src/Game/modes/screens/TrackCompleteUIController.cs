/*
 * Pays out a win at most once and leads on from it. SetReward arms the payout, Show fades the
 * screen in and goes through the gift box check, and ShowRaceResult then reveals the blocks and
 * starts the multiplier. RewardAdClicked and MissOut pay through Pay and start the NextLevel
 * timer; Replay, NextCharacter and BackHome also go through Pay, then Hide and call their
 * callback. The shared rewardPaid flag ties these paths together, so SetReward has to run for each
 * win before a button is pressed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;

namespace Zorvek.Modes;

/// <summary>
/// The result screen after a win: the place, the leaderboard, the reward, and the choice between the bonus (an advert
/// with the sweeping multiplier) and taking the reward as it is. Either flies the cash to the wallet, then the screen
/// moves on to the next level. Replay and home pay the plain reward first when neither was pressed.
/// </summary>
public sealed partial class TrackCompleteUIController : ScreenUI
{
    public const float ShowSeconds = 0.68f, FadeInSeconds = 0.35f, NextLevelDelaySeconds = 3f;
    public const string BonusPlacement = "complete_reward_bonus";

    public Action? OnReplay, OnBackHome, OnNextLevel, OnNextCharacter;
    public Text? racePos, textCashReward, textDiamondReward, textX3Reward;
    public RectTransform? cashReward, diamondReward;
    public CanvasGroup? canvasGroup;
    /// <summary>
    /// The index picks the delay and duration in ShowRaceResult, so the order here is the order of
    /// appearance; null entries are skipped but keep their time slot.
    /// </summary>
    public CanvasGroup?[] blocks = [];
    public Button? rewardBonusBtn, missOutBtn;
    public RewardSliderBonus? rewardSliderBonus;
    public LeaderBoard? leaderBoard;
    public int rewardCash;
    public int rewardDiamond;
    public int multiplier = 1;
    /// <summary>Set once the reward has gone to the wallet, so no path pays it twice.</summary>
    public bool rewardPaid;
    /// <summary>
    /// The cash position as laid out, read once before SetReward can shift it.
    /// </summary>
    Vector2 cashRewardPosition;
    bool positionsTaken;

    protected override void OnCreate() => TakePositions();

    void TakePositions()
    {
        // With cashReward still null the flag stays false, so the call from SetReward tries again.
        if (positionsTaken || cashReward is null) return;
        cashRewardPosition = cashReward.AnchoredPosition;
        positionsTaken = true;
    }

    protected override void OnStart()
    {
        rewardBonusBtn?.OnClick.RemoveAllListeners();
        rewardBonusBtn?.OnClick.AddListener(RewardAdClicked);
        missOutBtn?.OnClick.RemoveAllListeners();
        missOutBtn?.OnClick.AddListener(MissOut);
        if (rewardSliderBonus is not null) rewardSliderBonus.OnChangeMultiplierAction = UpdateMultipliReward;
    }

    public void SetRacePos(int pos)
    {
        if (racePos is not null) racePos.Value = RaceOutcomeRules.PlaceText(pos);
    }

    /// <summary>
    /// Clears rewardPaid, without which both reward buttons return at once and Pay does nothing for
    /// the new win.
    /// </summary>
    public void SetReward(int cash, int diamond)
    {
        TakePositions();
        rewardCash = cash;
        rewardDiamond = diamond;
        rewardPaid = false;
        if (textCashReward is not null) textCashReward.Value = cash.ToString(CultureInfo.InvariantCulture);
        if (textDiamondReward is not null) textDiamondReward.Value = diamond.ToString(CultureInfo.InvariantCulture);
        // Without diamonds the cash goes to X 0 and keeps its Y; working from the stored position
        // lets a later win with diamonds put it back.
        if (cashReward is not null) cashReward.AnchoredPosition = diamond > 0 ? cashRewardPosition : cashRewardPosition with { X = 0f };
        diamondReward?.SceneObject.SetActive(diamond > 0);
        UpdateMultipliReward(multiplier);
    }

    public void SetLeaderboard(IReadOnlyList<RacerInfo> racers, int playerIndex)
    {
        if (leaderBoard is null) return;
        leaderBoard.SceneObject.SetActive(racers.Count > 0);
        if (racers.Count == 0) return;
        var levels = AssetManager.Instance.TrackDataManager;
        leaderBoard.Fill(racers, playerIndex, levels.GetRewardLevelCash(TrackGamePlay.levelIndex), levels.GetRewardIncrease(TrackGamePlay.levelIndex));
    }

    public override void Show()
    {
        base.Show();
        // The fade waits 0.35 s and then runs 0.68 s, so the block is given the full 1.03 s.
        Block(FadeInSeconds + ShowSeconds);
        if (canvasGroup is { } group)
        {
            Tweens.Kill(group);
            group.Alpha = 0f;
            group.TweenAlpha(1f, ShowSeconds).SetDelay(FadeInSeconds).SetEase(Ease.OutCubic).SetUnscaled();
        }
        ShowGiftBoxOrRaceResult();
    }

    /// <summary>The blocks come in one after another; the multiplier starts sweeping.</summary>
    public void ShowRaceResult()
    {
        // NextLevel hides these after a win, so they have to be brought back for the next one.
        SetButtonsUsable(true);
        rewardSliderBonus?.SceneObject.SetActive(true);
        float[] delays = [0f, 1f, 3f, 6f];
        float[] durations = [0.7f, 0.5f, 1f, 0.4f];
        for (int i = 0; i < blocks.Length; i++)
        {
            if (blocks[i] is not { } block) continue;
            Tweens.Kill(block);
            block.Alpha = 0f;
            // Blocks past the fourth share its timing: index 4 is capped to 3, so it starts at 6 s
            // and ends at 6.4 s.
            block.TweenAlpha(1f, durations[Math.Min(i, 3)]).SetDelay(delays[Math.Min(i, 3)]).SetEase(Ease.OutCubic).SetUnscaled();
        }
        CurrencyPanelUIController.Instance?.SceneObject.SetActive(true);
        rewardSliderBonus?.StartAnim();
    }

    /// <summary>
    /// Both buttons become visible either way; the flag only decides whether they take presses.
    /// </summary>
    void SetButtonsUsable(bool usable)
    {
        if (rewardBonusBtn is not null) { rewardBonusBtn.SceneObject.SetActive(true); rewardBonusBtn.Interactable = usable; }
        if (missOutBtn is not null) { missOutBtn.SceneObject.SetActive(true); missOutBtn.Interactable = usable; }
    }

    public void UpdateMultipliReward(int m)
    {
        multiplier = m;
        if (textX3Reward is not null) textX3Reward.Value = (m * rewardCash).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bonus: an advert, and on success the reward times the multiplier under the pointer.</summary>
    public void RewardAdClicked()
    {
        if (rewardPaid) return;
        rewardSliderBonus?.StopAnim();
        SetButtonsUsable(false);
        // Fixed before the advert, so a later multiplier change can't alter the payment: 500 cash
        // at 3 pays 1500, and a multiplier of 0 still pays 500.
        int amount = rewardCash * Math.Max(multiplier, 1);
        AdsUtility.ShowRewarded(BonusPlacement, () =>
        {
            Pay(amount, textX3Reward);
            NextLevel();
        }, () =>
        {
            // No advert, no bonus: the plain reward is still there to take.
            SetButtonsUsable(true);
            // SetButtonsUsable has just enabled both, so this leaves only missOutBtn to press.
            if (rewardBonusBtn is not null) rewardBonusBtn.Interactable = false;
        });
    }

    /// <summary>The reward as it is.</summary>
    public void MissOut()
    {
        if (rewardPaid) return;
        rewardSliderBonus?.StopAnim();
        SetButtonsUsable(false);
        Pay(rewardCash, textCashReward);
        NextLevel();
    }

    /// <summary>
    /// Diamonds are paid in full on either choice; the multiplier reaches only the cash.
    /// </summary>
    void Pay(int cash, Text? from)
    {
        if (rewardPaid) return;
        // Set before the effects start, so a second call, such as Replay during the wait for the
        // next level, adds nothing.
        rewardPaid = true;
        var panel = CurrencyPanelUIController.Instance;
        if (cash > 0) CollectFXManager.PlayCash(panel, cash, from?.Transform);
        if (rewardDiamond > 0) CollectFXManager.PlayDiamond(panel, rewardDiamond, textDiamondReward?.Transform);
    }

    /// <summary>The buttons go, and after the cash has flown the next level (through the post-level steps) comes.</summary>
    public void NextLevel()
    {
        rewardSliderBonus?.SceneObject.SetActive(false);
        rewardBonusBtn?.SceneObject.SetActive(false);
        missOutBtn?.SceneObject.SetActive(false);
        var self = this;
        // An empty tween serves as a 3 s timer in scaled game time. Having this screen as its
        // target lets Hide cancel it, so leaving by replay or home does not also advance the
        // level.
        Tweens.Value(0f, 1f, NextLevelDelaySeconds, static _ => { }).SetUnscaled(false).SetTarget(this).OnComplete(() =>
        {
            if (!self.IsAlive() || !self.IsActive()) return;
            self.Hide();
            self.OnNextLevel?.Invoke();
            AppEventTracker.PushEvent_EntryClick("next_level", TempGlobalEvent.gameMode);
            EventController.Instance.Notify(EventList.EventName.NextLevel);
        });
    }

    public override void Hide()
    {
        giftBoxPanel?.Hide();
        base.Hide();
        Tweens.Kill(this);
        CurrencyPanelUIController.Instance?.SceneObject.SetActive(false);
        rewardSliderBonus?.StopAnim();
    }

    public void Replay()
    {
        Pay(rewardCash, textCashReward);
        Hide();
        OnReplay?.Invoke();
        AppEventTracker.PushEvent_EntryClick("replay", TempGlobalEvent.gameMode);
        EventController.Instance.Notify(EventList.EventName.Restart, [true]);
    }

    /// <summary>
    /// Sends no EventController notice, unlike Replay and BackHome, so moving on rests with
    /// OnNextCharacter.
    /// </summary>
    public void NextCharacter()
    {
        Pay(rewardCash, textCashReward);
        Hide();
        OnNextCharacter?.Invoke();
        AppEventTracker.PushEvent_EntryClick("next_character", TempGlobalEvent.gameMode);
    }

    public void BackHome()
    {
        Pay(rewardCash, textCashReward);
        Hide();
        OnBackHome?.Invoke();
        AppEventTracker.PushEvent_EntryClick("home_win", TempGlobalEvent.gameMode);
        EventController.Instance.Notify(EventList.EventName.BackHome);
    }
}
