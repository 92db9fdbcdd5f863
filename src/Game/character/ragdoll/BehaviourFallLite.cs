using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Core;

namespace Zorvek.Character;

/// <summary>
/// What a falling ragdoll does besides simulate: blends the writhing pose in high above the ground, keeps the
/// actor's root under the hips, adds up impact damage, and decides death by impact or by lying still.
/// </summary>
public sealed class BehaviourFallLite : Component
{
    public RagdollController? ragdollController;
    public LayerMask raycastLayers = LayerMask.Everything.Without(GameLayers.Ragdoll).Without(GameLayers.Character).Without(GameLayers.CarVolume);
    public string blendParameter = "FallBlend";
    public float writheHeight = FallRules.DefaultWritheHeight;
    public float blendSpeed = 3f;
    public float hipLocalHeight = 1f;

    public bool dieOnIdling;
    public float idlePositionThreshold;
    public int idleFrameThreshold = 10;
    public int idleFrameCount;

    public float muscleWeightReduction = 0.003f;
    public bool instantKillOnCollision;
    public bool isAlive = true;
    /// <summary>A body falling past this height has left the level for good and dies; the mode sets it under its start.</summary>
    public float killBelowHeight = float.NegativeInfinity;
    public bool isDiscreteCollision;
    public float totalCollisionDamage;
    /// <summary>Every hit's damage since the ragdoll was shown, for the death screen and the tests.</summary>
    public float lifetimeDamage;

    Vector3 previousHipPosition;

    public void ResetState()
    {
        isAlive = true;
        idleFrameCount = 0;
        totalCollisionDamage = 0f;
        lifetimeDamage = 0f;
        if (ragdollController is { muscles.Count: > 0 } r) previousHipPosition = r.Hips.transform.Position;
    }

    public float GetGroundHeight()
    {
        var hips = ragdollController!.Hips.rigidbody;
        var down = -(ragdollController.targetRoot?.Up ?? Vector3.UnitY);
        return Physics.Raycast(hips.Position, down, out var hit, 100f, raycastLayers, QueryTriggers.Ignore) ? hit.Distance : float.PositiveInfinity;
    }

    public void OnFixedUpdate(float deltaTime)
    {
        if (ragdollController is not { muscles.Count: > 0 } ragdoll) return;
        float height = GetGroundHeight();
        if (ragdoll.targetAnimator is { } animator)
        {
            float blend = animator.GetFloat(blendParameter);
            animator.SetFloat(blendParameter, MathX.MoveTowards(blend, FallRules.BlendTarget(height, writheHeight), blendSpeed * deltaTime));
        }
        bool discrete = height > FallRules.DiscreteCollisionHeight;
        if (discrete != isDiscreteCollision)
        {
            isDiscreteCollision = discrete;
            foreach (var muscle in ragdoll.muscles)
                muscle.rigidbody.CollisionDetection = discrete ? CollisionDetectionMode.Discrete : CollisionDetectionMode.ContinuousDynamic;
        }
        var hips = ragdoll.Hips.rigidbody;
        if (hips.Velocity.Length() > FallRules.MaximumHipSpeed) hips.Velocity = hips.Velocity.Normalized() * FallRules.MaximumHipSpeed;

        var position = hips.Position;
        if (isAlive && position.Y < killBelowHeight)
        {
            ragdoll.Die();
            return;
        }
        if (isAlive && dieOnIdling && FallRules.IdleStep(ref idleFrameCount, Vector3.Distance(position, previousHipPosition), idlePositionThreshold, idleFrameThreshold))
            ragdoll.Die();
        previousHipPosition = position;
    }

    /// <summary>The frame's damage is spent once a frame.</summary>
    public void OnUpdate(float deltaTime) => totalCollisionDamage = 0f;

    /// <summary>The actor's root follows the hips down to the ground they lie on, while the hips stay put.</summary>
    public void OnLateUpdate()
    {
        if (ragdollController is not { targetRoot: { } root, muscles.Count: > 0 } ragdoll) return;
        root.Position = ragdoll.Hips.transform.Position - Vector3.UnitY * hipLocalHeight;
    }

    public void CollisionEnter(MuscleLite muscle, Collision collision)
    {
        if (ragdollController is not { } ragdoll || collision.Collider.SceneObject.Tag == GameLayers.MuscleTag) return;
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.UnitY;
        float damage = FallRules.ImpactDamage(collision.RelativeVelocity, normal);
        totalCollisionDamage += damage;
        lifetimeDamage += damage;
        if (ragdoll.muscleWeight <= 0f) return;
        ragdoll.muscleWeight = FallRules.MuscleWeightAfterHit(ragdoll.muscleWeight, totalCollisionDamage, muscleWeightReduction, instantKillOnCollision);
        if (ragdoll.muscleWeight <= 0f && isAlive) ragdoll.Die();
    }
}
