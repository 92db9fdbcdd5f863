using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Zorvek.Menus;

/// <summary>
/// The garage's orbit rig. The rig's own transform carries pitch and yaw, its child
/// <see cref="cameraPivotTransform"/> the distance and offset, and the camera hangs below the pivot.
/// The screens move it between fixed poses; a pitch pushed past its limits eases back to the limit.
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

    float currentPitchSpeed;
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
        if (dt > 0f)
        {
            if (pitch < minPitch || pitch > maxPitch)
                pitch = MathX.SmoothDamp(pitch, pitch < minPitch ? minPitch : maxPitch, ref currentPitchSpeed, PitchReturnTime, dt);
            else
            {
                currentPitchSpeed *= 0.92f;
                pitch += dt * currentPitchSpeed;
            }
        }
        ClampAngle(ref pitch);
        ClampAngle(ref yaw);
        pitchRawRotation = new Vector2(pitch, yaw);
        Transform.LocalRotation = RotationX.Euler(pitch, yaw, 0f);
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
