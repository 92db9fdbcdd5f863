using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Zorvek.Core;

namespace Zorvek.Character;

/// <summary>
/// The walking actor: a capsule moved on the ground relative to the camera's yaw. The walk has no vertical
/// motion of its own; the moment the ground check finds nothing under the feet the actor falls as its ragdoll.
/// </summary>
public sealed class TPSController : Behaviour
{
    public static readonly int SpeedHash = Animator.StringToHash("Speed");
    public static readonly int MotionSpeedHash = Animator.StringToHash("MotionSpeed");
    public static readonly int FallHash = Animator.StringToHash("Fall");

    public int index;
    public Animator? animator;
    public CharacterController? controller;
    public TPSInput? input;
    public Transform? mainCameraTransform;
    public RagdollController? ragdollController;

    public float MoveSpeed = 3f;
    public float SprintSpeed = 5.335f;
    public float RotationSmoothTime = 0.12f;
    public float SpeedChangeRate = 10f;

    public bool Grounded = true;
    public float GroundedOffset = -0.14f;
    public float GroundedRadius = 0.28f;
    public LayerMask GroundLayers = WalkableGround;

    public float speed;
    public float animationBlend;
    public float targetRotation;
    public float rotationVelocity;

    /// <summary>Raised once when the actor leaves its feet for the ragdoll.</summary>
    public event Action? OnFellAsRagdoll;

    public static LayerMask WalkableGround => LayerMask.FromLayer(GameLayers.Track).With(GameLayers.Ground).With(GameLayers.Water);

    protected override void OnUpdate()
    {
        if (controller is null || input is null) return;
        GroundedCheck();
        if (!Grounded)
        {
            ForceActiveRagdoll();
            return;
        }
        Move(Time.DeltaTime);
    }

    public void GroundedCheck()
    {
        var centre = Transform.Position - new Vector3(0f, GroundedOffset, 0f);
        Grounded = Physics.CheckSphere(centre, GroundedRadius, GroundLayers, QueryTriggers.Ignore);
    }

    public void Move(float deltaTime)
    {
        var move = input!.move;
        float target = WalkRules.TargetSpeed(move, input.sprint, MoveSpeed, SprintSpeed);
        var velocity = controller!.Velocity;
        float current = new Vector2(velocity.X, velocity.Z).Length();
        float magnitude = WalkRules.InputMagnitude(move, input.analogMovement);
        speed = WalkRules.NextSpeed(current, target, magnitude, SpeedChangeRate, deltaTime);
        animationBlend = MathX.Lerp(animationBlend, target, SpeedChangeRate * deltaTime);

        CameraRelativeWalk.Step(Transform, controller, move, mainCameraTransform, speed, RotationSmoothTime, ref targetRotation, ref rotationVelocity, deltaTime);

        if (animator is not null)
        {
            animator.SetFloat(SpeedHash, animationBlend);
            animator.SetFloat(MotionSpeedHash, magnitude);
        }
    }

    /// <summary>Walks the actor along <paramref name="points"/> to the last one, facing <paramref name="targetDirection"/>
    /// at the end; the caller has switched the free walk, its input and the capsule off.</summary>
    public PathWalkRunner MovePath(IReadOnlyList<Vector3> points, Vector3 targetDirection, Action? onReachedTarget = null) =>
        SceneObject.AddComponent<PathWalkRunner>(r =>
        {
            r.walk = new PathWalk(Transform, points, targetDirection);
            r.animator = animator;
            r.onReachedTarget = onReachedTarget;
        });

    /// <summary>Swaps the walking body for the ragdoll, which starts with the capsule's velocity.</summary>
    public void ForceActiveRagdoll()
    {
        var velocity = controller is null ? Vector3.Zero : controller.Velocity;
        if (ragdollController is not null)
        {
            ragdollController.SetActive(true);
            ragdollController.SetVelocity(velocity);
        }
        if (controller is not null) controller.Enabled = false;
        Enabled = false;
        animator?.SetBool(FallHash, true);
        OnFellAsRagdoll?.Invoke();
    }
}
