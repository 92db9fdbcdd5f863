using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Splines;
using Engine.Tweening;

namespace Zorvek.Vehicle;

/// <summary>
/// The chase camera of the play scenes: a rig on the car turned to the look direction, a pivot behind and above it
/// looking back at the rig, and the camera under the pivot. It looks along the car's velocity (tighter the faster
/// the car), pitches with speed and slopes, lets a finger dragged over the game view orbit it and relaxes when none
/// is down, widens its lens with speed, follows the ground's normal through loops while a volume asks, glides in when
/// the player gets in, shakes on hard landings and streams wind past a fast car.
/// </summary>
public sealed class VHXCamera : Behaviour
{
    public Transform? cameraPivotTransform;
    public Transform? cameraTransform;
    public Camera? carCamera;
    public ParticleSystem? windParticleSystem;
    public CameraCollision? cameraCollision;
    public bool collisionEnabled = true;
    public float rotationDamping = 3f;
    public float distance = 6f, side, height = 3f;
    public FloatRange onAirClampPitch = new(-30f, 50f);
    public FloatRange underWaterClampPitch = new(-60f, 60f);
    public VHX_CarController? target;
    public bool applyGroundedNormal;
    public Vector3 currentForward, targetForward;
    public float addedLookPitch, addedLookYaw;
    public float speedLookPitch, targetSpeedLookPitch;
    public float maxTargetSpeedLookPitch = 15f;
    public bool isOnAir = true;
    public Transform? cachedTransform;
    public Tween blendTween, tweenMaxLookPitch;
    public Vector3 groundedNormal = Vector3.UnitY;
    public float FOVMaxIncrease = 30f;
    public KeyframeCurve FOVCurve = KeyframeCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float lowerSpeedThreshold = 80f, upperSpeedThreshold = 280f;
    public float defaultFOV = 60f;
    public bool isWindAvailable;
    public Vector3 cameraPreviousPosition;
    /// <summary>Shape and ease of the landing shake: out and back within the 1.5 s.</summary>
    public KeyframeCurve shakeSpringCurve = ShakeCurve();
    public bool isCameraFree;

    /// <summary>Fingers that began off the interface, by finger id, with their last screen position.</summary>
    readonly Dictionary<int, Vector2> previousTouchPoints = new();
    readonly List<int> fingersGone = new();
    Tween shakeTween;

    public bool HasOrbitFinger => previousTouchPoints.Count > 0;

    static KeyframeCurve ShakeCurve() => KeyframeCurve.FromRows([[0f, 0f], [0.15f, 1f], [0.5f, -0.35f], [1f, 0f]]);

    protected override void OnCreate()
    {
        cachedTransform = Transform;
        if (cameraPivotTransform is { } pivot)
        {
            cameraCollision ??= pivot.SceneObject.GetComponent<CameraCollision>();
            if (cameraTransform is null && pivot.ChildCount > 0) cameraTransform = pivot.GetChild(0);
        }
        if (carCamera is not null) defaultFOV = carCamera.FieldOfView;
    }

    protected override void OnDisable()
    {
        blendTween.Kill();
        blendTween = default;
        previousTouchPoints.Clear();
    }

    protected override void OnDestroy()
    {
        blendTween.Kill();
        tweenMaxLookPitch.Kill();
        shakeTween.Kill();
    }

    public void ResetState()
    {
        addedLookYaw = addedLookPitch = speedLookPitch = 0f;
        cameraCollision?.ResetState();
        isOnAir = true;
    }

    public void ResetState(float distance, float side, float height)
    {
        ResetState();
        SetCameraPosition(side, height, distance);
        if (carCamera is not null) carCamera.FieldOfView = defaultFOV;
    }

    public void SetCameraPosition(float s, float h, float d)
    {
        side = s;
        height = h;
        distance = d;
        if (cameraPivotTransform is null) return;
        var (position, rotation) = VHXCameraRules.RestPose(s, h, d);
        cameraPivotTransform.SetLocalPositionAndRotation(position, rotation);
    }

    public void SetDistance(float d) { distance = d; MovePivot(); }
    public void SetSide(float s) { side = s; MovePivot(); }
    public void SetHeight(float h) { height = h; MovePivot(); }

    void MovePivot()
    {
        if (cameraPivotTransform is not null) cameraPivotTransform.LocalPosition = new Vector3(side, height, -distance);
    }

    public void ResetRotation() => addedLookYaw = speedLookPitch = addedLookPitch = 0f;

    public void SetTarget(VHX_CarController car) => target = car;

    /// <summary>
    /// Snaps the rig onto the car looking along <paramref name="forward"/>, with the camera at its rest pose. Whatever
    /// the last run left running goes: a get-in glide, a landing shake, a loop's road normal (which would otherwise
    /// swing the camera up from under the road over the next second).
    /// </summary>
    public void Blend(Vector3 forward)
    {
        blendTween.Kill();
        blendTween = default;
        shakeTween.Kill();
        shakeTween = default;
        if (cameraTransform is not null) cameraTransform.LocalPosition = Vector3.Zero;
        applyGroundedNormal = false;
        groundedNormal = Vector3.UnitY;
        currentForward = forward;
        if (target is not null) Transform.SetPositionAndRotation(target.Transform.Position, RotationX.LookRotation(currentForward, VectorX.Up));
        var (position, rotation) = VHXCameraRules.RestPose(side, height, distance);
        PlacePivot(position, rotation);
    }

    /// <summary>
    /// The rig jumps to the car while the picture holds still, then the camera glides to its rest pose. A blend asked
    /// for while one runs replaces it, so two never pull the pivot at once.
    /// </summary>
    public void Blend(float duration)
    {
        if (cameraPivotTransform is not { } pivot || target is null) return;
        var worldPosition = pivot.Position;
        var worldRotation = pivot.Rotation;
        var flat = pivot.Forward with { Y = 0f };
        currentForward = flat.LengthSquared() > 1e-8f ? flat.Normalized() : (Transform.Forward with { Y = 0f }).Normalized();
        addedLookPitch = addedLookYaw = 0f;
        Transform.SetPositionAndRotation(target.Transform.Position, RotationX.LookRotation(currentForward, VectorX.Up));
        pivot.SetPositionAndRotation(worldPosition, worldRotation);
        var (endPosition, endRotation) = VHXCameraRules.RestPose(side, height, distance);
        blendTween.Kill();
        blendTween = default;
        if (duration <= 0f)
        {
            PlacePivot(endPosition, endRotation);
            return;
        }
        var startPosition = pivot.LocalPosition;
        var startRotation = pivot.LocalRotation;
        blendTween = Tweens.Value(0f, 1f, duration, t =>
        {
            if (!pivot.IsAlive()) return;
            PlacePivot(VectorX.Slerp(startPosition, endPosition, t), RotationX.Slerp(startRotation, endRotation, t));
        }).SetTarget(this);
    }

    void PlacePivot(Vector3 position, Quaternion rotation)
    {
        if (cameraCollision is not null) cameraCollision.SetLocalPositionAndRotation(position, rotation);
        else cameraPivotTransform?.SetLocalPositionAndRotation(position, rotation);
    }

    public void TweenPitch(float value)
    {
        tweenMaxLookPitch.Kill();
        tweenMaxLookPitch = Tweens.To(readLookPitch ??= () => maxTargetSpeedLookPitch, writeLookPitch ??= v => maxTargetSpeedLookPitch = v, value, 2f).SetTarget(this);
    }

    // Made once: the pitch volumes tween the look pitch at every pass.
    [NotCloned] Func<float>? readLookPitch;
    [NotCloned] Action<float>? writeLookPitch;

    public void SetMaxTargetLookPitch(float value)
    {
        tweenMaxLookPitch.Kill();
        maxTargetSpeedLookPitch = value;
    }

    public void ApplyGroundedNormal(bool flag)
    {
        if (flag == applyGroundedNormal) return;
        applyGroundedNormal = flag;
        if (!flag) SetCameraPosition(side, height, distance);
    }

    public bool IsGroundedNormalApplied() => applyGroundedNormal;

    public void TriggerUnderWater(bool flag) => isOnAir = !flag;

    public void SetRotateFree(Vector2 direction, float speed)
    {
        addedLookYaw += direction.X * Time.DeltaTime * speed;
        addedLookPitch = ClampPitch(addedLookPitch - direction.Y * Time.DeltaTime * speed);
    }

    public void ChanngeFixAngle(Vector2 delta)
    {
        addedLookPitch = delta.Y;
        addedLookYaw = delta.X;
    }

    public Vector2 GetDelta() => new(addedLookYaw, addedLookPitch);

    float ClampPitch(float value) => (isOnAir ? onAirClampPitch : underWaterClampPitch).Clamp(value);

    /// <summary>The landing shake: the camera dips by the car's drop this step and springs back over 1.5 s.</summary>
    public void PlayShakeSpring()
    {
        if (!IsActiveAndEnabled || target is null || cameraTransform is not { } camera) return;
        float step = Time.FixedDeltaTime;
        float y = camera.InverseTransformDirection(target.rigid.Velocity * step).Y;
        float offset = VHXCameraRules.ShakeOffset(y, shakeSpringCurve.Evaluate(step / 1.5f));
        shakeTween.Kill();
        shakeCamera = camera;
        shakeStart = camera.LocalPosition;
        shakeOffset = offset;
        shakeTween = Tweens.Value(0f, 1f, 1.5f, applyShake ??= ApplyShake).SetEase(Ease.Linear).SetTarget(this);
    }

    // The running shake's camera, rest position and height; the step is made once, as cars land spins all race.
    [NotCloned] Transform? shakeCamera;
    Vector3 shakeStart;
    float shakeOffset;
    [NotCloned] Action<float>? applyShake;

    void ApplyShake(float t)
    {
        if (shakeCamera.IsAlive()) shakeCamera!.LocalPosition = shakeStart with { Y = shakeOffset * shakeSpringCurve.Evaluate(t) };
    }

    protected override void OnLateUpdate()
    {
        if (target is null || !target.IsAlive()) return;
        float dt = Time.DeltaTime;
        ReadFingers(dt);
        var v = target.rigid.Velocity;
        float s = target.speed / 3.6f;
        bool look;
        bool windStays = false;
        if (isOnAir)
        {
            look = s > VHXCameraRules.MinLookSpeedOnAir;
            if (look)
            {
                targetForward = v.Normalized();
                Wind();
                windStays = s > VHXCameraRules.WindSpeed;
            }
        }
        else
        {
            look = s > VHXCameraRules.MinLookSpeedUnderWater;
            if (look) targetForward = VHXCameraRules.UnderWaterForward(target.Transform.Right, v);
        }
        if (!windStays && isWindAvailable)
        {
            isWindAvailable = false;
            windParticleSystem?.Stop(withChildren: false);
        }
        if (look && !isCameraFree) LookUpdate(dt, s);
        UpdateTargetTransformation();
        if (carCamera is not null)
            carCamera.FieldOfView = defaultFOV + FOVCurve.Evaluate(VHXCameraRules.FieldOfViewFraction(target.speed, lowerSpeedThreshold, upperSpeedThreshold)) * FOVMaxIncrease;
    }

    /// <summary>
    /// Fingers that begin off the interface orbit the camera while they move. A finger ends on release and also when
    /// the system cancels it or it is simply gone, so a lost finger can never hold the orbit for good.
    /// </summary>
    void ReadFingers(float dt)
    {
        int count = Input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (!Zorvek.Core.TouchUtility.TouchedUI(touch.FingerId)) previousTouchPoints[touch.FingerId] = touch.Position;
                    break;
                case TouchPhase.Moved:
                    if (previousTouchPoints.TryGetValue(touch.FingerId, out var last))
                    {
                        var delta = touch.Position - last;
                        previousTouchPoints[touch.FingerId] = touch.Position;
                        addedLookYaw += dt * delta.X * 10f;
                        addedLookPitch = ClampPitch(addedLookPitch - dt * delta.Y * 10f);
                    }
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    previousTouchPoints.Remove(touch.FingerId);
                    break;
            }
        }
        if (previousTouchPoints.Count == 0) return;
        fingersGone.Clear();
        foreach (var finger in previousTouchPoints.Keys)
            if (!Input.TryGetTouchByFinger(finger, out _)) fingersGone.Add(finger);
        foreach (var finger in fingersGone) previousTouchPoints.Remove(finger);
    }

    void Wind()
    {
        if (windParticleSystem is not { } wind || cameraTransform is null) return;
        if (isWindAvailable)
        {
            wind.Emit(VHXCameraRules.WindParticles(Vector3.Distance(cameraTransform.Position, cameraPreviousPosition)));
            wind.Transform.SetPositionAndRotation(target!.Transform.Position + targetForward * 15f, RotationX.LookRotation(targetForward, VectorX.Up));
        }
        else
        {
            isWindAvailable = true;
            wind.Play(withChildren: false);
        }
        cameraPreviousPosition = cameraTransform.Position;
    }

    void LookUpdate(float dt, float s)
    {
        float k = VHXCameraRules.LookFraction(dt, rotationDamping, s);
        if (previousTouchPoints.Count == 0)
        {
            addedLookYaw = VHXCameraRules.RelaxAngle(addedLookYaw, k);
            addedLookPitch = VHXCameraRules.RelaxAngle(addedLookPitch, k);
            targetSpeedLookPitch = VHXCameraRules.TargetSpeedLookPitch(applyGroundedNormal, maxTargetSpeedLookPitch, s, targetForward.Y);
            speedLookPitch = MathX.Lerp(speedLookPitch, targetSpeedLookPitch, 5f * dt);
        }
        if (applyGroundedNormal)
        {
            currentForward = VectorX.Slerp(currentForward, targetForward, k);
            groundedNormal = VectorX.Slerp(groundedNormal, target!.groundedNormal, 1f - MathF.Exp(-2f * dt * rotationDamping));
            return;
        }
        var flat = VectorX.Slerp(currentForward with { Y = 0f }, targetForward with { Y = 0f }, k);
        targetForward = targetForward with { Y = VHXCameraRules.ClampLookDown(targetForward.Y) };
        currentForward = new Vector3(flat.X, MathX.Lerp(currentForward.Y, targetForward.Y, k), flat.Z).Normalized();
    }

    void UpdateTargetTransformation()
    {
        var forward = VHXCameraRules.RigForward(currentForward, speedLookPitch, addedLookPitch, addedLookYaw);
        Transform.SetPositionAndRotation(target!.Transform.Position, RotationX.LookRotation(forward, VectorX.Up));
        if (collisionEnabled && cameraCollision is { NeedsStep: true } collision) collision.ExecuteOverlap(target.Transform.Position);
        if (applyGroundedNormal && cameraPivotTransform is { } pivot)
        {
            var local = new Vector3(side, groundedNormal.Y * height, -distance);
            pivot.SetLocalPositionAndRotation(local, RotationX.LookRotation(-local, VectorX.Up));
        }
    }
}
