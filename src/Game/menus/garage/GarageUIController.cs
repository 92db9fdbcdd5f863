/*
 * Runs the garage screen: fills two strips of frames from the catalogue and price tables, shows
 * one car or character at a time, and handles unlocking, selecting and leaving. Init binds frames
 * and listeners and must come before Show, which sets the car locks from TempGlobalEvent and opens
 * on the car strip. A tap goes to CarFrameShown or ActorFrameShown, which store the index, redraw
 * panel and buttons and then raise an event. Purchases run from UnlockExternal through Grant,
 * which writes the record, to Unlocked, which updates the screen. Ownership lives in
 * UserData.current, while isLock on a frame also reflects the level's mode.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// The garage screen: a strip of car frames and a strip of character frames. From home (Ready buttons) it is
/// the place to unlock and customise; before a level (Play buttons) it locks the cars the mode cannot use,
/// preselects up to six of the usable ones and lets the player pick the cars and characters to race with.
/// </summary>
public class GarageUIController : BaseUIController
{
    public const string UnlockCarPlacement = "unlock_car";
    public const string UnlockActorPlacement = "unlock_actor";
    public const string FreeRewardsPlacement = "free_rewards_garage";

    /// <summary>
    /// Position in the strip is the key: frame i takes entry i of the asset list and of the price
    /// table, and the same number goes to GarageRules, so reordering the frames changes which car
    /// each one stands for.
    /// </summary>
    public List<CarUIFrame> carUIFrames = [];
    public List<CarUIFrame> actorUIFrames = [];
    public Text? textCarName;
    public RectTransform? infoPanel;
    public SceneObject? statsObject;
    public Text? textTopSpeed, textPower, textBrakes, textDrift;
    public RectTransform? fillTopSpeed, fillPower, fillBrakes, fillDrift;
    public Button? buttonUnlockCash, buttonUnlockDiamond, buttonUnlockAds, buttonSelect, buttonCustomize, buttonFreeReward;
    public Text? textUnlockCash, textUnlockDiamond, textUnlockAds;
    public SceneObject? readyButton, playButton;
    public SceneObject? carModeObject, actorModeObject;
    public Text? textSwitch;
    public RectTransform? freeRewardDiamondPoint;
    public UIAnimationCanvasGroup? fadeOutAnimation;
    /// <summary>The dip to black the switch between cars and riders goes through.</summary>
    public GarageModeUITransition? modeTransition;

    public bool isCarMode = true;
    /// <summary>
    /// Last frame shown in each strip, locked ones included, unlike the shown indexes in the
    /// record, which browsing moves only to owned entries.
    /// </summary>
    public int currentCarIndex, currentActorIndex;
    /// <summary>
    /// Set once Play or Ready has led the player from the cars to the riders, so a second press
    /// from the car strip goes through.
    /// </summary>
    public bool switchToActorModeBeforePlay, switchToActorModeBeforeReady;

    /// <summary>
    /// Raised with the strip index after the panel and buttons are up to date, for locked frames
    /// too.
    /// </summary>
    public Action<int>? OnCarFrameSelected;
    public Action<int>? OnActorFrameSelected;
    public Action? OnEnterCustomize, OnPlay, OnSwitchToCarMode, OnSwitchToActorMode;
    /// <summary>The unlock moment on the stage; the screen steps aside while it plays and comes back at its end.</summary>
    public Action<Action>? PlayUnlockCinematic;

    CarCommonDatas carPrices = new();
    CharacterCommonDatas actorPrices = new();

    /// <summary>
    /// Read afresh at every use, so a replaced record is picked up. The ! adds no check at run
    /// time, so a record must be loaded before the screen is used.
    /// </summary>
    static UserData Record => UserData.current!;

    /// <summary>Gives every frame its catalogue entry and prices; run once per visit.</summary>
    public void Init()
    {
        carPrices = Resources.Load<CarCommonDatas>(nameof(CarCommonDatas)) ?? carPrices;
        actorPrices = Resources.Load<CharacterCommonDatas>(nameof(CharacterCommonDatas)) ?? actorPrices;
        var cars = AssetManager.Instance.AssetCollection.carList;
        var bodies = Content.Load<Zorvek.Vehicle.Templates.CarArchetypeBook>(Zorvek.Vehicle.Templates.VehicleContent.ArchetypesPath);
        // Stops at the shorter of strip and catalogue: 10 frames with 8 cars would leave the last
        // two unfilled and without a listener.
        for (int i = 0; i < carUIFrames.Count && i < cars.Count; i++)
        {
            var frame = carUIFrames[i];
            ShowCarPicture(frame, bodies, cars[i].id);
            var info = i < carPrices.carInfos.Length ? carPrices.carInfos[i] : new CarInfo { id = cars[i].id };
            Fill(frame, cars[i].id, i, info.priceCash, info.priceDiamond, info.priceAds, info.name.Length > 0 ? info.name : cars[i].id);
            // A copy per pass: the lambda would otherwise share the loop variable, and every tap
            // would report the value it had when the loop ended. Each call of Init adds another
            // listener, so a repeat on the same frames would handle one tap twice.
            int index = i;
            frame.button?.OnClick.AddListener(() => CarFrameShown(index));
        }
        var actors = AssetManager.Instance.AssetCollection.characterList;
        for (int i = 0; i < actorUIFrames.Count && i < actors.Count; i++)
        {
            var frame = actorUIFrames[i];
            var info = i < actorPrices.actorCommonDatas.Length ? actorPrices.actorCommonDatas[i] : new CharacterCommonData { id = actors[i].id };
            // Characters carry no diamond price, hence the 0, and UnlockExternal leaves its
            // diamond case early for them.
            Fill(frame, actors[i].id, i, info.priceCash, 0, info.priceAds, ActorName(actors[i].id));
            if (frame.picture is not null) frame.picture.Sprite = RiderPortrait.Render(Zorvek.Character.CharacterContent.LoadLook(actors[i].id)).ToSprite("portrait " + actors[i].id);
            // Locks are set here because a visit from home does not call SetSelectedActorFrames;
            // car locks wait for Show, as they depend on the mode.
            frame.SetLocked(!Record.actorData.IsActorUnlocked(actors[i].id));
            int index = i;
            frame.button?.OnClick.AddListener(() => ActorFrameShown(index));
        }
    }

    /// <summary>A road car is drawn in its factory paint, a truck or F1 car in its livery; a car whose body style is unknown keeps the badge.</summary>
    static void ShowCarPicture(CarUIFrame frame, Zorvek.Vehicle.Templates.CarArchetypeBook? bodies, string id)
    {
        if (bodies is null || frame.picture is null) return;
        var paint = AssetManager.Instance.originalCarCustomizationData.GetCarCustomizeProperty(id)?.mainColor;
        if (CarPortrait.Render(bodies, id, GarageRules.ClassOf(frame.index) == CarType.Car ? paint : null) is not { } side) return;
        frame.picture.Sprite = side.ToSprite("side view " + id);
        // The rect takes the portrait's own dimensions, so the drawing keeps its proportions
        // whatever size the badge had.
        frame.picture.RectTransform.SizeDelta = new System.Numerics.Vector2(CarPortrait.Width, CarPortrait.Height);
    }

    static void Fill(CarUIFrame frame, string id, int index, int cash, int diamond, int ads, string name)
    {
        frame.id = id;
        frame.index = index;
        (frame.costCash, frame.costDiamond, frame.costAds) = (cash, diamond, ads);
        if (frame.textName is not null) frame.textName.Value = name.ToUpperInvariant();
    }

    /// <summary>
    /// "TPS_RED_FOX" becomes "RED FOX"; the prefix match is case-sensitive, and an id without it
    /// only has its underscores replaced.
    /// </summary>
    static string ActorName(string id) => (id.StartsWith("TPS_", StringComparison.Ordinal) ? id[4..] : id).Replace('_', ' ');

    public void SetReadyMode(bool flag)
    {
        readyButton?.SetActive(flag);
        playButton?.SetActive(!flag);
    }

    public override void Show()
    {
        switchToActorModeBeforePlay = switchToActorModeBeforeReady = false;
        SetReadyMode(TempGlobalEvent.garageReady);
        // Has to run before the index is read below, as the pre-level branch writes
        // currentCarShownIndex.
        if (TempGlobalEvent.garageReady) SetupCarUIFrames();
        else LockUnusedCarInMode(GarageRules.UsableCarRange(TempGlobalEvent.gameMode, carUIFrames.Count));
        // The inner Max keeps the upper bound at 0 for an empty strip; Math.Clamp throws when it
        // is below the lower bound.
        currentCarIndex = Math.Clamp(Record.carData.currentCarShownIndex, 0, Math.Max(0, carUIFrames.Count - 1));
        InvokeOnShowKept();
        ShowInternal();
        SwitchCarMode();
        // SwitchCarMode shows a frame only when it comes from the riders, so this call is needed
        // when the car strip was already active.
        CarFrameShown(currentCarIndex);
        OneShotUIAudioHandler.current?.PlayPopupShow();
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = Hide;
    }

    /// <summary>
    /// Makes the screen visible without the show hook, the lock setup or the back handler, so the
    /// unlock cinematic can bring it back without starting a new visit.
    /// </summary>
    public void ShowInternal()
    {
        // Stopped first, or a fade still running could overwrite the alpha set below.
        fadeOutAnimation?.StopTween();
        SceneObject.SetActive(true);
        if (fadeOutAnimation?.canvasGroup is { } group)
        {
            group.Alpha = 1f;
            group.Interactable = true;
        }
        Block(showBlockDuration);
    }

    public override void Hide()
    {
        InvokeOnHideKept();
        HideInternal();
    }

    public void HideInternal()
    {
        Block(hideBlockDuration);
        SceneObject.SetActive(false);
    }

    /// <summary>From home: every car's lock follows ownership and no frame is marked.</summary>
    public void SetupCarUIFrames()
    {
        foreach (var frame in carUIFrames)
        {
            frame.SetSelected(false);
            frame.SetLocked(!Record.carData.IsCarUnlocked(frame.id));
        }
    }

    /// <summary>Before a level: the cars outside the mode's range are locked, and up to six owned ones inside it are taken.</summary>
    public void LockUnusedCarInMode((int Start, int End) range)
    {
        var carData = Record.carData;
        var ids = carUIFrames.ConvertAll(f => f.id);
        var (selected, shown) = GarageRules.Preselect(ids, carData.IsCarUnlocked, range, CarData.maxSelectedCarCount, carData.currentCarShownIndex);
        // The record's list is refilled in place, which drops whatever was selected for an earlier
        // level.
        carData.selectedCarIds.Clear();
        carData.selectedCarIds.AddRange(selected);
        foreach (var frame in carUIFrames)
        {
            // End is exclusive: a range of (6, 9) lets in frames 6, 7 and 8.
            bool inRange = frame.index >= range.Start && frame.index < range.End;
            frame.SetLocked(!inRange || !carData.IsCarUnlocked(frame.id));
            frame.SetSelected(inRange && selected.Contains(frame.id));
        }
        carData.currentCarShownIndex = shown;
    }

    public void CarFrameShown(int index)
    {
        // An empty strip ends here too: the clamped index 0 is not below a count of 0.
        if (index < 0 || index >= carUIFrames.Count) return;
        currentCarIndex = index;
        var frame = carUIFrames[index];
        // Tests ownership, not isLock: an owned car locked by the mode is still remembered, while
        // a car not yet bought is only looked at.
        if (Record.carData.IsCarUnlocked(frame.id)) Record.carData.currentCarShownIndex = index;
        foreach (var other in carUIFrames) other.SetShown(other == frame);
        if (textCarName is not null) textCarName.Value = frame.textName?.Value ?? frame.id;
        ShowStats(true);
        var stats = GarageRules.Stats(index);
        SetStat(textTopSpeed, fillTopSpeed, stats.TopSpeed);
        SetStat(textPower, fillPower, stats.Power);
        SetStat(textBrakes, fillBrakes, stats.Brakes);
        SetStat(textDrift, fillDrift, stats.Drift);
        UpdateCarFrameState(frame);
        OnCarFrameSelected?.Invoke(index);
    }

    /// <summary>Cars show their stat rows under the name; riders have none, and the panel shrinks to the name.</summary>
    void ShowStats(bool flag)
    {
        statsObject?.SetActive(flag);
        if (infoPanel is not null)
            infoPanel.SizeDelta = new System.Numerics.Vector2(infoPanel.SizeDelta.X, flag ? GarageScreenBuilder.InfoHeightWithStats : GarageScreenBuilder.InfoHeightNameOnly);
    }

    static void SetStat(Text? text, RectTransform? fill, int value)
    {
        if (text is not null) text.Value = value.ToString(CultureInfo.InvariantCulture);
        // Stats are measured against 100: a value of 75 puts the anchor at 0.75 of the full width.
        // The f suffix keeps the division from truncating to 0.
        if (fill is not null) fill.AnchorMax = new System.Numerics.Vector2(value / 100f, 1f);
    }

    public void ActorFrameShown(int index)
    {
        if (index < 0 || index >= actorUIFrames.Count) return;
        currentActorIndex = index;
        var frame = actorUIFrames[index];
        if (Record.actorData.IsActorUnlocked(frame.id)) Record.actorData.currentActorShownIndex = index;
        foreach (var other in actorUIFrames) other.SetShown(other == frame);
        if (textCarName is not null) textCarName.Value = frame.textName?.Value ?? frame.id;
        ShowStats(false);
        UpdateActorFrameState(frame);
        OnActorFrameSelected?.Invoke(index);
    }

    /// <summary>The buttons under the car strip for the shown car.</summary>
    public void UpdateCarFrameState(CarUIFrame frame)
    {
        var record = Record;
        if (frame.isLock)
        {
            // The price entry is rebuilt from the costs Init copied onto the frame. The unlock
            // levels of the truck and F1 modes go in as well, so the offer depends on more than
            // the price.
            var offer = GarageRules.CarOffer(new CarInfo { priceCash = frame.costCash, priceDiamond = frame.costDiamond, priceAds = frame.costAds },
                frame.index, TempGlobalEvent.gameMode, TempGlobalEvent.garageReady, record,
                RemoteConfigControl.levelToUnlockTruckMode, RemoteConfigControl.levelToUnlockF1Mode);
            // A car outside the mode's range is locked for this level even when owned: nothing to buy then.
            if (record.carData.IsCarUnlocked(frame.id)) offer = UnlockOffer.None;
            SetUnlockButtons(offer, record.adsData.GetRewardedAdsCount(frame.id));
            SetActive(buttonSelect, false);
            SetActive(buttonFreeReward, true);
        }
        else
        {
            SetUnlockButtons(UnlockOffer.None, 0);
            // Select is offered only before a level and for a car not yet picked. The free reward
            // button takes over otherwise, so the two are never shown together.
            bool offerSelect = !TempGlobalEvent.garageReady && !record.carData.IsCarSelected(frame.id);
            SetActive(buttonSelect, offerSelect);
            SetActive(buttonFreeReward, !offerSelect);
        }
        // The class comes from currentCarIndex, so CarFrameShown stores the index before calling
        // here.
        SetActive(buttonCustomize, GarageRules.ClassOf(currentCarIndex) == CarType.Car && !frame.isLock);
    }

    public void UpdateActorFrameState(CarUIFrame frame)
    {
        SetActive(buttonCustomize, false);
        if (frame.isLock)
        {
            // Unlike a car's, a character's offer comes straight from its costs, with no check of
            // mode or level.
            SetUnlockButtons(new UnlockOffer(frame.costCash, 0, frame.costAds), Record.adsData.GetRewardedAdsCount(frame.id));
            SetActive(buttonSelect, false);
            SetActive(buttonFreeReward, true);
            return;
        }
        SetUnlockButtons(UnlockOffer.None, 0);
        if (TempGlobalEvent.garageReady)
        {
            SetActive(buttonSelect, false);
            SetActive(buttonFreeReward, true);
            return;
        }
        bool offerSelect = !Record.actorData.IsActorSelected(frame.id);
        SetActive(buttonSelect, offerSelect);
        SetActive(buttonFreeReward, !offerSelect);
    }

    void SetUnlockButtons(UnlockOffer offer, int watched)
    {
        SetActive(buttonUnlockCash, offer.ShowsCash);
        SetActive(buttonUnlockAds, offer.ShowsAds);
        SetActive(buttonUnlockDiamond, offer.ShowsDiamond);
        if (textUnlockCash is not null) textUnlockCash.Value = offer.Cash.ToString(CultureInfo.InvariantCulture);
        if (textUnlockDiamond is not null) textUnlockDiamond.Value = offer.Diamond.ToString(CultureInfo.InvariantCulture);
        if (textUnlockAds is not null) textUnlockAds.Value = GarageRules.AdsProgress(watched, offer.AdsNeeded);
    }

    static void SetActive(Component? component, bool flag) => component?.SceneObject.SetActive(flag);

    /// <summary>
    /// Throws on an empty strip. Otherwise the index is in range, since both frame-shown methods
    /// check it before storing it and Show clamps it.
    /// </summary>
    CarUIFrame ShownFrame => isCarMode ? carUIFrames[currentCarIndex] : actorUIFrames[currentActorIndex];

    /// <summary>The unlock buttons: 0 cash, 1 diamonds, 2 rewarded ads; for the car or character shown.</summary>
    public void UnlockExternal(int currency)
    {
        var frame = ShownFrame;
        if (!frame.isLock) return;
        var record = Record;
        // isLock can also mean that the mode excludes the car, so ownership is checked apart to
        // keep an owned car from being paid for again.
        bool owned = isCarMode ? record.carData.IsCarUnlocked(frame.id) : record.actorData.IsActorUnlocked(frame.id);
        if (owned) return;
        switch (currency)
        {
            case 0:
                if (!GaragePurchase.TryBuy(record, PurchaseCurrency.Cash, frame.costCash, () => Grant(frame)))
                    ScreenRoutes.ShowNotEnoughCash();
                else Unlocked(frame, Feature_GARAGE.UNLOCK_TYPE._cash);
                break;
            case 1:
                if (!isCarMode) return;
                if (!GaragePurchase.TryBuy(record, PurchaseCurrency.Diamond, frame.costDiamond, () => Grant(frame)))
                {
                    if (!ScreenRoutes.IsShowing(ScreenRoutes.Shop)) ScreenRoutes.Show(ScreenRoutes.Shop);
                }
                else Unlocked(frame, Feature_GARAGE.UNLOCK_TYPE._diamond);
                break;
            case 2:
                // The lambda holds the frame picked now, so the ad counts for it even if another
                // frame is shown by the time it ends.
                AdsUtility.ShowRewarded(isCarMode ? UnlockCarPlacement : UnlockActorPlacement, () => AdWatched(frame), null);
                break;
        }
    }

    void AdWatched(CarUIFrame frame)
    {
        var record = Record;
        // Watched ads add up per id in the record: with a cost of 3, the first two only change the
        // text and the third unlocks.
        record.adsData.AddRewardedAdsCount(frame.id, 1);
        int watched = record.adsData.GetRewardedAdsCount(frame.id);
        if (watched < frame.costAds)
        {
            if (textUnlockAds is not null) textUnlockAds.Value = GarageRules.AdsProgress(watched, frame.costAds);
            return;
        }
        GaragePurchase.Grant(() => Grant(frame));
        Unlocked(frame, Feature_GARAGE.UNLOCK_TYPE._ads);
    }

    /// <summary>What an unlock writes into the record: the car owned, shown and selected with its look; a character owned and, before a level, selected.</summary>
    void Grant(CarUIFrame frame)
    {
        var record = Record;
        // Decided by which strip holds the frame, not by isCarMode, which may have changed before
        // an ad's callback arrives.
        bool car = carUIFrames.Contains(frame);
        if (car)
        {
            // The car's own copy of its factory look: the customise screens write into it.
            record.carData.UnlockCar(frame.id, false);
            // Added only if the record has no look for this id yet and a factory look exists, so
            // an earlier customisation is not joined by a second entry.
            if (record.carData.GetCustomizeProperty(frame.id) is null
                && AssetManager.Instance.originalCarCustomizationData.GetCarCustomizeProperty(frame.id) is { } factory)
                record.carData.carCustomizeKeepers.Add(new CarCustomizeProperty(factory));
            record.carData.currentCarShownIndex = frame.index;
            SelectCarFrame(frame);
        }
        else
        {
            record.actorData.UnlockActor(frame.id, false);
            record.actorData.currentActorShownIndex = frame.index;
            if (!TempGlobalEvent.garageReady) SelectActorFrame(frame);
        }
    }

    void Unlocked(CarUIFrame frame, Feature_GARAGE.UNLOCK_TYPE kind)
    {
        CurrencyPanelUIController.Instance?.UpdateData();
        // The lock comes off before the buttons are refreshed: a refresh inside Grant still saw
        // isLock set and took the locked branch.
        frame.SetLocked(false);
        bool car = carUIFrames.Contains(frame);
        if (car)
        {
            UpdateCarFrameState(frame);
            AppEventTracker.PushEvent_Garage_UnlockCar(frame.id, kind);
            PlayUnlockCameraEffect();
        }
        else
        {
            UpdateActorFrameState(frame);
        }
    }

    void PlayUnlockCameraEffect()
    {
        // With the screen hidden or no cinematic attached, the unlock ends with the buttons
        // already updated. Otherwise ShowInternal is handed over as the completion callback, and a
        // handler that never calls it leaves the screen hidden.
        if (!SceneObject.ActiveSelf || PlayUnlockCinematic is null) return;
        HideInternal();
        PlayUnlockCinematic(ShowInternal);
    }

    /// <summary>The select button: the shown car or character joins the selection (the oldest drops off past the limit).</summary>
    public void Select()
    {
        var frame = ShownFrame;
        if (frame.isLock) return;
        if (isCarMode) SelectCarFrame(frame);
        else SelectActorFrame(frame);
    }

    void SelectCarFrame(CarUIFrame frame)
    {
        var carData = Record.carData;
        if (carData.IsCarSelected(frame.id)) return;
        // The mark is taken off before SelectCar changes the list, while the last id can still be
        // read. This relies on SelectCar dropping that same last id.
        if (carData.selectedCarIds.Count >= CarData.maxSelectedCarCount)
            carUIFrames.Find(f => f.id == carData.selectedCarIds[^1])?.SetSelected(false);
        carData.SelectCar(frame.id);
        frame.SetSelected(true);
        UpdateCarFrameState(frame);
    }

    void SelectActorFrame(CarUIFrame frame)
    {
        var actorData = Record.actorData;
        if (actorData.IsActorSelected(frame.id)) return;
        // Same order, and same reliance on the end of the list, as in SelectCarFrame.
        if (actorData.selectedActorIds.Count >= ActorData.maxSelectedActorCount)
            actorUIFrames.Find(f => f.id == actorData.selectedActorIds[^1])?.SetSelected(false);
        actorData.SelectActor(frame.id);
        frame.SetSelected(true);
        UpdateActorFrameState(frame);
    }

    /// <summary>
    /// Run when the riders open before a level: the marks follow the selection already in the
    /// record, where the cars get a fresh preselection.
    /// </summary>
    public void SetSelectedActorFrames()
    {
        var actorData = Record.actorData;
        foreach (var frame in actorUIFrames)
        {
            frame.SetLocked(!actorData.IsActorUnlocked(frame.id));
            frame.SetSelected(actorData.IsActorSelected(frame.id));
        }
    }

    public void SwitchActorMode()
    {
        if (!isCarMode) return;
        isCarMode = false;
        carModeObject?.SetActive(false);
        actorModeObject?.SetActive(true);
        if (textSwitch is not null) textSwitch.Value = "CARS";
        if (!TempGlobalEvent.garageReady) SetSelectedActorFrames();
        // Listeners hear of the mode change before the first OnActorFrameSelected of the new
        // strip.
        OnSwitchToActorMode?.Invoke();
        ActorFrameShown(Math.Clamp(Record.actorData.currentActorShownIndex, 0, Math.Max(0, actorUIFrames.Count - 1)));
    }

    public void SwitchCarMode()
    {
        // Already on the cars: only the two containers are set, with no event raised and no frame
        // shown.
        if (isCarMode)
        {
            carModeObject?.SetActive(true);
            actorModeObject?.SetActive(false);
            return;
        }
        isCarMode = true;
        carModeObject?.SetActive(true);
        actorModeObject?.SetActive(false);
        if (textSwitch is not null) textSwitch.Value = "RIDERS";
        OnSwitchToCarMode?.Invoke();
        CarFrameShown(currentCarIndex);
    }

    /// <summary>The switch button: the stage and the strip change while the screen is dark.</summary>
    public void ToggleMode()
    {
        // SwitchMode picks its direction when it runs, not when the button is pressed; without a
        // transition it runs at once.
        if (modeTransition is null) SwitchMode();
        else modeTransition.Animate(SwitchMode);
    }

    void SwitchMode()
    {
        if (isCarMode) SwitchActorMode();
        else SwitchCarMode();
    }

    /// <summary>The first Play in the car strip shows the riders; the next starts the level.</summary>
    public void Play()
    {
        // Riders reached through the switch button do not set the flag, but from there Play starts
        // the level at once, as isCarMode is false.
        if (isCarMode && !switchToActorModeBeforePlay)
        {
            switchToActorModeBeforePlay = true;
            SwitchActorMode();
            return;
        }
        OnPlay?.Invoke();
    }

    public void Ready()
    {
        // Same two steps as Play, with a flag of its own; the second step closes the screen
        // instead of raising OnPlay.
        if (isCarMode && !switchToActorModeBeforeReady)
        {
            switchToActorModeBeforeReady = true;
            SwitchActorMode();
            return;
        }
        Hide();
    }

    public void EnterCustomize()
    {
        if (!isCarMode || carUIFrames[currentCarIndex].isLock) return;
        // Deactivated directly, so neither the hide hook nor the Block call of HideInternal runs.
        SceneObject.SetActive(false);
        OnEnterCustomize?.Invoke();
    }

    /// <summary>
    /// The diamonds are played from inside the reward callback, not when the button is pressed.
    /// </summary>
    public void GetFreeRewards() => AdsUtility.ShowRewarded(FreeRewardsPlacement, () =>
        CollectFXManager.PlayDiamond(CurrencyPanelUIController.Instance, GarageRules.FreeRewardDiamonds, freeRewardDiamondPoint?.Transform), null);
}
