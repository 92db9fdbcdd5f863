using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Zorvek.Character;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Modes;

/// <summary>
/// The race scene's controller for Track, Ramp, F1 and MonsterTruck. It loads the chosen level, places the player's
/// characters and cars on the start platform, plays the intro, puts the player in a car under the chase camera, and
/// clears everything it made before the next load. The level indices are static because the map picks a level in
/// the garage scene and the race scene that plays it is loaded afterwards.
/// </summary>
public partial class TrackGamePlay : Behaviour
{
    [ThreadStatic] public static int trackLevelIndex;
    [ThreadStatic] public static int rampLevelIndex;
    [ThreadStatic] public static int f1LevelIndex;
    [ThreadStatic] public static int monsterTruckLevelIndex;
    /// <summary>The level being played: the mode's index wrapped by its level count; shown and reported plus one.</summary>
    [ThreadStatic] public static int levelIndex;
    [ThreadStatic] public static bool win, fail;
    [ThreadStatic] public static Action? OnWinEvent, OnLoseEvent, OnResetEvent;
    static readonly string[] DanceNames = ["YmcaDance", "Victory", "SnakeHipHopDance", "ChickenDance", "Happy", "Excited", "Clapping", "Cheering"];
    [ThreadStatic] static List<string>? danceAnimationStateNamesOfThread;
    public static List<string> danceAnimationStateNames => danceAnimationStateNamesOfThread ??= new(DanceNames);

    public static void NotifyEventWin() => OnWinEvent?.Invoke();
    public static void NotifyEventLose() => OnLoseEvent?.Invoke();
    public static void NotifyEventReset() => OnResetEvent?.Invoke();

    // Set by the scene
    public Transform? trackSceneRoot;
    public TPSUIController? tpsUIController;
    public VHXUIController? vhxUIController;
    public SCRUIController? scrUIController;
    public TrackIntroUIController? introUIController;
    public TrackPlayUIController? playUIController;
    public TrackPauseUIController? pauseUIController;
    public TrackWastedUIController? wastedUIController;
    public TrackFailUIController? failUIController;
    public TrackCompleteUIController? completeUIController;
    public TrackTransitionUIController? transitionUIController;
    public RateGamePopup? rateGamePopup;
    public CarOfferPopup? carOfferPopup;
    public UnlockRampModePopup? unlockRampModePopup;
    public PopUpGetNitroUIController? popUpGetNitro;
    public VHXCamera? vhxCamera;
    public Behaviour? tpsCamera;
    public AudioSource? sfxWasted;
    public SFXClipVariant? sfxMusic, sfxWin;
    public PhysicsMaterial? trackModeVehicleMaterial, rampModeVehicleMaterial;
    public Material? oceanSkybox, citySkybox;

    // Run-time state
    public Camera? camera;
    public TrackLevel? trackLevel;
    public TrackLevel? trackLevelTemplate;
    public LevelIntro? levelIntro;
    public Collider? landingCollider;
    public readonly List<TPSConfig> tpsConfigs = new();
    public readonly List<VHX_CarController> carControllers = new();
    public readonly List<SceneObject> enterCarVolumes = new();
    public VHX_CarController? currentCarController;
    public Vector3[] actorPositions = [], carPositions = [];
    public Quaternion[] actorRotations = [], carRotations = [];
    public float landingHeight;
    public bool firstLoad = true;
    public float musicVolume = 1f;
    public Vector3 vhxCameraPosition;
    public readonly Dictionary<int, bool> m_CarCrossedFinishLineDict = new();
    public readonly List<float> latteralOffetAIList = new();
    public int restartClickCount, rewardShowAdCycle;
    public float timeFromLastReplay;
    public TrackPlayUIController? trackPlayUIController;
    public List<CarVolumeCheckPoint>? allCheckPoints;
    public CarVolumeCheckPoint? currentCheckPoint;

    VHX_Settings.ControllerType controllerTypeBefore;
    Routine? loadRoutine;
    bool leaving;

    protected override void OnCreate()
    {
        var settings = VHX_Settings.Instance;
        controllerTypeBefore = settings.controllerType;
        settings.controllerType = VHX_Settings.ControllerType.Mobile;
        camera = vhxCamera?.carCamera;
        CameraHandleManager.vhxCamera = vhxCamera;
        CameraHandleManager.tpsCamera = tpsCamera;
        CameraHandleManager.camera = camera;
        if (vhxCamera is not null) vhxCameraPosition = new Vector3(vhxCamera.distance, vhxCamera.side, vhxCamera.height);
        WireScreens();
        Physics.Gravity = new Vector3(0f, -9.8f, 0f);
        if (sfxMusic?.audioSource is { } music) musicVolume = music.Volume;
        OnWinEvent += OnWin;
        OnLoseEvent += OnLose;
        EventController.Instance.OnNotify += OnBusEvent;
    }

    void WireScreens()
    {
        if (scrUIController is { } choice)
        {
            choice.OnBackHome = BackToHome;
            choice.OnChoose = ChooseCharacter;
        }
        if (playUIController is { } overlay)
        {
            overlay.OnPause = PauseGame;
            overlay.OnReplay = TryToReset;
        }
        if (pauseUIController is { } pause)
        {
            pause.OnContinue = Continue;
            pause.OnBackHome = BackToHome;
        }
        if (failUIController is { } failed)
        {
            failed.OnBackHome = BackToHome;
            failed.OnReplay = Replay;
        }
        if (completeUIController is { } complete)
        {
            complete.OnReplay = Replay;
            complete.OnBackHome = BackToHome;
            complete.OnNextLevel = LoadNextLevel;
            complete.OnNextCharacter = NextCharacter;
        }
        if (wastedUIController is { } wasted) wasted.OnSkipLevel = SkipLevel;
    }

    protected override void OnDestroy()
    {
        OnWinEvent -= OnWin;
        OnLoseEvent -= OnLose;
        EventController.Instance.OnNotify -= OnBusEvent;
        if (AssetManager.HasInstance) AssetManager.Instance.OnLevelLoadFailed -= OnLevelLoadFailed;
        // The race hands the shared car settings back as it found them; the garage's cars are not touch-driven.
        VHX_Settings.Instance.controllerType = controllerTypeBefore;
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;
        Tweens.DefaultUnscaled = false;
        if (CameraHandleManager.vhxCamera == vhxCamera) CameraHandleManager.Clear();
    }

    protected override void OnDisable()
    {
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = null;
    }

    protected override void OnStart()
    {
        trackPlayUIController = playUIController;
        if (AssetManager.HasInstance) AssetManager.Instance.OnLevelLoadFailed += OnLevelLoadFailed;
        LoadLevel();
        CurrencyPanelUIController.Instance?.SceneObject.SetActive(false);
        AppEventTracker.PushEvent_LoadingScreen(false, false);
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = PauseGame;
    }

    protected override void OnUpdate()
    {
        DevelopmentKeys();
        if (currentCarController.IsAlive() && TempGlobalEvent.gameMode != ZorvekMode.Ramp) playUIController?.UpdateCarProgressSlider();
    }

    void OnBusEvent(EventList.EventName name, object[] parameters)
    {
        switch (name)
        {
            case EventList.EventName.Pause:
                PauseGame();
                break;
            // The result screens announce their own retries with true; only the in-car reset asks for one here.
            case EventList.EventName.Restart when parameters is not [true]:
                TryToReset();
                break;
            case EventList.EventName.ChangeCameraAngle:
                vhxCamera?.ResetRotation();
                break;
        }
    }

    public void BackToHome()
    {
        if (leaving || !GameManager.HasInstance) return;
        leaving = true;
        if (fail) ClearWastedEffect(true);
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;
        Tweens.DefaultUnscaled = false;
        var manager = GameManager.Instance;
        manager.StartRoutine(manager.LoadSceneRoutine(SceneName.Garage, false, true));
    }

    /// <summary>
    /// Pauses a race under way. Once the attempt is decided the finish camera, the slowed wasted world and the
    /// result screens own the back key: pausing there would stop their slow motion and, on continue, bring the race
    /// overlay and the in-car controls back over the result.
    /// </summary>
    public void PauseGame()
    {
        if (win || fail || pauseUIController is null || pauseUIController.IsActive()) return;
        if (currentCarController.IsAlive()) vhxUIController?.Hide();
        playUIController?.Hide();
        pauseUIController.Show();
        Tweens.DefaultUnscaled = true;
        AudioMaster.GetInstance().SetEnabled(AudioGroup.Effect, false);
    }

    public void Continue()
    {
        pauseUIController?.Hide();
        playUIController?.Show();
        if (currentCarController.IsAlive()) vhxUIController?.Show();
        Time.TimeScale = 1f;
        Tweens.DefaultUnscaled = false;
        AudioMaster.GetInstance().SetEnabled(AudioGroup.Effect, true);
    }

    public Vector3 GetCarPosition(int index) => carPositions[index];
    public Quaternion GetCarRotation(int index) => carRotations[index];
    public Collider? GetLandingCollider() => landingCollider;
    public CarVolumeCheckPoint? GetPlayerCheckPoint() => currentCheckPoint;
    public VHX_CarController? GetCurrentCarController() => currentCarController.IsAlive() ? currentCarController : null;
    public static bool IsEditor() => false;
    public TrackDataManager TrackDataManager => AssetManager.Instance.TrackDataManager;

    /// <summary>The lane offset a car starts in; a car without one (ramps, a missed ray) drives the middle.</summary>
    public float GetStartLatteralOffset(int index) => index >= 0 && index < latteralOffetAIList.Count ? latteralOffetAIList[index] : 0f;
}
