using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Zorvek.Menus;

/// <summary>
/// The garage's orbit rig. The rig's own transform carries pitch and yaw, its child
/// <see cref="cameraPivotTransform"/> the distance and offset, and the camera hangs below the pivot.
/// The screens move it between fixed poses; a drag on the stage (not on the interface) turns it, a
/// released drag keeps spinning and slows down, and a pitch pushed past its limits eases back to the limit.
/// </summary>
public class GarageCameraController : Behaviour
{
    const float PitchReturnTime = 0.1f;

    public float minPitch = 20f;
    public float maxPitch = 70f;
    public Transform? cameraPivotTransform;
    public Transform? cameraTransform;
    /// <summary>Pitch (x) and yaw (y) in degrees, not wrapped into [0, 360).</summary>
    public Vector2 pitchRawRotation;
    public bool touchEnabled = true;

    /// <summary>Degrees a drag across the whole screen turns the rig.</summary>
    const float DragDegreesPerScreen = 200f;
    /// <summary>How far past a pitch limit a drag can pull, at most.</summary>
    const float PitchOvershoot = 15f;

    public bool firstTouchValid = true;
    public bool isDragging;
    public float currentYawSpeed, targetYawSpeed, currentYawSpeedChangeRatio = 3f;

    float currentPitchSpeed;
    float previousPitch, touchBeginPitch;
    Vector2 previousTouchPoint, touchBeginPosition;
    Tween pitchYawTween;
    Tween cameraLocalPosTween;
    Tween cameraWorldPosTween;

    protected override void OnCreate()
    {
        var euler = Transform.LocalEulerAngles;
        float pitch = euler.X, yaw = euler.Y;
        ClampAngle(ref pitch);
        ClampAngle(ref yaw);
        pitchRawRotation = new Vector2(pitch, yaw);
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        float pitch = pitchRawRotation.X, yaw = pitchRawRotation.Y;
        if (dt > 0f && touchEnabled && Input.TouchCount > 0) ReadTouch(Input.GetTouch(0), dt, ref pitch);
        if (dt > 0f && isDragging)
        {
            currentPitchSpeed = MathX.Lerp(currentPitchSpeed, (pitch - previousPitch) / dt, 30f * dt);
        }
        else if (dt > 0f)
        {
            if (pitch < minPitch || pitch > maxPitch)
                pitch = MathX.SmoothDamp(pitch, pitch < minPitch ? minPitch : maxPitch, ref currentPitchSpeed, PitchReturnTime, dt);
            else
            {
                currentPitchSpeed *= 0.92f;
                pitch += dt * currentPitchSpeed;
            }
        }
        if (dt > 0f)
        {
            currentYawSpeed = MathX.Lerp(currentYawSpeed, targetYawSpeed, MathF.Min(1f, dt * currentYawSpeedChangeRatio));
            yaw += dt * currentYawSpeed;
        }
        ClampAngle(ref pitch);
        ClampAngle(ref yaw);
        pitchRawRotation = new Vector2(pitch, yaw);
        previousPitch = pitch;
        Transform.LocalRotation = RotationX.Euler(pitch, yaw, 0f);
    }

    void ReadTouch(Touch touch, float dt, ref float pitch)
    {
        float widthInv = 1f / Math.Max(1, Screen.Width), heightInv = 1f / Math.Max(1, Screen.Height);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (Engine.UI.EventSystem.Current.IsPointerOverUI(touch.FingerId))
                {
                    firstTouchValid = false;
                    isDragging = false;
                    return;
                }
                previousTouchPoint = touchBeginPosition = touch.Position;
                touchBeginPitch = pitch;
                isDragging = true;
                break;
            case TouchPhase.Moved when firstTouchValid && isDragging:
                var delta = touch.Position - previousTouchPoint;
                currentYawSpeedChangeRatio = 30f;
                targetYawSpeed = delta.X * widthInv * DragDegreesPerScreen / dt;
                pitch -= delta.Y * heightInv * DragDegreesPerScreen;
                previousTouchPoint = touch.Position;
                float wanted = touchBeginPitch - (touch.Position.Y - touchBeginPosition.Y) * heightInv * DragDegreesPerScreen;
                if (wanted < minPitch || wanted > maxPitch) pitch = SoftLimit(wanted, wanted < minPitch ? minPitch : maxPitch);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                targetYawSpeed = 0f;
                firstTouchValid = true;
                currentYawSpeedChangeRatio = 3f;
                isDragging = false;
                break;
        }
    }

    /// <summary>Past a limit a drag pulls ever less, never more than <see cref="PitchOvershoot"/> degrees beyond it.</summary>
    public static float SoftLimit(float wanted, float limit)
    {
        float over = wanted - limit;
        return limit + PitchOvershoot * (1f - 1f / (MathF.Abs(over) / PitchOvershoot + 1f)) * MathF.Sign(over);
    }

    /// <summary>Moves the rig's local position to <paramref name="rigPosition"/>, then pivot and rotation as the overload below.</summary>
    public Tween SetTransform(Vector3 rigPosition, Vector3 pivotPosition, float pitch, float yaw, float duration)
    {
        cameraWorldPosTween.Kill();
        if (duration <= 0f) Transform.LocalPosition = rigPosition;
        else cameraWorldPosTween = Transform.TweenLocalPosition(rigPosition, duration);
        return SetTransform(pivotPosition, pitch, yaw, duration);
    }

    /// <summary>
    /// A tweened move of the pivot and the rotation. The rotation is added step by step, so a drag
    /// during the move adds to it; an immediate move places the pivot and leaves pitch and yaw alone.
    /// </summary>
    public Tween SetTransform(Vector3 pivotPosition, float pitch, float yaw, float duration)
    {
        cameraLocalPosTween.Kill();
        var pivot = cameraPivotTransform;
        var start = pivot?.LocalPosition ?? Vector3.Zero;
        var delta = RotationDelta(pitch, yaw);
        pitchYawTween.Kill();
        if (duration <= 0f)
        {
            if (pivot is not null) pivot.LocalPosition = pivotPosition;
            return default;
        }
        float previous = 0f;
        cameraLocalPosTween = Tweens.Value(0f, 1f, duration, t =>
        {
            if (pivot.IsAlive()) pivot!.LocalPosition = Vector3.Lerp(start, pivotPosition, MathX.Clamp01(t));
            pitchRawRotation += delta * (t - previous);
            previous = t;
        });
        return cameraLocalPosTween;
    }

    /// <summary>A tweened rotation alone; an immediate one sets pitch and yaw at once.</summary>
    public Tween SetRotation(float pitch, float yaw, float duration)
    {
        var delta = RotationDelta(pitch, yaw);
        pitchYawTween.Kill();
        if (duration <= 0f)
        {
            pitchRawRotation = new Vector2(pitch, yaw);
            return default;
        }
        float previous = 0f;
        pitchYawTween = Tweens.Value(0f, 1f, duration, t =>
        {
            pitchRawRotation += delta * (t - previous);
            previous = t;
        });
        return pitchYawTween;
    }

    /// <summary>A tweened pivot move alone.</summary>
    public Tween SetCameraLocalPosition(Vector3 pivotPosition, float duration)
    {
        cameraLocalPosTween.Kill();
        var pivot = cameraPivotTransform;
        if (pivot is null) return default;
        if (duration <= 0f)
        {
            pivot.LocalPosition = pivotPosition;
            return default;
        }
        var start = pivot.LocalPosition;
        cameraLocalPosTween = Tweens.Value(0f, 1f, duration, t =>
        {
            if (pivot.IsAlive()) pivot.LocalPosition = Vector3.Lerp(start, pivotPosition, MathX.Clamp01(t));
        });
        return cameraLocalPosTween;
    }

    /// <summary>Moves the rig in world space, replacing a running rig move.</summary>
    public Tween SetWorldPosition(Vector3 position, float duration)
    {
        cameraWorldPosTween.Kill();
        if (duration > 0f) return cameraWorldPosTween = Transform.TweenPosition(position, duration);
        Transform.Position = position;
        return default;
    }

    public Vector3 GetCameraLocalPos() => cameraPivotTransform?.LocalPosition ?? Vector3.Zero;

    public Vector2 GetCameraPitchYawRotation() => pitchRawRotation;

    /// <summary>Brings an angle once into [-360, 360].</summary>
    public static void ClampAngle(ref float angle)
    {
        if (angle < -360f) angle += 360f;
        else if (angle > 360f) angle -= 360f;
    }

    /// <summary>Re-expresses the current pitch and yaw within 180 degrees of the targets and returns the way left to them.</summary>
    Vector2 RotationDelta(float pitch, float yaw)
    {
        var current = new Vector2(
            pitch - MathX.DeltaAngle(pitchRawRotation.X, pitch),
            yaw - MathX.DeltaAngle(pitchRawRotation.Y, yaw));
        pitchRawRotation = current;
        return new Vector2(pitch, yaw) - current;
    }
}
