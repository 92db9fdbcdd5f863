using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Creating and finding tweens. A tween reads its start value when it starts (after its delay, at the next
/// tween step), not when it is made, and runs on scaled time unless told otherwise.
/// </summary>
public static class Tweens
{
    static TweenManager Manager => TweenManager.Current;

    /// <summary>The ease new tweens get; out-quad unless changed.</summary>
    public static Ease DefaultEase
    {
        get => Manager.DefaultEase;
        set => Manager.DefaultEase = value;
    }

    /// <summary>While on, new tweens ignore the time scale; tweens made earlier keep their setting.</summary>
    public static bool DefaultUnscaled
    {
        get => Manager.DefaultUnscaled;
        set => Manager.DefaultUnscaled = value;
    }

    /// <summary>Restores the defaults and prepares pooled state for <paramref name="capacity"/> tweens.</summary>
    public static void Init(int capacity = 200)
    {
        Manager.DefaultEase = Ease.OutQuad;
        Manager.DefaultUnscaled = false;
        Manager.Prewarm(capacity);
    }

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) => Make<float, FloatMath>(getter, setter, end, duration);

    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) => Make<int, IntMath>(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Make<Vector2, Vector2Math>(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Make<Vector3, Vector3Math>(getter, setter, end, duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) => Make<Vector4, Vector4Math>(getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Make<Color, ColorMath>(getter, setter, end, duration);

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) => Make<Quaternion, QuaternionMath>(getter, setter, end, duration);

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onUpdate"/> on every step.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        var state = Manager.Create<ValueTween<float, FloatMath>>();
        state.SetFrom(from, onUpdate, to, duration);
        return new Tween(state);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public static Sequence Sequence() => new(Manager.CreateSequence());

    /// <summary>Kills the tweens with this id or this target (a UI rectangle stands for its transform); returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => Manager.Kill(AsTarget(idOrTarget), complete);

    public static void KillAll(bool complete = false) => Manager.KillAll(complete);

    public static bool IsTweening(object idOrTarget) => Manager.IsTweening(AsTarget(idOrTarget));

    static object AsTarget(object idOrTarget) => idOrTarget is Engine.UI.RectTransform rect ? rect.Transform : idOrTarget;

    internal static Tween Make<T, TMath>(Func<T> getter, Action<T> setter, T end, float duration) where TMath : struct, ITweenMath<T>
    {
        var state = Manager.Create<ValueTween<T, TMath>>();
        state.Set(getter, setter, end, duration);
        return new Tween(state);
    }

    internal static Tween Shake(Transform target, float duration, Vector3 strength, int vibrato, float randomness)
    {
        var state = Manager.Create<ShakeTween>();
        state.Set(target, duration, strength, vibrato, randomness);
        return new Tween(state);
    }
}
