using Engine;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// The tester's panel: every level, nitro, every customisation part, every car, or a jump to the
/// next mode unlock. It has no visible entry; <see cref="CheatActivation"/> opens it.
/// </summary>
public class CheatController : Behaviour
{
    public const int NitroPerPress = 20;

    [ThreadStatic] static CheatController? instance;

    public static CheatController? Instance => instance.IsAlive() ? instance : null;

    public SceneObject? cheatMenu;
    public Button? closeBtn;
    public Button? unlockAllLevel;
    public Button? addNitro;
    public Button? unlockAllCustomizeItems;
    public Button? unloclAllCars;
    public Button? unlockToLevelFive;
    /// <summary>Runs after a change the home menu shows (its counters).</summary>
    public Action? OnRecordChanged;

    protected override void OnCreate()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            EngineObject.Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnEnable()
    {
        closeBtn?.OnClick.AddListener(Hide);
        unlockAllLevel?.OnClick.AddListener(UnlockAllLevel);
        addNitro?.OnClick.AddListener(AddNitro);
        unlockAllCustomizeItems?.OnClick.AddListener(UnlockAllCustomization);
        unloclAllCars?.OnClick.AddListener(UnlockAllCar);
        unlockToLevelFive?.OnClick.AddListener(UnlockToLevelFive);
    }

    protected override void OnDisable()
    {
        foreach (var button in new[] { closeBtn, unlockAllLevel, addNitro, unlockAllCustomizeItems, unloclAllCars, unlockToLevelFive })
            button?.OnClick.RemoveAllListeners();
    }

    public void Show()
    {
        if (cheatMenu is not null && !cheatMenu.ActiveInHierarchy) cheatMenu.SetActive(true);
    }

    public void Hide() => cheatMenu?.SetActive(false);

    /// <summary>Every ramp and track level of every car class; the arena keeps its progress.</summary>
    public void UnlockAllLevel()
    {
        if (UserData.current is not { } record) return;
        var levels = AssetManager.Instance.TrackDataManager;
        record.levelRamp = levels.rampOrder.Length;
        record.levelTrack = record.levelMonsterTruck = record.levelF1 = levels.trackOrder.Length;
        Changed("every level");
    }

    public void AddNitro()
    {
        if (UserData.current is not { } record) return;
        record.isNitroUnlocked = true;
        record.nitroCount += NitroPerPress;
        CurrencyPanelUIController.Instance?.UpdateData();
        Changed("nitro");
    }

    public void UnlockAllCustomization()
    {
        if (UserData.current is not { } record) return;
        var catalogue = AssetManager.Instance.AssetCollection;
        var parts = record.garageIAPData;
        parts.unlockedDecals = [.. catalogue.GetAllDecalId()];
        parts.unlockedNeons = [.. catalogue.GetAllNeonsId()];
        parts.unlockedWheels = [.. catalogue.GetAllWheelsId()];
        Changed("every customisation part");
    }

    /// <summary>Every car in catalogue order, each selected as it comes, so the last six stay selected.</summary>
    public void UnlockAllCar()
    {
        if (UserData.current is not { } record) return;
        foreach (var car in AssetManager.Instance.AssetCollection.carList) record.carData.UnlockCar(car.id, true);
        Changed("every car");
    }

    /// <summary>Jumps to the level that unlocks the next mode whose announcement has not been shown yet.</summary>
    public void UnlockToLevelFive()
    {
        if (UserData.current is not { } record) return;
        var temp = record.tempData;
        if (!temp.isPopupTruckModeUnlockShowed) record.levelTrack = RemoteConfigControl.levelToUnlockTruckMode;
        else if (!temp.isPopupF1ModeUnlockShowed) record.levelMonsterTruck = RemoteConfigControl.levelToUnlockF1Mode;
        else if (!temp.isPopupRampModeUnlockShowed)
        {
            Log.Info("Level to unlock GT Mode = " + RemoteConfigControl.levelToUnlockGTMode);
            record.levelF1 = RemoteConfigControl.levelToUnlockGTMode;
        }
        else return;
        Changed("the next mode unlock");
    }

    void Changed(string what)
    {
        Log.Info($"Cheat: {what}", this);
        OnRecordChanged?.Invoke();
    }
}
