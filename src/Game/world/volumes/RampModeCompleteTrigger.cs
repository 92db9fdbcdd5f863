using Engine;
using Engine.Animation;
using Engine.Physics;
using Zorvek.Character;
using Zorvek.Core;

namespace Zorvek.World;

/// <summary>
/// The ramp level's finish on its landing target, with the point the finish camera looks from: a car, or the
/// flying driver's hips, reaching it wins the level.
/// </summary>
public sealed class RampModeCompleteTrigger : Behaviour
{
    public float lookDuration = 3f;
    public Transform? cameraPoint;
    /// <summary>The body that reached the target; the finish camera follows it.</summary>
    public Rigidbody? lookAtTarget;
    /// <summary>Raised with the body that reached the target; the race turns it into the win (once).</summary>
    public event Action<RampModeCompleteTrigger>? OnReached;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsFinisher(other)) return;
        lookAtTarget = other.AttachedRigidbody;
        OnReached?.Invoke(this);
    }

    static bool IsFinisher(Collider other)
    {
        if (other.CompareTag(GameLayers.VehicleTag)) return other.AttachedRigidbody is not null;
        return other.CompareTag(GameLayers.MuscleTag)
            && other.AttachedRigidbody?.GetComponent<MuscleCollisionCallback>() is { muscle.boneType: HumanBone.Hips };
    }
}
