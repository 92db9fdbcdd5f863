using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a transform's local rotation around the rotation it had when the shake started: <c>vibrato</c>
/// swings per second, each weaker than the last, the direction of each varied by up to <c>randomness</c>
/// degrees, ending exactly where it began. The swings come from <see cref="Rng.Shared"/>, so a seeded run repeats.
/// </summary>
internal sealed class ShakeTween : TweenState
{
    Transform? transform;
    Vector3 strength;
    int vibrato;
    float randomness;
    Quaternion origin;
    Vector3[] keys = [];
    int keyCount;

    internal void Set(Transform target, float duration, Vector3 strength, int vibrato, float randomness)
    {
        transform = target;
        Duration = Math.Max(0f, duration);
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        SetTarget(target);
    }

    internal override void Reset()
    {
        base.Reset();
        transform = null;
        keyCount = 0;
    }

    protected override void OnFirstStart()
    {
        origin = transform!.LocalRotation;
        keyCount = Math.Max(2, (int)MathF.Round(vibrato * Math.Max(Duration, 0.01f))) + 1;
        if (keys.Length < keyCount) keys = new Vector3[keyCount];
        var rng = Rng.Shared;
        float side = 1f;
        for (int i = 0; i < keyCount - 1; i++)
        {
            // Each swing goes to the other side, every axis weakened by the cosine of its own random
            // deviation (up to the randomness), so with a large randomness an axis may not flip at all.
            float fade = 1f - i / (float)(keyCount - 1);
            keys[i] = strength * fade * side * new Vector3(Deviation(rng), Deviation(rng), Deviation(rng));
            side = -side;
        }
        keys[0] = Vector3.Zero;
        keys[keyCount - 1] = Vector3.Zero;
    }

    float Deviation(Rng rng) => MathF.Cos(rng.Range(-randomness, randomness) / MathX.Rad2Deg);

    protected override void ApplyLoop(int loop, float eased, bool backwards)
    {
        if (transform is null || !transform.IsAlive()) return;
        float scaled = Math.Clamp(eased, 0f, 1f) * (keyCount - 1);
        int index = Math.Min((int)scaled, keyCount - 2);
        var offset = Vector3.Lerp(keys[index], keys[index + 1], scaled - index);
        transform.LocalRotation = origin * RotationX.Euler(offset);
    }
}
