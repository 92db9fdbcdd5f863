using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Zorvek.Character;

/// <summary>
/// The first walking controller, kept for scenes that still carry it: a capsule walked at one speed relative to the
/// camera, which reports a long fall to its animator instead of switching to a ragdoll, and lets the camera target
/// ride the hips while the capsule is off. Its jump, fall and clamp settings are tuning no step reads.
/// </summary>
public sealed class TPS_PersonController : Behaviour
{
    public static readonly int SpeedHash = TPSController.SpeedHash;
    public static readonly int GroundedHash = Animator.StringToHash("Grounded");
    public static readonly int JumpHash = Animator.StringToHash("Jump");
    public static readonly int FallShortHash = Animator.StringToHash("FallShort");
    public static readonly int MotionSpeedHash = TPSController.MotionSpeedHash;
    public static readonly int ParachuteHash = Animator.StringToHash("Parachute");
    public static readonly int FallLongHash = Animator.StringToHash("FallLong");

    /// <summary>The one walking speed of this controller (m/s).</summary>
    public const float WalkSpeed = 4f;
    /// <summary>Without ground this far below the feet a fall counts as long (m).</summary>
    public const float LongFallDepth = 10f;

    public float MoveSpeed = 2f;
    public float SprintSpeed = 5.335f;
    public float RotationSmoothTime = 0.12f;
    public float SpeedChangeRate = 10f;
    public bool Grounded = true;
    public float JumpHeight = 1.2f;
    public float Gravity = -5f;
    public float JumpTimeout = 0.3f;
    public float FallTimeout = 0.15f;
    public float GroundedOffset = -0.14f;
    public float GroundedRadius = 0.28f;
    public float TopClamp = 70f;
    public float BottomClamp = -30f;
    public float terminalVelocity = 53f;
    public float CameraAngleOverride;
    public bool LockCameraPosition;

    public Animator? animator;
    public ParachuteController? parachute;
    public LayerMask GroundLayers = TPSController.WalkableGround;
    public Transform? cameraTarget;
    public CharacterController? controller;
    public TPSInput? input;
    public Transform? mainCameraTransform;
    public Transform? hipBone;

    public float cameraTargetYaw, cameraTargetPitch;
    public float speed, animationBlend, targetRotation, rotationVelocity;
    public float jumpTimeoutDelta, fallTimeoutDelta;
    public bool isFallingLong;

    protected override void OnStart()
    {
        controller ??= GetComponent<CharacterController>();
        input ??= GetComponent<TPSInput>();
        jumpTimeoutDelta = JumpTimeout;
        fallTimeoutDelta = FallTimeout;
        if (cameraTarget is not null)
        {
            var tilted = Quaternion.CreateFromAxisAngle(cameraTarget.Right, 20f * MathX.Deg2Rad) * cameraTarget.Rotation;
            var euler = tilted.EulerAngles();
            cameraTargetYaw = euler.Y;
            cameraTargetPitch = euler.X;
        }
        GroundLayers = TPSController.WalkableGround;
        hipBone = animator?.GetBoneTransform(HumanBone.Hips);
    }

    protected override void OnUpdate()
    {
        GroundedCheck();
        Move(Time.DeltaTime);
    }

    /// <summary>The ground sphere; off the ground, a ray tells a long fall from a short one.</summary>
    public void GroundedCheck()
    {
        var centre = Transform.Position - new Vector3(0f, GroundedOffset, 0f);
        Grounded = Physics.CheckSphere(centre, GroundedRadius, GroundLayers, QueryTriggers.Ignore);
        isFallingLong = !Grounded && !Physics.Raycast(centre, -Vector3.UnitY, LongFallDepth, GroundLayers, QueryTriggers.Ignore);
        animator?.SetBool(FallLongHash, isFallingLong);
        animator?.SetBool(GroundedHash, Grounded);
    }

    public void Move(float deltaTime)
    {
        if (input is null) return;
        if (controller is not { Enabled: true })
        {
            // Thrown about with the capsule off, the camera watches the hips.
            if (cameraTarget is not null && hipBone is not null) cameraTarget.Position = hipBone.Position;
            return;
        }
        var move = input.move;
        float target = move.LengthSquared() < WalkRules.ReleasedStick ? 0f : WalkSpeed;
        var velocity = controller.Velocity;
        float current = new Vector2(velocity.X, velocity.Z).Length();
        float magnitude = WalkRules.InputMagnitude(move, input.analogMovement);
        speed = MathF.Round(WalkRules.NextSpeed(current, target, magnitude, SpeedChangeRate, deltaTime), 3, MidpointRounding.ToEven);
        animationBlend = MathX.Lerp(animationBlend, target, SpeedChangeRate * deltaTime);
        CameraRelativeWalk.Step(Transform, controller, move, mainCameraTransform, speed, RotationSmoothTime, ref targetRotation, ref rotationVelocity, deltaTime);
        animator?.SetFloat(SpeedHash, animationBlend);
        animator?.SetFloat(MotionSpeedHash, magnitude);
    }

    public void SetSpeed(float value)
    {
        speed = animationBlend = value;
        animator?.SetFloat(SpeedHash, value);
    }

    public void OpenParachute() => parachute?.Open();
}
