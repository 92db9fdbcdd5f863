using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Zorvek.Menus;
using Zorvek.Services;

namespace Zorvek.Core;

/// <summary>
/// The application root. On its first frame it starts the game in a fixed order and loads the
/// garage; afterwards every switch between the garage, race and arena scenes goes through
/// <see cref="LoadSceneRoutine"/>, which loads them additively on top of the first scene, one at
/// a time. It also hands the back key to the one action slot <see cref="OnBackPressed"/>.
/// </summary>
public class GameManager : Behaviour
{
    /// <summary>
    /// The garage opens even when start-up loads hang: after this many real seconds it loads with
    /// what arrived, and the missing items are logged.
    /// </summary>
    public const float AssetWaitLimitSeconds = 20f;

    [ThreadStatic] static GameManager? instance;
    [ThreadStatic] static bool doClearCurrentScene;
    [ThreadStatic] static bool userDataLoadedBefore;
    [ThreadStatic] static bool loadRemoteConfigCachedData;
    [ThreadStatic] static bool firebaseReadyInvoked;

    public static GameManager Instance => instance!;
    public static bool HasInstance => instance.IsAlive();

    public string garageScene = SceneKeys.Garage;
    public string trackScene = SceneKeys.Track;
    public string arenaScene = SceneKeys.Arena;
    public Material? garageSkybox;
    public Material? trackSkybox;

    public Scene? currentScene;
    /// <summary>False while a scene switch is under way; polled by the loading overlay.</summary>
    public bool isSceneLoaded = true;
    /// <summary>The back-key slot: each screen puts its back action here when it shows.</summary>
    public Action? OnBackPressed;

    SceneHandle? m_ClearSceneOperation;
    SceneHandle? m_LoadSceneOperation;

    protected override void OnCreate()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnStart()
    {
        Tweens.Init();
        Launch.Step("tweens initialised");
        DeviceServices.Current.ScreenSleepTimeout = DeviceServices.NeverSleep;
        Launch.Step("screen sleep disabled");
        LoadingUIController.Instance.SceneObject.SetActive(true);
        Launch.Step("loading overlay shown");
        if (!loadRemoteConfigCachedData)
        {
            RemoteConfigControl.Instance.LoadCachedData();
            loadRemoteConfigCachedData = true;
            Launch.Step("cached remote configuration read");
        }
        if (Tracker.IsReady)
        {
            OnFirebaseReady();
        }
        else
        {
            Tracker.OnFirebaseReady += OnFirebaseReady;
            Launch.Step("waiting for analytics");
        }
        InitCarCustomizeData();
        DoStart();
        if (DeviceServices.Current.Reachability != Reachability.NotReachable)
        {
            Launch.Step("consent step started");
            ConsentStep.Instance.Gather(InitializeAdsAndLoadGarage);
            return;
        }
        InitializeAdsAndLoadGarage();
    }

    protected override void OnUpdate()
    {
        if (Input.BackPressed) HandleBackKey();
    }

    /// <summary>The back key went down: the slot's action runs unless the start-up overlay is showing.</summary>
    void HandleBackKey()
    {
        if (LoadingUIController.IsInstanceExisting && LoadingUIController.Instance.IsShowLoading()) return;
        // An ad on screen takes the back key itself.
        if (AdCardLayer.IsInstanceExisting && AdCardLayer.Instance.HoldsBackKey) return;
        OnBackPressed?.Invoke();
    }

    /// <summary>Runs once per process when analytics is ready.</summary>
    public static void OnFirebaseReady()
    {
        if (firebaseReadyInvoked) return;
        firebaseReadyInvoked = true;
        Launch.Step("analytics ready handled");
        RemoteConfigControl.Instance.Initialize();
        var record = UserData.current!;
        if (record.session == 1) AppEventTracker.PushEventProperty_Level(1);
        if (record.dayActive == 1 && record.session == 2) AppEventTracker.PushEventML("fs_start_level_7_d0");
    }

    /// <summary>
    /// Once per process: the record is checked against the catalogues, then every owned car without
    /// a saved customisation gets a copy of its factory one.
    /// </summary>
    public static void InitCarCustomizeData()
    {
        if (userDataLoadedBefore) return;
        var carData = UserData.current!.carData;
        var factory = AssetManager.Instance.originalCarCustomizationData;
        SavedRecordCheck.Repair(UserData.current, AssetManager.Instance.AssetCollection, factory);
        foreach (var id in carData.carIds)
        {
            if (carData.GetCustomizeProperty(id) is null && factory.GetCarCustomizeProperty(id) is { } copy)
                carData.carCustomizeKeepers.Add(copy);
        }
        userDataLoadedBefore = true;
        Launch.Step("factory customisations handed out");
    }

    public static void DoStart()
    {
        AssetManager.Instance.LoadAllAssets();
        Launch.Step("catalogue loading started");
    }

    void InitializeAdsAndLoadGarage()
    {
        AdsManagerMax.Instance.Initialize();
        Launch.Step("mediation ads initialised");
        AdsManagerAdmob.Instance.Initialize();
        Launch.Step("second ad network initialised");
        LoadSceneGarage();
        ConsentStep.MarkDone();
    }

    public void LoadSceneGarage()
    {
        StartRoutine(LoadSceneRoutine(SceneName.Garage, true, false));
        LoadingUIController.Instance.PlayStartLoadingWithSceneTransition(10f, null);
        Launch.Step("garage scene requested");
    }

    /// <summary>
    /// One scene switch, stepped once per frame on the caller's component: waits for an earlier
    /// switch, shows the overlay, sets the sky, releases or reloads the catalogue items and starts
    /// the additive load.
    /// </summary>
    public IEnumerator LoadSceneRoutine(SceneName sceneName, bool isStartGame, bool loadAsset)
    {
        while (!isSceneLoaded) yield return null;
        isSceneLoaded = false;
        var assets = AssetManager.Instance;
        switch (sceneName)
        {
            case SceneName.Garage:
                NativeAdController.Instance.LoadNativeGarage();
                if (!isStartGame) LoadingUIController.Instance.PlayLoadingSceneTransition(SceneName.Garage, "load_garage");
                SetSkybox(garageSkybox);
                if (loadAsset && !assets.IsAllAssetLoaded()) assets.LoadAllAssets();
                float waitEnds = Time.RealtimeSinceStartup + AssetWaitLimitSeconds;
                while (!assets.IsAllAssetLoaded())
                {
                    if (!assets.IsLoading || Time.RealtimeSinceStartup >= waitEnds)
                    {
                        Log.Error($"The garage opens without every catalogue item: missing {assets.DescribeMissing()}.", this);
                        break;
                    }
                    yield return null;
                }
                LoadAddressableScene(garageScene);
                break;
            case SceneName.Track:
            case SceneName.Arena:
                NativeAdController.Instance.LoadNativeTrackPlay();
                // The overlay is told Track for the arena too, so in both play scenes it waits for the level template.
                LoadingUIController.Instance.PlayLoadingSceneTransition(SceneName.Track, sceneName == SceneName.Arena ? "load_arena" : "load_track");
                SetSkybox(trackSkybox);
                assets.ReleaseRedundances();
                LoadAddressableScene(sceneName == SceneName.Arena ? arenaScene : trackScene);
                break;
            default:
                // No switch leaves for the fly scene: it has no scene key here.
                Log.Error($"No scene switch goes to {sceneName}.", this);
                isSceneLoaded = true;
                yield break;
        }
        AppEventTracker.PushEvent_LoadingScreen(true, sceneName == SceneName.Garage);
    }

    /// <summary>Unloads the current additive scene, then loads the given one additively.</summary>
    public async void LoadAddressableScene(string sceneKey)
    {
        try
        {
            if (doClearCurrentScene)
            {
                if (m_ClearSceneOperation is { IsValid: true } clearing)
                {
                    await clearing.Task;
                }
                else if (currentScene is { } previous)
                {
                    m_ClearSceneOperation = SceneManager.UnloadSceneAsync(previous, autoRelease: true);
                    m_ClearSceneOperation.Completed += _ => currentScene = null;
                    await m_ClearSceneOperation.Task;
                }
            }
            // A load still under way is joined; a finished one belongs to the scene just unloaded.
            if (m_LoadSceneOperation is { IsValid: true, IsDone: false } loading)
            {
                await loading.Task;
                return;
            }
            m_LoadSceneOperation = SceneManager.LoadSceneAsync(sceneKey, LoadSceneMode.Additive, activateOnLoad: true, priority: 100);
            var handle = m_LoadSceneOperation;
            await handle.Task;
            if (handle.Status != OperationStatus.Succeeded)
                throw handle.Exception ?? new InvalidOperationException($"The scene \"{sceneKey}\" did not load.");
            currentScene = handle.Result;
            doClearCurrentScene = true;
            Log.Info($"Scene \"{sceneKey}\" loaded", this);
        }
        catch (Exception exception)
        {
            // Without this the switch would stay under way for ever and every later switch would wait on it.
            Log.Error($"Loading the scene \"{sceneKey}\" failed: {exception.Message}", this);
        }
        isSceneLoaded = true;
    }

    public static void SetSkybox(Material? material)
    {
        if (material is not null) RenderSettings.Skybox = material;
    }
}
