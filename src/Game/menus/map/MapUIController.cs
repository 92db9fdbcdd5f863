/*
 * Runs the map as a small state machine: state is either SelectMode or the strip of one mode, and
 * Show redraws the screen from it. A tap on a mode tile goes through SelectMode, which fills the
 * strip's tiles and then calls Show; Hide steps back from a strip to the modes and closes the map
 * only from there. A tap on an open level switches the map off and passes the level index to that
 * mode's action. The tile lists and dictionaries must be filled before the first Show, as
 * MapScreenBuilder does.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// The level map between the home menu's Play and a level: the mode tiles with their progress first, then the
/// chosen mode's strip of level tiles. An open tile starts its level through the home scene; the next locked
/// one can be opened for a rewarded ad.
/// </summary>
public class MapUIController : BaseUIController
{
    public enum State { SelectMode, SelectTrack, SelectMonsterTruck, SelectF1, SelectArena, SelectRamp }

    public State state = State.SelectMode;
    public State prevState = State.SelectMode;
    public Text? screenTitle;
    public SceneObject? modeList;
    public List<ModeUIFrame> frameModes = [];
    public Dictionary<ZorvekMode, SceneObject> levelLists = [];
    public Dictionary<ZorvekMode, List<LevelUIFrame>> levelFrames = [];
    public Dictionary<ZorvekMode, ScrollRect> levelScrolls = [];
    public UIAnimationCanvasGroup? fadeOutAnimation;

    /// <summary>
    /// Each receives a zero-based level index: the tile titled TRACK 3 passes 2.
    /// </summary>
    public Action<int>? OnTrackSelected, OnMonsterTruckSelected, OnF1Selected, OnRampSelected, OnArenaSelected;

    /// <summary>
    /// Modes whose pictures were already asked for. A mode is entered before its loads start, so a
    /// failed picture is not tried again by this controller.
    /// </summary>
    readonly HashSet<ZorvekMode> picturesRequested = [];
    readonly List<AssetHandle<Sprite>> pictureHandles = [];

    /// <summary>
    /// Read afresh on each use and not checked for null, so a user record must be loaded before the
    /// map is shown or tapped.
    /// </summary>
    static UserData Record => UserData.current!;

    /// <summary>
    /// SelectMode also falls through to Track, so callers must rule that state out first, as Show
    /// does.
    /// </summary>
    public static ZorvekMode ModeOf(State state) => state switch
    {
        State.SelectMonsterTruck => ZorvekMode.MonsterTruck,
        State.SelectF1 => ZorvekMode.F1,
        State.SelectArena => ZorvekMode.Arena,
        State.SelectRamp => ZorvekMode.Ramp,
        _ => ZorvekMode.Track,
    };

    static State StateOf(ZorvekMode mode) => mode switch
    {
        ZorvekMode.MonsterTruck => State.SelectMonsterTruck,
        ZorvekMode.F1 => State.SelectF1,
        ZorvekMode.Arena => State.SelectArena,
        ZorvekMode.Ramp => State.SelectRamp,
        _ => State.SelectTrack,
    };

    /// <summary>A mode tile: its strip opens.</summary>
    public void SelectMode(ZorvekMode mode)
    {
        if (MapRules.IsModeLocked(Record, mode)) return;
        // Fill the tiles before Show, which only picks the strip and scrolls it and does not
        // refresh locks or rewards.
        InitializeLevelFrames(mode);
        prevState = state;
        state = StateOf(mode);
        if (mode != ZorvekMode.Arena) AppEventTracker.PushEvent_GameMode("action", Feature_GAME_MODE.ACTION_NAME._select_mode, mode);
        Show();
    }

    /// <summary>Locks, rewards, pictures and actions of a mode's tiles; each run replaces the tiles' actions, so a tap runs once.</summary>
    public void InitializeLevelFrames(ZorvekMode mode)
    {
        if (!levelFrames.TryGetValue(mode, out var tiles)) return;
        var levels = AssetManager.Instance.TrackDataManager;
        int progress = MapRules.Progress(Record, mode);
        RequestPictures(mode, tiles, levels);
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            tile.SetState(MapRules.TileState(i, progress));
            // Titles count from 1 while indexes count from 0. The reward is looked up by index
            // alone, so tile 4 shows the same amounts in each mode.
            tile.SetData((mode == ZorvekMode.Arena ? "ARENA " : mode == ZorvekMode.Ramp ? "RAMP " : "TRACK ") + (i + 1), levels.GetRewardLevelCash(i), levels.GetRewardLevelDiamond(i));
            // A for loop has a single i that its lambdas would share; without this copy, each tap
            // would report tiles.Count.
            int index = i;
            tile.button?.OnClick.RemoveAllListeners();
            tile.button?.OnClick.AddListener(() => LevelTapped(mode, index));
            tile.unlockLevelAdBtn?.OnClick.RemoveAllListeners();
            tile.unlockLevelAdBtn?.OnClick.AddListener(() => UnlockByRewardAds(mode, index));
        }
    }

    /// <summary>A mode's pictures are drawn the first time its strip opens; each lands on its tile when ready.</summary>
    void RequestPictures(ZorvekMode mode, List<LevelUIFrame> tiles, TrackDataManager levels)
    {
        if (!picturesRequested.Add(mode)) return;
        for (int i = 0; i < tiles.Count; i++)
        {
            // A level with no picture, or one whose key is not registered, is passed over, and its
            // tile keeps the mode's colour.
            if (levels.GetLevelFrameByMode(i, mode) is not { IsEmpty: false } picture || !Assets.IsRegistered(picture.Key)) continue;
            var handle = Assets.LoadAsync(picture);
            pictureHandles.Add(handle);
            ShowWhenReady(tiles[i], handle);
        }
    }

    /// <summary>
    /// No caller can await or catch from an async void method, so load failures have to be caught
    /// in here.
    /// </summary>
    static async void ShowWhenReady(LevelUIFrame tile, AssetHandle<Sprite> handle)
    {
        try
        {
            var sprite = await handle.Task;
            // The tile may have been destroyed during the await, so it is checked again before
            // use.
            if (sprite is not null && tile.IsAlive() && tile.image is { } image)
            {
                image.Sprite = sprite;
                image.Type = ImageType.Simple;
            }
        }
        catch (Exception exception)
        {
            Log.Warning($"A level picture did not load ({exception.Message}); its tile keeps the plain face.");
        }
    }

    protected override void OnDestroy()
    {
        foreach (var handle in pictureHandles) Assets.Release(handle);
        pictureHandles.Clear();
    }

    void LevelTapped(ZorvekMode mode, int index)
    {
        if (levelFrames[mode][index].locked) return;
        // Switched off directly because Hide would only step back to the modes. OnHide therefore
        // does not run, and state keeps the strip, so the next Show returns to it. This comes
        // before the action, which may open a screen of its own.
        SceneObject.SetActive(false);
        var action = mode switch
        {
            ZorvekMode.MonsterTruck => OnMonsterTruckSelected,
            ZorvekMode.F1 => OnF1Selected,
            ZorvekMode.Ramp => OnRampSelected,
            ZorvekMode.Arena => OnArenaSelected,
            _ => OnTrackSelected,
        };
        action?.Invoke(index);
    }

    /// <summary>The ad badge: the level opens for a watched ad; a failed or skipped ad changes nothing.</summary>
    public void UnlockByRewardAds(ZorvekMode mode, int index)
    {
        if (MapRules.UnlockPlacement(mode) is not { } placement) return;
        AdsUtility.ShowRewarded(placement, () =>
        {
            // Progress may have moved while the ad ran. If two ads were started for index 3 and
            // the first took progress to 4, the second finds 4 != 3 and opens nothing.
            if (MapRules.Progress(Record, mode) != index) return;
            var cars = AssetManager.Instance.AssetCollection.GetAllCarId();
            GaragePurchase.Grant(() => MapRules.OpenNextLevel(Record, mode, cars));
            InitializeLevelFrames(mode);
        }, null);
    }

    public override void Show()
    {
        NativeAdController.Instance.SetVisible(false);
        // SelectMode and Hide also call Show on a visible map just to swap its content; this test
        // keeps OnShow and the blocker to real openings.
        if (!SceneObject.ActiveSelf)
        {
            fadeOutAnimation?.StopTween();
            SceneObject.SetActive(true);
            if (fadeOutAnimation?.canvasGroup is { } group)
            {
                group.Alpha = 1f;
                group.Interactable = true;
            }
            InvokeOnShowKept();
            Block(showBlockDuration);
        }
        if (screenTitle is not null) screenTitle.Value = state == State.SelectMode ? "MODE" : "PLAY";
        modeList?.SetActive(state == State.SelectMode);
        foreach (var (mode, list) in levelLists) list.SetActive(state != State.SelectMode && ModeOf(state) == mode);
        if (state == State.SelectMode) ShowModes();
        else CentreList(ModeOf(state));
        OneShotUIAudioHandler.current?.PlayPopupShow();
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = HideButtonClicked;
    }

    void ShowModes()
    {
        var record = Record;
        var levels = AssetManager.Instance.TrackDataManager;
        foreach (var frame in frameModes)
        {
            if (MapRules.IsModeLocked(record, frame.mode))
            {
                var (level, modeToFinish) = MapRules.UnlockRequirement(frame.mode);
                frame.Lock(level, modeToFinish);
            }
            else frame.Unlock();
            int total = frame.mode switch
            {
                ZorvekMode.Arena => levels.ArenaCount(),
                ZorvekMode.Ramp => levels.RampCount(),
                _ => levels.TrackCount(),
            };
            // Locked tiles get their numbers too, although Lock has hidden the progress block.
            frame.SetData(MapRules.Progress(record, frame.mode), total);
        }
    }

    /// <summary>The strip scrolls so the last open tile is in view.</summary>
    void CentreList(ZorvekMode mode)
    {
        if (!levelFrames.TryGetValue(mode, out var tiles) || tiles.Count == 0 || !levelScrolls.TryGetValue(mode, out var scroll)) return;
        int centre = MapRules.CentredTile(tiles.Count, MapRules.Progress(Record, mode));
        // Ends any leftover glide, which would otherwise carry the strip away from the position
        // set below.
        scroll.StopMovement();
        var normal = scroll.NormalizedPosition;
        // Maps the first tile to 0 and the last to 1: with 10 tiles and centre 3, 3 / 9 = 0.33.
        // The cast avoids integer division, and a single tile would divide by zero.
        scroll.NormalizedPosition = new System.Numerics.Vector2(tiles.Count <= 1 ? 0f : (float)centre / (tiles.Count - 1), normal.Y);
    }

    /// <summary>In a strip, back to the modes; in the modes, the map closes.</summary>
    public override void Hide()
    {
        if (state != State.SelectMode)
        {
            prevState = state;
            state = State.SelectMode;
            Show();
            return;
        }
        prevState = State.SelectMode;
        // Runs while the map is still active, and the slot is kept, so the same action runs again
        // at the next closing.
        InvokeOnHideKept();
        Block(hideBlockDuration);
        SceneObject.SetActive(false);
    }

    /// <summary>The close button and the back key: past the first steps, leaving the modes shows an interstitial first.</summary>
    public void HideButtonClicked()
    {
        var record = Record;
        // Session 1 with levelTrack 1 closes at once; session 2, or levelTrack 2, gets the
        // interstitial, the same limit as FadingPopup.IsPastFirstSteps. Stepping back from a strip
        // shows no ad.
        if (state != State.SelectMode || (record.session <= 1 && record.levelTrack < 2)) Hide();
        else AdsUtility.ShowInterstitial("exit_trackview", Hide);
    }
}
