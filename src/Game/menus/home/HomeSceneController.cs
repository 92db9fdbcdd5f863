using System.Numerics;
using Engine;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// The root of the garage scene: which popup opens when the player comes home, where each screen
/// goes when it closes, where the orbit camera moves for each screen, and how a chosen mode and level
/// start the play scene. The scene is loaded anew on every visit home, so these rules run each time;
/// <see cref="playSceneLoaded"/> tells the first visit of the process from later ones.
/// </summary>
public class HomeSceneController : Behaviour
{
    /// <summary>The car the garage offer unlocks.</summary>
    public const string CarOfferCarId = CarOfferPopup.DefaultCarId;
    public const float PoseTolerance = 0.1f;

    public static readonly Vector3 startCameraLocalPos = new(0.68f, -0.28f, -4.25f);
    public static readonly Vector2 startCameraRotation = new(22f, -48.6f);
    public static readonly Vector3 garageCameraLocalPos = new(-0.82f, -0.33f, -4.25f);
    public static readonly Vector2 garageCameraRotation = new(20f, -126f);
    /// <summary>Coming back from the garage or the customise screen ends a little further round than the first frame's pose.</summary>
    public const float BackToHomeYaw = -43f;
    public static readonly Vector3 customizeCameraLocalPos = new(0f, 0f, -4.25f);
    public static readonly Vector2 customizeCameraRotation = new(23f, -22f);
    public static readonly Vector3 actorListCameraLocalPos = new(0f, 0f, -2.6f);
    public static readonly Vector2 actorListCameraRotation = new(16f, -66f);
    public static readonly Vector3 decalCameraLocalPos = new(0.55f, 0f, -4.5f);

    const float BobHeight = 0.05f;
    const float BobSpeed = 0.75f;

    [ThreadStatic] public static bool playSceneLoaded;
    [ThreadStatic] public static Vector3 cameraPositionBeforeSwitchActorMode;
    [ThreadStatic] public static Vector3 cameraPivotPositionBeforeSwitchActorMode;
    [ThreadStatic] public static Vector2 cameraRotationBeforeSwitchActorMode;

    public SFXClipVariant? musicAudioSource;
    /// <summary>The camera holder that bobs.</summary>
    public Transform? cameraTransform;
    public HomeMenuUIController? homeMenuUIController;
    /// <summary>The stage's orbit rig.</summary>
    public GarageCameraController? garageCamera;
    /// <summary>Where the stage's character stands, and the point the character list looks at.</summary>
    public Transform? actorPlacePoint;
    public Transform? actorLookTarget;

    public GarageController? garageController;
    public GarageUIController? garageUIController;
    public CustomizeUIController? customizeUIController;
    public MapUIController? mapUIController;
    public CarUnlockCameraEffect? unlockCameraEffect;

    public GarageCameraController? cameraController;
    public Vector3 cameraWorldPos;
    public bool enterCustomizeFromHome;
    public float time;

    readonly ShadowSettings previousShadowSettings = new();
    readonly ShadowSettings currentShadowSettings = new()
    {
        distance = 10f,
        projection = CloseFitProjection,
        resolution = MediumShadowResolution,
        quality = ShadowQuality.All,
    };

    /// <summary>A single split fitted close around what the camera sees.</summary>
    const int CloseFitProjection = 1;
    const int MediumShadowResolution = 1024;

    protected override void OnEnable()
    {
        previousShadowSettings.Get();
        currentShadowSettings.Set();
    }

    protected override void OnDisable()
    {
        previousShadowSettings.Set();
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = null;
    }

    protected override void OnStart()
    {
        GameScreen.SetActiveScreen("home");
        TempGlobalEvent.garageReady = false;
        var record = UserData.current!;
        if (!playSceneLoaded)
        {
            musicAudioSource?.Play(record.tempData.musicGarageIndex);
            record.tempData.musicGarageIndex++;
            if (record.session is >= 2 and <= 4 && !record.carData.IsCarUnlocked(CarOfferCarId))
            {
                if (RemoteConfigControl.showCarOfferGarage != 0) ShowCarOffer();
            }
            else if (record.tempData.IsDailyRewardAvailable() && record.session > 1)
                OpenDailyRewardOnArrival();
            if (record.session == 1 && !record.tempData.logEvent_FirstSessionLoadingCompleted)
            {
                record.tempData.logEvent_FirstSessionLoadingCompleted = true;
                AppEventTracker.PushEvent_FirstSession("loading_completed");
            }
            playSceneLoaded = true;
        }
        else
        {
            musicAudioSource?.Play();
            if (record.tempData.IsDailyRewardAvailable()) OpenDailyRewardOnArrival();
        }

        if (homeMenuUIController is { } menu)
        {
            menu.SceneObject.SetActive(true);
            menu.OnEnterCustomize = () =>
            {
                enterCustomizeFromHome = true;
                EnterCustomize();
            };
            menu.OnEnterGarage = () =>
            {
                TempGlobalEvent.garageReady = true;
                EnterGarage();
            };
            menu.OnPlay = EnterTrackView;
        }

        InitGarage();

        cameraController = garageCamera;
        if (cameraController is { } rig)
        {
            cameraWorldPos = rig.Transform.Position;
            rig.SetCameraLocalPosition(startCameraLocalPos, 0f);
            rig.SetRotation(startCameraRotation.X, startCameraRotation.Y, 0f);
        }

        TempGlobalEvent.garageReady = true;
        AppEventTracker.PushEvent_LoadingScreen(false, true);
    }

    /// <summary>
    /// The stage shows the record's car and character, and the garage, customise and map screens get their
    /// catalogue entries and the actions that lead between them.
    /// </summary>
    public void InitGarage()
    {
        garageController?.ReloadFromRecord();
        if (garageUIController is { } garage)
        {
            garage.Init();
            garage.OnCarFrameSelected = OnCarFrameSelected;
            garage.OnActorFrameSelected = OnActorFrameSelected;
            garage.OnEnterCustomize = () =>
            {
                enterCustomizeFromHome = false;
                EnterCustomize();
            };
            garage.OnPlay = OnPlay;
            garage.OnSwitchToActorMode = OnGarageSwitchActorMode;
            garage.OnSwitchToCarMode = OnGarageSwitchCarMode;
            garage.PlayUnlockCinematic = PlayUnlockCinematic;
        }
        if (customizeUIController is { } customize)
        {
            customize.Init();
            customize.PlayUnlockCinematic = PlayUnlockCinematic;
        }
        if (mapUIController is { } map)
        {
            map.OnTrackSelected = OnTrackSelected;
            map.OnMonsterTruckSelected = OnMonsterTruckSelected;
            map.OnF1Selected = OnF1Selected;
            map.OnRampSelected = OnRampSelected;
            map.OnArenaSelected = OnArenaSelected;
        }
    }

    /// <summary>The garage shows a car frame: the stage shows that car (a locked one too, to be looked at).</summary>
    public void OnCarFrameSelected(int index)
    {
        if (garageController is { } stage && stage.currentCarIndex != index) stage.LoadCarModel(index);
    }

    public void OnActorFrameSelected(int index)
    {
        if (garageController is { } stage && stage.currentActorIndex != index) stage.LoadActorIndex(index);
    }

    /// <summary>Ready buttons from home, Play buttons before a level.</summary>
    public void SetReadyMode(bool ready) => garageUIController?.SetReadyMode(ready);

    void PlayUnlockCinematic(Action onComplete)
    {
        if (unlockCameraEffect is { } effect) effect.Play(onComplete);
        else onComplete();
    }

    protected override void OnUpdate()
    {
        bool menuShown = homeMenuUIController is { } menu && menu.SceneObject.ActiveSelf;
        if (!menuShown && !ScreenRoutes.IsShowing(ScreenRoutes.Garage)) return;
        time += Time.DeltaTime;
        if (cameraTransform is not null) cameraTransform.LocalPosition = new Vector3(0f, BobHeight * MathF.Sin(BobSpeed * time), 0f);
    }

    public void ShowDailyReward() => ScreenRoutes.Show(ScreenRoutes.DailyReward, () => homeMenuUIController?.PutQuitInBackSlot());

    void OpenDailyRewardOnArrival() => ScreenRoutes.ShowIfBuilt(ScreenRoutes.DailyReward, () => homeMenuUIController?.PutQuitInBackSlot());

    public void EnterGarage()
    {
        SetReadyMode(true);
        ScreenRoutes.Show(ScreenRoutes.Garage, CloseGarageToHome);
        cameraController?.SetTransform(garageCameraLocalPos, garageCameraRotation.X, garageCameraRotation.Y, 1f);
    }

    /// <summary>Leaving the garage opened from home: an interstitial once the player is past the first steps, then home.</summary>
    void CloseGarageToHome()
    {
        garageController?.ReloadFromRecord();
        var record = UserData.current;
        if (record is not null && (record.session > 1 || record.levelTrack > 1)) AdsUtility.ShowInterstitial("exit_garage", BackToHomeView);
        else BackToHomeView();
    }

    public void BackToHomeView()
    {
        homeMenuUIController?.Show();
        cameraController?.SetTransform(cameraWorldPos, startCameraLocalPos, startCameraRotation.X, BackToHomeYaw, 0.5f);
    }

    public void EnterCustomize()
    {
        homeMenuUIController?.Hide();
        ScreenRoutes.Show(ScreenRoutes.Customize, ExitCustomize);
        cameraController?.SetTransform(cameraWorldPos, customizeCameraLocalPos, customizeCameraRotation.X, customizeCameraRotation.Y, 0.5f);
    }

    public void ExitCustomize()
    {
        if (enterCustomizeFromHome) BackToHomeView();
        else EnterGarage();
    }

    public void ExitCustomizeColor() => ReopenCustomize(pivotBack: true);

    public void ExitCustomizeDecal() => ReopenCustomize(pivotBack: true);

    public void ExitCustomizeRim() => ReopenCustomize(pivotBack: false);

    void ReopenCustomize(bool pivotBack)
    {
        ScreenRoutes.Show(ScreenRoutes.Customize, ExitCustomize);
        if (pivotBack) cameraController?.SetCameraLocalPosition(customizeCameraLocalPos, 0.5f);
    }

    public void OpenCustomizeDecal()
    {
        ScreenRoutes.Show(ScreenRoutes.CustomizeDecal, ExitCustomizeDecal);
        ScreenRoutes.Find(ScreenRoutes.Customize)?.Hide();
        cameraController?.SetCameraLocalPosition(decalCameraLocalPos, 0.5f);
    }

    public void OpenCustomizeRim() => ScreenRoutes.Show(ScreenRoutes.CustomizeRim, ExitCustomizeRim);

    /// <summary>Play: the level map; until the map is built, straight into the player's current track level.</summary>
    public void EnterTrackView()
    {
        if (ScreenRoutes.Find(ScreenRoutes.Map) is null)
        {
            OnTrackSelected(Math.Max(0, (UserData.current?.levelTrack ?? 1) - 1));
            return;
        }
        ScreenRoutes.Show(ScreenRoutes.Map, ExitTrackView);
    }

    /// <summary>Back from the map: a tweened return only when both the pivot and the rotation are off the home pose.</summary>
    public void ExitTrackView()
    {
        garageController?.ReloadFromRecord();
        if (cameraController is { } rig && IsAwayFrom(rig, startCameraLocalPos, startCameraRotation))
        {
            homeMenuUIController?.Show();
            rig.SetTransform(startCameraLocalPos, startCameraRotation.X, startCameraRotation.Y, 0.5f);
            return;
        }
        cameraController?.SetTransform(startCameraLocalPos, startCameraRotation.X, startCameraRotation.Y, 0f);
        homeMenuUIController?.Show();
    }

    static bool IsAwayFrom(GarageCameraController rig, Vector3 pivot, Vector2 rotation) =>
        Vector3.Distance(rig.GetCameraLocalPos(), pivot) > PoseTolerance
        && Vector2.Distance(rig.GetCameraPitchYawRotation(), rotation) > PoseTolerance;

    public static bool IsShowPostGarage() => RemoteConfigControl.showPostGarage != 0;

    public void OnTrackSelected(int index) => SelectLevel(ZorvekMode.Track, () => TrackGamePlay.trackLevelIndex = index);

    public void OnRampSelected(int index) => SelectLevel(ZorvekMode.Ramp, () => TrackGamePlay.rampLevelIndex = index);

    public void OnF1Selected(int index) => SelectLevel(ZorvekMode.F1, () => TrackGamePlay.f1LevelIndex = index);

    public void OnMonsterTruckSelected(int index) => SelectLevel(ZorvekMode.MonsterTruck, () => TrackGamePlay.monsterTruckLevelIndex = index);

    public void OnArenaSelected(int index) => SelectLevel(ZorvekMode.Arena, () => ArenaGameplay.levelIndex = index);

    void SelectLevel(ZorvekMode mode, Action writeLevelIndex)
    {
        writeLevelIndex();
        TempGlobalEvent.gameMode = mode;
        AppEventTracker.PushEvent_GameMode("action", Feature_GAME_MODE.ACTION_NAME._select_track, mode);
        // Without a garage screen to stop at, the level starts straight away rather than parking the camera on the stage.
        if (IsShowPostGarage() && ScreenRoutes.IsBuilt(ScreenRoutes.Garage)) LoadPostGarage();
        else OnPlay();
    }

    public void OnFlySelected() => GameScreen.SetActiveScreen("bungee_play");

    /// <summary>Starts the play scene of the chosen mode: the arena scene for the arena, the race scene for every other mode.</summary>
    public void OnPlay()
    {
        var mode = TempGlobalEvent.gameMode;
        GameScreen.SetActiveScreen(mode == ZorvekMode.Track ? "career_play" : "gt_play");
        var manager = GameManager.Instance;
        StartRoutine(manager.LoadSceneRoutine(mode == ZorvekMode.Arena ? SceneName.Arena : SceneName.Track, false, true));
    }

    /// <summary>The garage between the map and the level, with Play buttons; closing it goes back to the map.</summary>
    public void LoadPostGarage()
    {
        garageController?.ReloadFromRecord();
        if (cameraController is { } rig && IsAwayFrom(rig, garageCameraLocalPos, garageCameraRotation))
        {
            rig.SetTransform(garageCameraLocalPos, garageCameraRotation.X, garageCameraRotation.Y, 0.5f).OnComplete(ShowPostGarage);
            return;
        }
        cameraController?.SetTransform(garageCameraLocalPos, garageCameraRotation.X, garageCameraRotation.Y, 0f);
        ShowPostGarage();
    }

    void ShowPostGarage()
    {
        TempGlobalEvent.garageReady = false;
        SetReadyMode(false);
        ScreenRoutes.Show(ScreenRoutes.Garage, EnterTrackView);
    }

    public void ShowSettings() =>
        ScreenRoutes.Show(ScreenRoutes.Settings, () => homeMenuUIController?.PutQuitInBackSlot());

    /// <summary>The one-time car offer of the early sessions; a won car plays the showroom's unlock moment.</summary>
    void ShowCarOffer()
    {
        if (ScreenRoutes.Find<CarOfferPopup>(ScreenRoutes.CarOffer) is { } offer) offer.OnUnlock = UnlockCarOffer;
        ScreenRoutes.ShowIfBuilt(ScreenRoutes.CarOffer);
    }

    /// <summary>
    /// The car offer has unlocked its car: the stage shows it and the home menu steps aside for the
    /// unlock moment. A catalogue without the car keeps the car shown before.
    /// </summary>
    public void UnlockCarOffer()
    {
        var record = UserData.current!;
        int index = AssetManager.Instance.AssetCollection.carList.FindIndex(car => car.id == CarOfferCarId);
        if (index < 0)
        {
            Log.Warning($"The offered car \"{CarOfferCarId}\" is not in the catalogue; the garage keeps the car it shows.", this);
            return;
        }
        record.carData.currentCarShownIndex = index;
        garageController?.LoadCarModel(index);
        homeMenuUIController?.Hide();
        PlayUnlockCinematic(() => homeMenuUIController?.Show());
    }

    /// <summary>The garage screen switched to its character list: the camera closes in on the character.</summary>
    public void OnGarageSwitchActorMode()
    {
        if (cameraController is not { } rig) return;
        rig.touchEnabled = true;
        cameraPivotPositionBeforeSwitchActorMode = rig.Transform.Position;
        cameraPositionBeforeSwitchActorMode = rig.GetCameraLocalPos();
        cameraRotationBeforeSwitchActorMode = rig.GetCameraPitchYawRotation();
        rig.SetTransform(actorListCameraLocalPos, actorListCameraRotation.X, actorListCameraRotation.Y, 1f);
        // The shown character's own look target (its face); the stage's fixed point only without a character.
        var shown = garageController?.currentActor?.GetComponentInChildren<Zorvek.Character.TPSConfig>()?.cameraLookTarget;
        var look = shown ?? actorLookTarget ?? actorPlacePoint;
        if (look is null) return;
        var point = look.Position;
        float floor = actorPlacePoint?.Position.Y ?? point.Y;
        rig.SetWorldPosition(new Vector3(point.X, (point.Y + floor) * 0.5f, point.Z), 1f);
    }

    /// <summary>Back to the car list: the camera returns to where it was before the character list.</summary>
    public void OnGarageSwitchCarMode()
    {
        if (garageController is { } stage && UserData.current is { } record) stage.LoadCarModel(record.carData.currentCarShownIndex);
        if (cameraController is not { } rig) return;
        rig.SetTransform(cameraPositionBeforeSwitchActorMode, cameraRotationBeforeSwitchActorMode.X, cameraRotationBeforeSwitchActorMode.Y, 1f);
        rig.SetWorldPosition(cameraPivotPositionBeforeSwitchActorMode, 1f);
    }
}
