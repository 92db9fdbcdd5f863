/*
 * Each method wraps one part of a transform's pose in a getter and a setter, passes them to
 * Tweens.To with an absolute end value, and sets the transform as target. The shake overloads go
 * to Tweens.Shake instead. The manager steps tweens in creation order, so when two write the same
 * component the later one wins: a TweenPosition made after a TweenPositionX overrides its X.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's pose; each targets the transform, so it dies with it.</summary>
public static class TransformTweens
{
    /// <summary>
    /// The end is a fixed point in the world, even if the parent moves during the tween.
    /// </summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    /// <summary>
    /// The end is relative to the parent, so the motion is carried along when the parent moves.
    /// </summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    /// <summary>
    /// The setter reads the current position again on each step and replaces X only. Tweens of Y
    /// and Z, or other code moving those axes, can therefore run at the same time without being
    /// overwritten.
    /// </summary>
    public static Tween TweenPositionX(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, end, duration).SetTarget(transform);

    public static Tween TweenPositionY(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, end, duration).SetTarget(transform);

    public static Tween TweenPositionZ(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, end, duration).SetTarget(transform);

    /// <summary>
    /// Replaces X in the parent's space, keeping the current local Y and Z.
    /// </summary>
    public static Tween TweenLocalPositionX(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration).SetTarget(transform);

    public static Tween TweenLocalPositionY(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration).SetTarget(transform);

    /// <summary>World rotation along the short way.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Tweens.To(() => transform.Rotation, q => transform.Rotation = q, end, duration).SetTarget(transform);

    /// <summary>
    /// Interpolates quaternions along the short way, so an end 360° away gives no visible turn; use
    /// TweenLocalEulerAngles for full spins.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Tweens.To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration).SetTarget(transform);

    /// <summary>Local Euler angles interpolated as numbers, so a turn of 360° or more spins all the way.</summary>
    public static Tween TweenLocalEulerAngles(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalEulerAngles, e => transform.LocalRotation = RotationX.Euler(e), end, duration).SetTarget(transform);

    /// <summary>
    /// Scales each axis to its own end value, relative to the parent.
    /// </summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, end, duration).SetTarget(transform);

    /// <summary>
    /// Uniform scale: an end of 2 becomes (2, 2, 2), so axes that differ at the start become equal
    /// at the end.
    /// </summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) => transform.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// Only X is replaced on each step, so separate scale tweens for the three axes can overlap,
    /// for example with different eases or durations.
    /// </summary>
    public static Tween TweenScaleX(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, end, duration).SetTarget(transform);

    public static Tween TweenScaleY(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, end, duration).SetTarget(transform);

    public static Tween TweenScaleZ(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.LocalScale.Z, z => transform.LocalScale = transform.LocalScale with { Z = z }, end, duration).SetTarget(transform);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees on every axis, ending where it started.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f) =>
        Tweens.Shake(transform, duration, new Vector3(strength), vibrato, randomness);

    /// <summary>
    /// Takes a strength in degrees for each axis, so (0, 0, 30) shakes around Z alone. It has no
    /// default strength, which keeps a call with only a duration bound to the uniform overload.
    /// </summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        Tweens.Shake(transform, duration, strength, vibrato, randomness);
}
