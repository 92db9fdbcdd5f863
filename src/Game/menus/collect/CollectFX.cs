using System.Collections;
using System.Numerics;
using Engine;
using Engine.Particles;

namespace Zorvek.Menus;

/// <summary>
/// One burst of currency icons that flies from where a reward was won to its counter on the
/// currency panel: each particle is pulled harder toward the target as its life runs out.
/// </summary>
public class CollectFX : Behaviour
{
    /// <summary>One flight request.</summary>
    public sealed class Description
    {
        public Transform? startPoint;
        public Transform? endPoint;
        public float spawnRate = 12f;
        /// <summary>Length of the counting tween.</summary>
        public float duration = 0.5f;
        /// <summary>Delay before counting starts.</summary>
        public float lifeTime = 1f;
        public float rotateAngle;
        public float disappearThreshold = 0.25f;
    }

    const float DegreesToRadians = 0.017453292f;

    public ParticleSystem? particleSystem;
    public Transform? targetTransform;
    public Vector3 targetPosition;
    public float spawnRate = 12f;
    public float duration = 0.5f;
    public float lifeTime = 1f;
    public float rotateAngle;
    /// <summary>Squared distance under which a particle snaps onto the target.</summary>
    public float disappearThreshold = 0.25f;

    Particle[] particles = [];
    // The template's sizes, speeds and spread are in canvas units; a flight scales them to the screen's pixels.
    float sizeMin, sizeMax, speedMin, speedMax, spreadRadius;

    ParticleSystem System => particleSystem ??= GetComponent<ParticleSystem>()!;

    public void Init()
    {
        particles = new Particle[System.Main.MaxParticles];
        (sizeMin, sizeMax) = (System.Main.StartSize.Min, System.Main.StartSize.Max);
        (speedMin, speedMax) = (System.Main.StartSpeed.Min, System.Main.StartSpeed.Max);
        spreadRadius = System.Shape.Radius;
        UpdateProperties();
    }

    /// <summary>Pixels per canvas unit where <paramref name="point"/> is drawn: its canvas's scale factor, or 1 off any canvas.</summary>
    public static float PixelsPerCanvasUnit(Transform? point) =>
        point.IsAlive() && point!.GetComponentInParent<Engine.UI.Canvas>(includeInactive: true) is { } canvas && canvas.ScaleFactor > 0f
            ? canvas.ScaleFactor
            : 1f;

    /// <summary>Sizes the icons for a screen of this scale, so they match the counters they fly to at any window size.</summary>
    public void ScaleTo(float pixelsPerUnit)
    {
        System.Main.StartSize = new MinMaxCurve(sizeMin * pixelsPerUnit, sizeMax * pixelsPerUnit);
        System.Main.StartSpeed = new MinMaxCurve(speedMin * pixelsPerUnit, speedMax * pixelsPerUnit);
        System.Shape.Radius = spreadRadius * pixelsPerUnit;
    }

    public void UpdateProperties()
    {
        SetRotateAngle(rotateAngle);
        SetDuration(duration);
        SetSpawnRate(spawnRate);
        SetLifeTime(lifeTime);
    }

    public void SetDescription(Description description)
    {
        if (description.startPoint.IsAlive()) Transform.Position = description.startPoint!.Position;
        targetTransform = description.endPoint;
        if (targetTransform.IsAlive()) targetPosition = targetTransform!.Position;
        ScaleTo(PixelsPerCanvasUnit(description.endPoint ?? description.startPoint));
        SetRotateAngle(description.rotateAngle);
        SetSpawnRate(description.spawnRate);
        SetDuration(duration);
        SetLifeTime(lifeTime);
    }

    public void SetRotateAngle(float angle)
    {
        System.RotationOverLifetime.Enabled = true;
        System.RotationOverLifetime.AngularVelocity = angle * DegreesToRadians;
    }

    public void SetDuration(float seconds) => System.Main.Duration = seconds;

    public void SetSpawnRate(float rate) => System.Emission.RateOverTime = rate;

    public void SetLifeTime(float seconds) => System.Main.StartLifetime = seconds;

    public float GetDuration() => System.Main.Duration;

    public float GetParticleMoveDuration() => System.Main.StartLifetime.Constant;

    public void Play() => StartRoutine(PlayRoutine());

    /// <summary>Steers the live particles every frame until the manager switches the burst off.</summary>
    public IEnumerator PlayRoutine()
    {
        System.Play(withChildren: false);
        yield return null;
        while (true)
        {
            int count = System.GetParticles(particles);
            if (targetTransform.IsAlive()) targetPosition = targetTransform!.Position;
            for (int i = 0; i < count; i++)
            {
                ref var particle = ref particles[i];
                var toTarget = targetPosition - particle.Position;
                if (toTarget.LengthSquared() < disappearThreshold)
                {
                    particle.Position = targetPosition;
                    continue;
                }
                float age = particle.StartLifetime > 0f ? 1f - particle.RemainingLifetime / particle.StartLifetime : 1f;
                float pull = MathF.Pow(age, 8f);
                particle.Position += pull * toTarget;
            }
            System.SetParticles(particles, count);
            yield return null;
        }
    }
}
