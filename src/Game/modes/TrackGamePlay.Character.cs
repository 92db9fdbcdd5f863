using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Tweening;
using Zorvek.Character;
using Zorvek.Core;
using Zorvek.Services;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Modes;

// From the end of the intro to the driver's seat: the character choice on the start platform, the chosen character
// walking, the nitro offer, the walk to a parked car and the get-in, then the get-out or the bail-out.
public partial class TrackGamePlay
{
    /// <summary>The camera glides from one character to the next over this time (s).</summary>
    public const float ChangeCharacterSeconds = 0.5f;
    public const float InCarControlsDelay = 2f, BackButtonDelay = 2.5f, OnFootControlsDelay = 1f;
    /// <summary>The on-foot camera's rest offset: side, height and distance behind the look point.</summary>
    public static readonly Vector3 TPSCameraRest = new(0.35f, 0.25f, 3.2f);
    /// <summary>The enter volume reaches this far round a parked car's body (m).</summary>
    const float EnterVolumeMargin = 1.6f;
    /// <summary>Without a fall-out plane (sea levels), a ragdoll this far below the start platform has fallen off the level (m).</summary>
    const float FallOutDepth = 60f;

    public TPSController? currentTPSController;
    public CarInteractor? currentInteractor;
    public Vector3 tpsCameraPosition = TPSCameraRest;
    public PhysicsMaterial? trackModeCharacterMuscleMaterial, rampModeCharacterMuscleMaterial;
    Tween cameraMove;

    TPSCamera? CharacterCamera => tpsCamera as TPSCamera;

    public void StartSelectingCharacter()
    {
        tpsUIController?.ResetInput();
        vhxUIController?.ResetInput();
        tpsUIController?.Hide();
        vhxUIController?.Hide();
        bool again = !firstLoad;
        if (firstLoad) firstLoad = false;
        else if (sfxMusic?.audioSource is { } music)
        {
            musicFade.Kill();
            music.Volume = 0f;
            musicFade = music.TweenVolume(musicVolume, MusicFadeSeconds).SetTarget(this);
        }
        if (CharacterCamera is { } onFoot)
        {
            onFoot.Enabled = false;
            onFoot.SetCameraPosition(tpsCameraPosition.X, tpsCameraPosition.Y, tpsCameraPosition.Z);
        }
        if (vhxCamera is { } chase)
        {
            chase.Enabled = false;
            chase.SetMaxTargetLookPitch(15f);
            chase.ResetState(vhxCameraPosition.X, vhxCameraPosition.Y, vhxCameraPosition.Z);
        }
        foreach (var config in tpsConfigs) if (config.IsAlive()) config.SceneObject.SetActive(true);
        if (camera is not null)
        {
            var (position, rotation) = GetCameraTransformationSelectCharacter(0);
            camera.SceneObject.SetActive(true);
            camera.Transform.SetPositionAndRotation(position, rotation);
        }
        if (scrUIController is { } choice)
        {
            choice.SetIndex(0, tpsConfigs.Count);
            choice.OnChoose = ChooseCharacter;
            choice.OnSelectChange = ChangeSelectCharacter;
            choice.Show();
        }
        if (again)
        {
            ListExtension.Shuffle(danceAnimationStateNames);
            for (int i = 0; i < tpsConfigs.Count; i++)
                tpsConfigs[i].GetComponentInChildren<Animator>()?.Play(danceAnimationStateNames[i % danceAnimationStateNames.Count]);
        }
    }

    public void ChangeSelectCharacter(int index)
    {
        if (camera is null) return;
        cameraMove.Kill();
        cameraMove = camera.Transform.TweenPosition(GetCameraTransformationSelectCharacter(index).Position, ChangeCharacterSeconds).SetTarget(camera.Transform);
    }

    /// <summary>The choose button: the shown character becomes the walking actor and the others leave the platform.</summary>
    public void ChooseCharacter(int index)
    {
        if (index < 0 || index >= tpsConfigs.Count || loadRoutine is not null) return;
        StopIntro();
        cameraMove.Kill();
        if (camera is not null) Tweens.Kill(camera.Transform);
        var config = tpsConfigs[index];
        var character = config.SceneObject;
        var onFoot = CharacterCamera;
        var walker = CharacterActorSetup.Setup(character, onFoot?.Transform, trackSceneRoot);
        currentTPSController = walker;
        SetupRagdoll(walker);

        var animator = walker.animator;
        IKDriver? ik = null;
        TPSStaticSkinnedRenderer? seated = null;
        if (animator is not null)
        {
            var driverObject = new SceneObject("IK_Driver", animator.Transform);
            driverObject.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            ik = driverObject.AddComponent<IKDriver>(d => d.ikProxy = animator.SceneObject.GetComponent<IKDriverAnimateProxy>());
            ik.Initialize(animator);
            ik.Enabled = false;
            var seatedObject = new SceneObject("StaticSkinnedRenderer", animator.Transform);
            seatedObject.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            seated = seatedObject.AddComponent<TPSStaticSkinnedRenderer>();
            var skinned = new List<SkinnedMeshRenderer>();
            animator.SceneObject.GetComponentsInChildren(skinned, true);
            seated.Initialize(skinned);
            seated.SetActive(false, false);
        }
        var interactor = character.AddComponent<CarInteractor>(c =>
        {
            c.staticSkinnedRenderer = seated;
            c.animator = animator;
            c.ikDriver = ik;
            c.chaseCamera = vhxCamera;
            c.characterCamera = onFoot;
        });
        currentInteractor = interactor;

        if (onFoot is not null)
        {
            onFoot.Enabled = true;
            onFoot.target = config.cameraLookTarget ?? character.Transform;
            var facing = index < actorRotations.Length ? actorRotations[index].Forward() : character.Transform.Forward;
            onFoot.Blend((facing + VectorX.Down * 0.1f).Normalized(), 0f);
        }
        scrUIController?.Hide();
        if (tpsUIController is { } controls)
        {
            controls.SetTPSController(walker);
            controls.ActiveEnterCar(false);
        }
        foreach (var other in tpsConfigs) if (other != config && other.IsAlive()) other.SceneObject.SetActive(false);

        if (CharacterChoiceRules.OffersNitro(levelIndex + 1, RemoteConfigControl.lvSuggestNitros, RemoteConfigControl.nitroSuggestionGap) && popUpGetNitro is { } offer)
        {
            offer.Show();
            offer.OnHide = OnGetNitroCompleted;
        }
        else OnGetNitroCompleted();

        interactor.OnEnterCar = OnInteractorEnterCar;
        interactor.OnExitCar = OnInteractorExitCar;
        interactor.OnBailOut = OnInteractorBailOut;
        AppEventTracker.PushEvent_LevelStatus_SelectCharacter(character.Name.Replace("(Clone)", ""), config.index, levelIndex + 1, TempGlobalEvent.gameMode);
    }

    /// <summary>The ragdoll of the mode: in the ramp mode it bounces and dies lying still, elsewhere the first hit kills.</summary>
    void SetupRagdoll(TPSController walker)
    {
        if (walker.ragdollController is not { } ragdoll) return;
        ragdoll.OnDie = NotifyEventLose;
        bool ramp = TempGlobalEvent.gameMode == ZorvekMode.Ramp;
        var material = ramp ? rampModeCharacterMuscleMaterial : trackModeCharacterMuscleMaterial;
        if (material is not null) ragdoll.SetColliderMaterial(material);
        if (ragdoll.fallLite is { } fall)
        {
            RagdollModeSettings.Apply(fall, ramp);
            // Off the edge of the level there is nothing left to land on: below the cars' fall-out plane the actor dies too.
            fall.killBelowHeight = trackLevel?.falloutGroup?.GetComponentInChildren<FalloutPlane>(true)?.Transform.Position.Y ?? landingHeight - FallOutDepth;
        }
        walker.animator?.Play("Move");
    }

    public void OnGetNitroCompleted()
    {
        tpsUIController?.Show();
        playUIController?.Show();
        playUIController?.SetBackButtonEnabled(false);
    }

    /// <summary>The walk has reached the door: the race starts while the actor gets in, watched from behind its
    /// shoulder until the door shuts, when the chase camera takes over.</summary>
    public void OnInteractorEnterCar(CarInteractor interactor, VHX_CarController car)
    {
        interactor.OnDoorShut = OnInteractorDoorShut;
        vhxUIController?.SetVHXCarController(car, interactor.ExitCar);
        vhxUIController?.ResetInput();
        tpsUIController?.Hide();
        StartRoutine(ShowLater(InCarControlsDelay, () => { if (currentCarController == car) vhxUIController?.Show(); }));
        currentCarController = car;
        StartRoutine(ShowLater(BackButtonDelay, () => playUIController?.SetBackButtonEnabled(true)));
        TakeOverFromTheDriver(car);
        if (TempGlobalEvent.gameMode == ZorvekMode.Ramp) playUIController?.SetRaceProgressVisible(false);
        AppEventTracker.PushEvent_LevelStatus_SelectCar(car.SceneObject.Name.Replace("(Clone)", ""), car.index, levelIndex + 1, TempGlobalEvent.gameMode);
    }

    void OnInteractorDoorShut(CarInteractor interactor, VHX_CarController car)
    {
        interactor.OnDoorShut = null;
        if (CharacterCamera is { } onFoot) onFoot.Enabled = false;
        HandChaseCameraTo(car);
    }

    /// <summary>Walked out of a stopped car: back on foot, free to take any car again.</summary>
    public void OnInteractorExitCar(CarInteractor interactor, VHX_CarController car)
    {
        vhxUIController?.Hide();
        StartRoutine(ShowLater(OnFootControlsDelay, () => { if (!currentCarController.IsAlive()) tpsUIController?.Show(); }));
        currentCarController = null;
    }

    /// <summary>Thrown out of a fast car: no driving controls over the tumble; the car stays the current one.</summary>
    void OnInteractorBailOut(CarInteractor interactor, VHX_CarController car) => vhxUIController?.Hide();

    static System.Collections.IEnumerator ShowLater(float seconds, Action show)
    {
        yield return Wait.Seconds(seconds);
        show();
    }

    /// <summary>Development: how fast (km/h) and how high (m) the seated player's car is launched for a bail-out's flight.</summary>
    const float BailOutLaunchSpeed = 90f, BailOutLaunchHeight = 6f;

    /// <summary>Development: the player's car, the actor seated in it, leaps on along its heading above the bail-out
    /// speed, a few metres over the road, so an exit pressed now throws the ragdoll through the air.</summary>
    public void LaunchForBailOut()
    {
        if (!currentCarController.IsAlive() || currentInteractor is not { isAttachedToCar: true }) return;
        var car = currentCarController!;
        var heading = car.Transform.Forward with { Y = 0f };
        if (heading.LengthSquared() < 1e-6f) return;
        car.rigid.Position += Vector3.UnitY * BailOutLaunchHeight;
        car.rigid.Velocity = heading.Normalized() * (BailOutLaunchSpeed / 3.6f);
    }

    /// <summary>One enter volume per parked car, under the scene root, riding with its car and naming its driver's side.</summary>
    void PlaceEnterCarVolumes()
    {
        foreach (var car in carControllers)
        {
            var interactable = car.GetComponentInChildren<CarInteractable>();
            if (interactable is null) continue;
            var size = new Vector3(2f, 2f, 4.5f);
            if (car.GetComponent<CarVisualKeeper>() is { mainRenderers: [{ } body, ..] } && body.GetComponent<Engine.Rendering.MeshFilter>()?.SharedMesh is { } mesh)
                size = mesh.Bounds.Extents * 2f;
            var volume = new SceneObject("CharacterVolumeEnterCar", trackSceneRoot);
            volume.Tag = GameLayers.EnterCarTag;
            // On the walkers' own layer: car volumes and walkers never meet, and only a walker reads this one.
            volume.Layer = GameLayers.Character;
            volume.Transform.SetPositionAndRotation(car.Transform.Position, car.Transform.Rotation);
            volume.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(size.X + EnterVolumeMargin * 2f, 3f, size.Z + EnterVolumeMargin * 2f);
                b.Center = new Vector3(0f, 1.5f, 0f);
            });
            volume.AddComponent<CharacterVolumeEnterCar>(v =>
            {
                v.carInteractable = interactable;
                v.car = car.Transform;
            });
            enterCarVolumes.Add(volume);
        }
    }

    /// <summary>Clears what the chosen character gathered before the level's objects go.</summary>
    void ClearCharacter()
    {
        // The ragdoll lives under the scene root, beside the character rather than inside it.
        if (currentTPSController?.ragdollController is { } ragdoll && ragdoll.IsAlive()) DestroyImmediate(ragdoll.SceneObject);
        currentTPSController = null;
        currentInteractor = null;
        if (CharacterCamera is { } onFoot)
        {
            onFoot.target = null;
            onFoot.Enabled = false;
        }
        tpsUIController?.Hide();
    }
}
