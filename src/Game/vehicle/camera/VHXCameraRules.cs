using System.Numerics;
using Engine;

namespace Zorvek.Vehicle;

/// <summary>The chase camera's arithmetic, apart from its transforms so the tables can check it.</summary>
public static class VHXCameraRules
{
    /// <summary>Above water the look direction freezes below this body speed (m/s).</summary>
    public const float MinLookSpeedOnAir = 2f;
    /// <summary>Under water it freezes below this one (m/s).</summary>
    public const float MinLookSpeedUnderWater = 0.1f;
    /// <summary>The wind streaks run only above this body speed (m/s).</summary>
    public const float WindSpeed = 12f;

    /// <summary>How far the look direction moves toward the wanted one this frame; faster cars are followed more tightly.</summary>
    public static float LookFraction(float dt, float rotationDamping, float speedMs) =>
        1f - MathF.Exp(-dt * rotationDamping * (1f + 2f * MathX.InverseLerp(3f, 95f, speedMs)));

    /// <summary>The speed pitch the camera aims for: nothing in grounded-normal mode, more with speed and on slopes.</summary>
    public static float TargetSpeedLookPitch(bool groundedNormal, float maxPitch, float speedMs, float forwardY) =>
        groundedNormal ? 0f : maxPitch * (0.5f * MathX.InverseLerp(5f, 40f, speedMs) + (forwardY > 0f ? 3f * forwardY : -forwardY));

    /// <summary>An orbit angle relaxed toward 0 by the fraction k the short way round (350° goes up to 360°, not down to 0°).</summary>
    public static float RelaxAngle(float angle, float k) => MathX.Lerp(angle, angle + MathX.DeltaAngle(angle, 0f), k);

    /// <summary>
    /// The field-of-view fraction: the speed itself over the width of the threshold band (80..280 km/h makes 200),
    /// not the speed above the lower threshold. A band of zero or less width gives the curve's end.
    /// </summary>
    public static float FieldOfViewFraction(float speedKmh, float lower, float upper)
    {
        float width = upper - lower;
        return width <= 0f ? 1f : MathX.Clamp01(speedKmh / width);
    }

    /// <summary>Wind particles to emit this frame: one when the camera moved at least half a metre.</summary>
    public static int WindParticles(float cameraMoved) => Math.Min((int)MathF.Floor(2f * cameraMoved), 1);

    /// <summary>Outside grounded-normal mode the camera never looks up: the wanted vertical part stays slightly below level.</summary>
    public static float ClampLookDown(float forwardY) => Math.Clamp(forwardY, -0.75f, -0.0001f);

    /// <summary>Under water the camera looks across the car's drift, tipped up, so the seabed stays below the picture.</summary>
    public static Vector3 UnderWaterForward(Vector3 carRight, Vector3 velocity) =>
        new Vector3(carRight.X - velocity.X, 0.5f, carRight.Z - velocity.Z).Normalized();

    /// <summary>
    /// The rig's forward: the look direction turned by the pitch about its own side axis, then by the orbit yaw about
    /// world up. A look straight up or down has no side axis, so there the pitch is left out.
    /// </summary>
    public static Vector3 RigForward(Vector3 currentForward, float speedLookPitch, float addedLookPitch, float addedLookYaw)
    {
        var axis = Vector3.Cross(currentForward, VectorX.Up);
        var pitched = RotationX.AngleAxis(speedLookPitch - addedLookPitch, axis).Rotate(currentForward);
        return RotationX.AngleAxis(addedLookYaw, VectorX.Up).Rotate(pitched);
    }

    /// <summary>
    /// The landing shake's offset of the camera's height, -1..1. The curve's value at the step divides the drop; a
    /// curve that is (near) zero there would blow the offset up, so such a curve gives no shake.
    /// </summary>
    public static float ShakeOffset(float verticalStep, float curveAtStep)
    {
        if (MathF.Abs(curveAtStep) < 1e-3f || !float.IsFinite(verticalStep)) return 0f;
        return -Math.Clamp(verticalStep / curveAtStep * 0.6f, -1f, 1f);
    }

    /// <summary>The pivot's rest place and its look back at the rig's origin.</summary>
    public static (Vector3 Position, Quaternion Rotation) RestPose(float side, float height, float distance) =>
        (new Vector3(side, height, -distance), RotationX.LookRotation(new Vector3(-side, -height, distance), VectorX.Up));
}
