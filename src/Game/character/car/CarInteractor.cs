using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Tweening;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.Character;

/// <summary>
/// The walker's way into and out of cars: it keeps the cars whose enter volume it stands in, walks round to the
/// first one's door on enter, plays the get-in with the door following its left hand and the pose pinned to the
/// car, rides the seat as still copies, and leaves by walking out or, above 75 km/h, by bailing out as its ragdoll.
/// </summary>
public sealed class CarInteractor : Behaviour
{
    public static readonly int EnterCarHash = Animator.StringToHash("EnterCar");
    public static readonly int ExitCarHash = Animator.StringToHash("ExitCar");
    public const float exitCarSpeedThreshold = CarExitRules.ExitCarSpeedThreshold;

    public const float BailOutCarUpOffset = 0.5f;
    public const float BailOutMomentum = 0.75f;
    public const float BailOutSidePush = 5f;
    public const float BailOutPassThroughSeconds = 0.25f;
    public const float CameraBlendSeconds = 1.5f;

    public Animator? animator;
    public IKDriver? ikDriver;
    public TPSStaticSkinnedRenderer? staticSkinnedRenderer;
    public AnimationEventReceiver? animationEventReceiver;
    public readonly List<CarInteractable> carInteractables = new();
    public CarInteractable? currentCarInteractable;
    public VHX_CarController? carController;
    public CharacterController? characterController;
    public TPSController? tpsController;
    /// <summary>The chase and on-foot cameras the bail-out and walk-out hand the view between; set by the mode.</summary>
    public VHXCamera? chaseCamera;
    public TPSCamera? characterCamera;

    public bool isEnteringVehicle;
    public bool isAttachedToCar;
    /// <summary>The get-in has played to its end (or a respawn put the actor back): only now may it get out again.</summary>
    public bool isSeated;
    public Transform? characterTransform, carTransform;
    public Vector3 relativePositionToCar;
    public Quaternion relativeRotationToCar = Quaternion.Identity;
    public Transform? openDoorHand;

    public Action<bool>? OnTriggerEnterCar;
    public Action<CarInteractor, VHX_CarController>? OnEnterCar, OnExitCar;
    /// <summary>Raised when the seated actor pulls the door shut during the get-in.</summary>
    public Action<CarInteractor, VHX_CarController>? OnDoorShut;
    /// <summary>Raised when the actor is thrown out of a fast car (no exit event follows; the car stays the player's).</summary>
    public Action<CarInteractor, VHX_CarController>? OnBailOut;

    readonly List<Vector3> path = new();
    bool wired;

    protected override void OnStart() => Wire();

    void Wire()
    {
        if (wired) return;
        wired = true;
        characterTransform = Transform;
        characterController ??= GetComponent<CharacterController>();
        tpsController ??= GetComponent<TPSController>();
        if (animator is null) return;
        animationEventReceiver = animator.SceneObject.GetComponent<AnimationEventReceiver>() ?? animator.SceneObject.AddComponent<AnimationEventReceiver>();
        animationEventReceiver.OnOpenDoor = AnimationEventDoorOpen;
        animationEventReceiver.OnCloseDoor = AnimationEventDoorClose;
        animationEventReceiver.OnEnterCarDone = AnimationEventEnterCarDone;
        animationEventReceiver.OnExitCarDone = AnimationEventExitCarDone;
        openDoorHand = animator.GetBoneTransform(HumanBone.LeftHand);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameLayers.EnterCarTag)) return;
        if (other.SceneObject.GetComponent<CharacterVolumeEnterCar>()?.carInteractable is not { } car) return;
        if (carInteractables.Contains(car)) return;
        carInteractables.Add(car);
        OnTriggerEnterCar?.Invoke(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameLayers.EnterCarTag)) return;
        if (other.SceneObject.GetComponent<CharacterVolumeEnterCar>()?.carInteractable is not { } car) return;
        if (!carInteractables.Remove(car)) return;
        OnTriggerEnterCar?.Invoke(false);
    }

    /// <summary>The enter button: walks to the door of the car whose volume was entered first.</summary>
    public void EnterCar()
    {
        carInteractables.RemoveAll(c => !c.IsAlive());
        if (carInteractables.Count == 0) return;
        Wire();
        currentCarInteractable = carInteractables[0];
        SetupIK();
        MoveToEnterPosition();
    }

    public void SetupIK()
    {
        if (ikDriver is null || currentCarInteractable?.carIkPoints is not { } points) return;
        if (ikDriver.hipConstraint is { } hips) hips.target = points.hip_Target;
        if (ikDriver.leftArmConstraint is { } left)
        {
            left.target = points.armLeft_Target;
            left.hint = points.armLeft_Hint;
        }
        if (ikDriver.rightArmConstraint is { } right)
        {
            right.target = points.armRight_Target;
            right.hint = points.armRight_Hint;
        }
        if (ikDriver.spineCloseDoorConstraint is { } spine) spine.target = points.spine_CloseDoor_Target;
        if (ikDriver.leftArmCloseDoorConstraint is { } door)
        {
            door.target = points.armLeft_CloseDoor_Target;
            door.hint = points.armLeft_CloseDoor_Hint;
        }
        ikDriver.Enabled = true;
    }

    /// <summary>Round the car by its corners to the stand point beside the door, then the get-in.</summary>
    public void MoveToEnterPosition()
    {
        if (isEnteringVehicle || currentCarInteractable is not { } interactable) return;
        tpsController = GetComponent<TPSController>();
        carController = interactable.Transform.Parent?.SceneObject.GetComponent<VHX_CarController>();
        if (tpsController is null || carController is null) return;
        SetWalking(false);
        isEnteringVehicle = true;

        path.Clear();
        var stand = PlanEnterPath(carController, interactable, Transform.Position, path);
        tpsController.MovePath(path, stand.Forward, OnReachedDoor);
    }

    /// <summary>Adds the corners round the car from <paramref name="from"/> and the stand point by the door; returns the stand point.</summary>
    public static Transform PlanEnterPath(VHX_CarController carController, CarInteractable interactable, Vector3 from, List<Vector3> path)
    {
        var car = carController.Transform;
        if (carController.GetComponent<CarVisualKeeper>() is { mainRenderers: [{ } body, ..] } && body.GetComponent<Engine.Rendering.MeshFilter>()?.SharedMesh is { } mesh)
        {
            var bounds = mesh.Bounds;
            EnterPathRules.Corners(car.Position, car.Rotation, bounds.Center, bounds.Extents.X, bounds.Extents.Z, from, path);
        }
        var stand = interactable.interactTransformation ?? interactable.Transform;
        path.Add(stand.Position);
        return stand;
    }

    void OnReachedDoor()
    {
        if (carController is null) return;
        OnEnterCar?.Invoke(this, carController);
        TriggerAnimationEnterCar();
    }

    public void TriggerAnimationEnterCar()
    {
        animator?.SetTrigger(EnterCarHash);
        KeepSeatedPose();
        isAttachedToCar = true;
        isSeated = false;
    }

    void KeepSeatedPose()
    {
        if (carController is null) return;
        carTransform = carController.Transform;
        (relativePositionToCar, relativeRotationToCar) = RelativePose.Of(Transform, carTransform);
    }

    // After the car has moved for the frame and before the animator and the pins run, the actor rides the seat.
    protected override void OnUpdate()
    {
        if (!isAttachedToCar || carTransform is null || !carTransform.IsAlive()) return;
        new RelativePose(relativePositionToCar, relativeRotationToCar).Apply(Transform, carTransform);
    }

    public void AnimationEventDoorOpen(int flag)
    {
        if (openDoorHand is not null) currentCarInteractable?.OpenDoor(openDoorHand, flag == 0);
    }

    public void AnimationEventDoorClose()
    {
        currentCarInteractable?.CloseDoor();
        if (isAttachedToCar && carController is { } car) OnDoorShut?.Invoke(this, car);
    }

    /// <summary>Seated: the car wakes under the player's hands; the actor freezes as still copies.</summary>
    public void AnimationEventEnterCarDone()
    {
        if (carController is { } car)
        {
            car.Enabled = true;
            car.PrepCarPhyics();
            car.EnableEngineControl();
        }
        // The event comes from the animator before this frame's pins have run: pin once more so the seated pose is baked.
        if (ikDriver is { Enabled: true }) ikDriver.Apply();
        if (animator is not null) animator.Enabled = false;
        if (ikDriver is not null) ikDriver.Enabled = false;
        staticSkinnedRenderer?.SetActive(true, true);
        isSeated = true;
    }

    /// <summary>The exit button: above 75 km/h the actor bails out as its ragdoll; slower, it stops and walks out.
    /// Pressed while the get-in still plays it does nothing: the actor sits down first.</summary>
    public void ExitCar()
    {
        if (!isAttachedToCar || !isSeated || carController is not { } car) return;
        isSeated = false;
        if (CarExitRules.ExitFor(car.speed) == CarExit.BailOut) BailOut(car);
        else StartRoutine(ExitCarDelay());
    }

    void BailOut(VHX_CarController car)
    {
        var right = car.Transform.Right;
        var up = car.Transform.Up;
        car.DisableEngineControl();
        staticSkinnedRenderer?.SetActive(false, false);
        isAttachedToCar = false;
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.Play("Fall");
        }
        if (ikDriver is not null) ikDriver.Enabled = false;
        if (tpsController is not null)
        {
            tpsController.Enabled = true;
            if (animator?.GetBoneTransform(HumanBone.Hips) is { } hips) Transform.Position = hips.Position - up * BailOutCarUpOffset;
            tpsController.ForceActiveRagdoll();
        }
        var carVelocity = car.rigid.Velocity;
        if (chaseCamera is not null) chaseCamera.Enabled = false;
        if (characterCamera is not null)
        {
            characterCamera.Enabled = true;
            var travel = carVelocity.LengthSquared() > 1e-6f ? carVelocity.Normalized() : car.Transform.Forward;
            characterCamera.Blend(travel, CameraBlendSeconds);
        }
        StartRoutine(ThrowOut(car, carVelocity * BailOutMomentum - right * BailOutSidePush));
        OnBailOut?.Invoke(this, car);
    }

    IEnumerator ThrowOut(VHX_CarController car, Vector3 push)
    {
        var ragdoll = tpsController?.ragdollController;
        var body = car.GetComponent<CarVisualKeeper>()?.meshColliders ?? Array.Empty<Collider>();
        IgnoreCar(ragdoll, body, true);
        yield return null;
        ragdoll?.ApplyVelocity(push);
        yield return Wait.Seconds(BailOutPassThroughSeconds);
        // A limb still inside the body when the two meet again would be thrown out of it at any speed: wait until clear.
        while (ragdoll is not null && ragdoll.IsActive && Overlaps(ragdoll, body)) yield return null;
        IgnoreCar(ragdoll, body, false);
    }

    static bool Overlaps(RagdollController ragdoll, Collider[] body)
    {
        foreach (var part in body)
        {
            if (!part.IsAlive()) continue;
            var box = part.Bounds;
            foreach (var muscle in ragdoll.colliders)
                if (muscle.IsAlive() && box.Intersects(muscle.Bounds)) return true;
        }
        return false;
    }

    static void IgnoreCar(RagdollController? ragdoll, Collider[] body, bool ignore)
    {
        if (ragdoll is null) return;
        foreach (var part in body)
            if (part.IsAlive())
                foreach (var muscle in ragdoll.colliders)
                    if (muscle.IsAlive()) Physics.IgnoreCollision(part, muscle, ignore);
    }

    /// <summary>A respawn while seated: back in the seat as still copies, no animation.</summary>
    public void RestoreEnterCarState()
    {
        isAttachedToCar = true;
        isSeated = true;
        SetWalking(false);
        staticSkinnedRenderer?.SetActive(true, false);
        if (animator is not null) animator.Enabled = false;
    }

    /// <summary>Stops, steps to the stand point and plays the get-out; its end event hands the walk back.</summary>
    public IEnumerator ExitCarDelay()
    {
        if (carController is not { } car) yield break;
        car.DisableEngineControl();
        while (car.rigid.Velocity.LengthSquared() > 0.1f) yield return null;
        yield return Wait.Seconds(0.25f);
        isAttachedToCar = false;
        staticSkinnedRenderer?.SetActive(false, false);
        if (currentCarInteractable?.interactTransformation is { } stand)
        {
            Transform.TweenPosition(stand.Position, 0.3f).SetTarget(this);
            Transform.TweenRotation(stand.Rotation, 0.3f).SetTarget(this);
        }
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.SetFloat(TPSController.SpeedHash, 0f);
        }
        if (chaseCamera is not null) chaseCamera.Enabled = false;
        if (characterCamera is not null)
        {
            characterCamera.Enabled = true;
            characterCamera.Blend((car.Transform.Right - car.Transform.Up * 0.5f).Normalized(), CameraBlendSeconds);
        }
        TriggerAnimationExitCar();
    }

    public void TriggerAnimationExitCar()
    {
        Transform.SetParent(null, true);
        // The animator was switched off in the seat, still holding the end of the get-in: the get-out starts from there.
        animator?.CrossFade("GetOut", 0.1f);
    }

    public void AnimationEventExitCarDone()
    {
        SetWalking(true);
        if (ikDriver is not null) ikDriver.Enabled = false;
        isEnteringVehicle = false;
        isAttachedToCar = false;
        if (carController is { } car) OnExitCar?.Invoke(this, car);
    }

    public static float GetAngle(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;

    void SetWalking(bool on)
    {
        if (tpsController is not null)
        {
            tpsController.Enabled = on;
            if (tpsController.input is { } input) input.Enabled = on;
        }
        if (characterController is not null) characterController.Enabled = on;
    }
}
