/*
 * Runs the customise screen: it previews parts and colours on the stage car and writes owned or
 * bought ones into that car's look. Init wires the controls once, Show puts the right car on stage
 * and opens the wheels tab, and OpenTab fills a tab from the record and the look. A tap goes
 * through OnItemSelected to Preview and, for an owned part, to Apply; a locked part reaches Apply
 * through OnUnlockPressed. Preview fields hold what the stage is showing, while Look holds what is
 * kept, and RevertPreview on the stage returns from one to the other.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// The customise screen: tabs for wheels (with the suspension height), paint (body and decal colour through the
/// colour picker), decals and neon lights. A tap previews a part on the stage car at once; an owned part is
/// applied to the car's look straight away, a locked one once it is unlocked for cash or a rewarded ad. Leaving
/// a tab or the screen puts the car back to its applied look.
/// </summary>
public class CustomizeUIController : BaseUIController
{
    public GarageController? stage;
    public Dictionary<CustomizeTab, SceneObject> tabPages = [];
    public Dictionary<CustomizeTab, Image> tabButtons = [];
    public Dictionary<ItemCustomizeType, List<CustomizeItem>> items = [];
    public Button? unlockButton;
    public Text? unlockText;
    public Image? unlockIcon;
    public SceneObject? ownedMark;
    public Slider? suspensionSlider;
    public ColorPicker? colorPicker;
    public Text? paintPriceText;
    public Text? paintTargetText;
    public Text? titleText;
    public UIAnimationCanvasGroup? fadeOutAnimation;

    public CustomizeTab tab = CustomizeTab.Wheels;
    /// <summary>
    /// True while the picker edits the decal's colour, false for the body's.
    /// </summary>
    public bool paintDecal;
    /// <summary>
    /// Colours and decal last sent to the stage, reset from the look by OpenTab. All three are kept
    /// because PreviewLook takes them together even when one has changed.
    /// </summary>
    public Color previewMain, previewDecor;
    public string previewDecal = "";
    /// <summary>
    /// Index of the highlighted tile in the current tab, which may be a locked part and so differ
    /// from the applied one; -1 until a tab with items has been opened.
    /// </summary>
    public int selectedIndex = -1;

    /// <summary>The unlock moment on the stage; the screen steps aside while it plays.</summary>
    public Action<Action>? PlayUnlockCinematic;

    GarageIAPConfig prices = new();

    /// <summary>
    /// Assumes a loaded record; without one, members that read it throw.
    /// </summary>
    static UserData Record => UserData.current!;

    /// <summary>
    /// The live object the stage uses, not a copy: assigning to its fields is what applies a part.
    /// Null without a stage or when the stage has no look.
    /// </summary>
    CarCustomizeProperty? Look => stage?.currentCustomizeProperty;

    /// <summary>
    /// Null on the paint tab, which has no items; item code uses this to stop early.
    /// </summary>
    ItemCustomizeType? ItemType => tab switch
    {
        CustomizeTab.Wheels => ItemCustomizeType.Wheel,
        CustomizeTab.Decals => ItemCustomizeType.Decal,
        CustomizeTab.Neon => ItemCustomizeType.NeonLight,
        _ => null,
    };

    /// <summary>
    /// Call once, after the builder has filled the items and controls: each call adds listeners
    /// again, and a second one would make a single tap run its handler twice.
    /// </summary>
    public void Init()
    {
        prices = Resources.Load<GarageIAPConfig>(GarageIAPConfig.ResourceName) ?? prices;
        foreach (var (type, list) in items)
            foreach (var item in list)
            {
                var tapped = item;
                item.button?.OnClick.AddListener(() => OnItemSelected(tapped));
            }
        if (colorPicker is not null) colorPicker.OnColorChanged = OnColorChanged;
        suspensionSlider?.OnValueChanged.AddListener(OnSuspensionChange);
        if (paintPriceText is not null) paintPriceText.Value = CustomizeRules.PaintPrice().ToString(CultureInfo.InvariantCulture);
    }

    public override void Show()
    {
        // A fade still running is stopped first, so that it cannot overwrite the alpha set below.
        fadeOutAnimation?.StopTween();
        SceneObject.SetActive(true);
        if (fadeOutAnimation?.canvasGroup is { } group)
        {
            group.Alpha = 1f;
            group.Interactable = true;
        }
        InvokeOnShowKept();
        Block(showBlockDuration);
        OneShotUIAudioHandler.current?.PlayPopupShow();
        if (stage is not null)
        {
            // The car stands still while it is edited; Hide starts the turning again.
            stage.spin = false;
            // An owned car is edited through its saved look, never a copy (a car just unlocked still shows its factory copy).
            int shown = Record.carData.currentCarShownIndex;
            // The model is reloaded when another car is on stage, or when the same car is there
            // with a look that is not the very object in the record. Comparing references matters:
            // edits to an equal copy would not reach the record.
            var cars = AssetManager.Instance.AssetCollection.carList;
            if (shown >= 0 && shown < cars.Count && (stage.currentCarIndex != shown
                || !ReferenceEquals(stage.currentCustomizeProperty, Record.carData.GetCustomizeProperty(cars[shown].id))))
                stage.LoadCarModel(shown);
        }
        // Comes after the possible reload, because the tab is filled from the look of the car now
        // on stage.
        OpenTab(CustomizeTab.Wheels);
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = Hide;
        AppEventTracker.PushEvent_Customize_Enter(Look?.carId ?? "");
    }

    /// <summary>
    /// Undoes the previews before the screen closes, so a part that was only tried does not stay on
    /// the car.
    /// </summary>
    public override void Hide()
    {
        stage?.RevertPreview();
        if (stage is not null) stage.spin = true;
        InvokeOnHideKept();
        Block(hideBlockDuration);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Only switches the object off, without reverting previews or raising the hide callbacks. With
    /// ShowInternal it brackets the unlock cinematic, and the tab and selection survive it.
    /// </summary>
    void HideInternal() => SceneObject.SetActive(false);

    void ShowInternal() => SceneObject.SetActive(true);

    /// <summary>A tab: the previews of the tab left are undone and the new one shows the car's applied part.</summary>
    public void OpenTab(CustomizeTab next)
    {
        // Must precede the reads below, so that the new tab starts from the applied look and not
        // from something tried in the old one.
        stage?.RevertPreview();
        tab = next;
        foreach (var (key, page) in tabPages) page.SetActive(key == next);
        foreach (var (key, image) in tabButtons) image.Color = key == next ? MenuPalette.Yellow : MenuPalette.PanelTop;
        if (titleText is not null) titleText.Value = next.ToString().ToUpperInvariant();
        // Without a car the page and title still change, but no tile is filled in.
        if (Look is not { } look) return;
        (previewMain, previewDecor, previewDecal) = (look.mainColor, look.decorColor, look.decalTextureId);
        if (suspensionSlider is not null) suspensionSlider.Value = look.suspension;
        // Paint has no parts to unlock, so both the unlock button and the owned mark are hidden
        // and the picker is set to the target's kept colour.
        if (next == CustomizeTab.Paint)
        {
            SetUnlockButton(null);
            ownedMark?.SetActive(false);
            colorPicker?.EnsureInitialized();
            if (colorPicker is not null) colorPicker.Color = paintDecal ? look.decorColor : look.mainColor;
            return;
        }
        // The value is present here because paint, the one tab without an item type, has already
        // returned.
        var type = ItemType!.Value;
        var owned = new HashSet<string>(Record.GetGarageUnlockedItems(type));
        int applied = AppliedIndex(type, look);
        foreach (var item in items.GetValueOrDefault(type) ?? [])
        {
            // Ownership is matched by id but the price by index, so tile order has to follow the
            // price arrays.
            bool locked = !owned.Contains(item.id);
            item.SetLock(locked);
            item.Select(item.index == applied);
            item.SetApply(item.index == applied);
            var (unlockType, price) = CustomizeRules.UnlockOf(CustomizeRules.PricesOf(prices, type), item.index);
            // An owned tile shows nothing, a locked one its price or "AD": a price of 300 gives
            // "300", a price of 0 gives "AD".
            if (item.priceText is not null)
                item.priceText.Value = !locked ? "" : unlockType == CurrencyUnlockType.Cash ? price.ToString(CultureInfo.InvariantCulture) : "AD";
        }
        selectedIndex = applied;
        UpdateUnlockBtnState();
        AppEventTracker.PushEvent_Customize_Navigation(look.carId, type);
    }

    /// <summary>
    /// Turns the look's stored part into a tile index. A negative result for a wheel or decal
    /// becomes 0, the first tile; neon is stored as an index already and is used unchanged.
    /// </summary>
    static int AppliedIndex(ItemCustomizeType type, CarCustomizeProperty look)
    {
        var archive = AssetManager.Instance.AssetCollection;
        return type switch
        {
            ItemCustomizeType.Wheel => Math.Max(0, archive.GetWheelIndex(look.wheelId)),
            ItemCustomizeType.Decal => Math.Max(0, archive.GetDecalIndex(look.decalTextureId)),
            _ => look.neonId,
        };
    }

    /// <summary>
    /// Null on the paint tab and when no tile carries the selected index.
    /// </summary>
    CustomizeItem? Selected => ItemType is { } type && items.GetValueOrDefault(type) is { } list ? list.Find(i => i.index == selectedIndex) : null;

    /// <summary>
    /// Clears the applied mark from every tile first; Apply then sets it again only for an owned
    /// part. After a tap on a locked tile no tile is marked, although the look still holds the
    /// earlier part.
    /// </summary>
    public void OnItemSelected(CustomizeItem item)
    {
        if (ItemType is not { } type || Look is not { } look) return;
        foreach (var other in items[type])
        {
            other.Select(other == item);
            other.SetApply(false);
        }
        selectedIndex = item.index;
        Preview(type, item);
        if (!item.IsLocked) Apply(type, item, look);
        UpdateUnlockBtnState();
    }

    void Preview(ItemCustomizeType type, CustomizeItem item)
    {
        if (stage is null) return;
        switch (type)
        {
            case ItemCustomizeType.Wheel: stage.PreviewWheel(item.id); break;
            case ItemCustomizeType.Decal:
                // A decal is shown with a white tint, replacing any decal colour tried before,
                // while the body keeps its previewed colour.
                previewDecal = item.id;
                previewDecor = Color.White;
                stage.PreviewLook(previewMain, previewDecor, previewDecal);
                break;
            default: stage.PreviewNeon(item.index); break;
        }
    }

    /// <summary>Writes a part into the car's look; for an owned car that is the saved record.</summary>
    void Apply(ItemCustomizeType type, CustomizeItem item, CarCustomizeProperty look)
    {
        switch (type)
        {
            case ItemCustomizeType.Wheel: look.wheelId = item.id; break;
            case ItemCustomizeType.Decal:
                look.decalTextureId = item.id;
                // Matches the white used in the preview; otherwise the new decal would be kept
                // with the previous one's colour.
                look.decorColor = Color.White;
                break;
            default: look.neonId = item.index; break;
        }
        item.SetApply(true);
    }

    /// <summary>
    /// Offers the unlock for a locked selection and otherwise shows the owned mark. It reads the
    /// tile's lock, so SetLock has to come before this call.
    /// </summary>
    void UpdateUnlockBtnState()
    {
        if (ItemType is not { } type || Selected is not { } item || !item.IsLocked)
        {
            SetUnlockButton(null);
            ownedMark?.SetActive(ItemType is not null);
            return;
        }
        ownedMark?.SetActive(false);
        SetUnlockButton(CustomizeRules.UnlockOf(CustomizeRules.PricesOf(prices, type), item.index));
    }

    /// <summary>
    /// Null hides the button. A cash price of 250 shows "250" with a coin, an ad shows "FREE" with
    /// the play icon.
    /// </summary>
    void SetUnlockButton((CurrencyUnlockType Type, int Price)? unlock)
    {
        unlockButton?.SceneObject.SetActive(unlock is not null);
        if (unlock is not { } shown) return;
        if (unlockText is not null) unlockText.Value = shown.Type == CurrencyUnlockType.Cash ? shown.Price.ToString(CultureInfo.InvariantCulture) : "FREE";
        if (unlockIcon is not null) unlockIcon.Sprite = UiSprites.Icon(shown.Type == CurrencyUnlockType.Cash ? IconKind.Coin : IconKind.Play);
    }

    /// <summary>The unlock button of the selected part: cash when it has a price, else a rewarded ad.</summary>
    public void OnUnlockPressed()
    {
        // The lock is tested again at the press, so a part that is already unlocked is not paid
        // for twice.
        if (ItemType is not { } type || Selected is not { } item || !item.IsLocked || Look is not { } look) return;
        var (unlockType, price) = CustomizeRules.UnlockOf(CustomizeRules.PricesOf(prices, type), item.index);
        if (unlockType == CurrencyUnlockType.WatchAd)
        {
            // The callback keeps the part and look from the moment of the press, so the reward
            // goes to them even if the selection changes before the ad ends.
            AdsUtility.ShowRewarded(CustomizeRules.Placement(type), () =>
            {
                GaragePurchase.Grant(() => UnlockAndApply(type, item, look));
                Unlocked(look, item);
            }, null);
            return;
        }
        // When the purchase fails the method returns before Unlocked, leaving the tile locked and
        // the preview on the car.
        if (!GaragePurchase.TryBuy(Record, PurchaseCurrency.Cash, price, () => UnlockAndApply(type, item, look)))
        {
            ScreenRoutes.ShowNotEnoughCash();
            return;
        }
        CurrencyPanelUIController.Instance?.UpdateData();
        Unlocked(look, item);
    }

    /// <summary>
    /// The grant shared by both ways of paying: it records ownership, then puts the part on the
    /// car, so the player need not tap it again.
    /// </summary>
    void UnlockAndApply(ItemCustomizeType type, CustomizeItem item, CarCustomizeProperty look)
    {
        CustomizeRules.Unlock(Record, type, item.id);
        Apply(type, item, look);
    }

    void Unlocked(CarCustomizeProperty look, CustomizeItem item)
    {
        // Has to come first, because UpdateUnlockBtnState decides from this lock whether to show
        // the button or the owned mark.
        item.SetLock(false);
        if (item.priceText is not null) item.priceText.Value = "";
        UpdateUnlockBtnState();
        AppEventTracker.PushEvent_Customize_Unlock(look.carId, item.id);
        if (PlayUnlockCinematic is null) return;
        // Hide would revert the previews, raise the hide callbacks and restart the car's turning,
        // so the object is only switched off until the cinematic calls ShowInternal.
        HideInternal();
        PlayUnlockCinematic(ShowInternal);
    }

    /// <summary>
    /// The stage gets the value as it came, while the look keeps it clamped: 1.2 would be stored as
    /// 1.
    /// </summary>
    public void OnSuspensionChange(float value)
    {
        stage?.PreviewSuspension(value);
        // The height is free: it is applied as it is set.
        if (Look is { } look) look.suspension = Math.Clamp(value, 0f, 1f);
    }

    public void SetPaintTarget(bool decal)
    {
        paintDecal = decal;
        if (paintTargetText is not null) paintTargetText.Value = decal ? "DECAL COLOUR" : "BODY COLOUR";
        // The picker starts from the colour kept in the look, not from one tried earlier and not
        // bought.
        if (colorPicker is not null && Look is { } look) colorPicker.Color = decal ? look.decorColor : look.mainColor;
    }

    public void TogglePaintTarget() => SetPaintTarget(!paintDecal);

    void OnColorChanged(Color color)
    {
        // Colour changes reported while another tab is open are ignored, so they cannot repaint
        // the car there.
        if (tab != CustomizeTab.Paint) return;
        if (paintDecal) previewDecor = color;
        else previewMain = color;
        stage?.PreviewLook(previewMain, previewDecor, previewDecal);
    }

    /// <summary>The paint button: the picked colour is bought for the paint price and kept on the car.</summary>
    public void Paint()
    {
        if (Look is not { } look) return;
        // Taken before the purchase, so the colour written by the callback is the one showing when
        // the button was pressed.
        var color = paintDecal ? previewDecor : previewMain;
        if (!GaragePurchase.TryBuy(Record, PurchaseCurrency.Cash, CustomizeRules.PaintPrice(), () =>
            {
                if (paintDecal) look.decorColor = color;
                else look.mainColor = color;
            }))
        {
            ScreenRoutes.ShowNotEnoughCash();
            return;
        }
        CurrencyPanelUIController.Instance?.UpdateData();
        // The look already holds the bought colour here, so returning the car to its look keeps
        // the new paint.
        stage?.RevertPreview();
    }
}
