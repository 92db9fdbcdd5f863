using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Zorvek.Character;

/// <summary>
/// The active ragdoll of one actor. Hidden while the actor walks or drives; shown at the animated pose when the
/// actor loses its feet or bails out, after which the physical pose is the one the character is drawn in.
/// </summary>
public sealed class RagdollController : Behaviour
{
    public Action? OnDie;
    public BehaviourFallLite? fallLite;
    public Transform? targetRoot;
    public Animator? targetAnimator;
    public float muscleWeight = 1f;
    public float muscleSpring = 1000f;
    public float muscleDamper = 100f;
    public readonly List<MuscleLite> muscles = [];
    public readonly List<Collider> colliders = [];

    HumanoidSkeleton? skeleton;

    public bool IsActive => SceneObject.ActiveSelf;
    public MuscleLite Hips => muscles[0];

    /// <summary>Binds every muscle to its bone of the target animator's skeleton.</summary>
    public void Initiate()
    {
        skeleton = targetAnimator?.Skeleton ?? (targetRoot is null ? null : HumanoidSkeleton.Find(targetRoot));
        if (skeleton is null)
        {
            Log.Warning($"Ragdoll '{SceneObject.Name}' found no skeleton to follow; it stays limp.", this);
            return;
        }
        for (int i = 0; i < muscles.Count; i++)
        {
            muscles[i].index = i;
            muscles[i].target = skeleton[muscles[i].boneType];
        }
    }

    public void SetActive(bool active)
    {
        if (active) Activate();
        else SceneObject.SetActive(false);
    }

    /// <summary>Shows the ragdoll on the pose the actor holds now, at full muscle strength and still.</summary>
    public void Activate()
    {
        muscleWeight = 1f;
        foreach (var muscle in muscles) muscle.MoveToTarget();
        foreach (var muscle in muscles) muscle.Rest(muscle.parentIndex < 0 ? null : muscles[muscle.parentIndex]);
        fallLite?.ResetState();
        SceneObject.SetActive(true);
        foreach (var muscle in muscles)
        {
            muscle.rigidbody.WakeUp();
            muscle.ClearVelocities();
        }
    }

    /// <summary>Raises the death once, whichever rule calls it first.</summary>
    public void Die()
    {
        if (fallLite is not { isAlive: true }) return;
        fallLite.isAlive = false;
        OnDie?.Invoke();
    }

    public void ApplyVelocity(Vector3 velocity)
    {
        foreach (var muscle in muscles) muscle.rigidbody.Velocity += velocity;
    }

    public void SetVelocity(Vector3 velocity)
    {
        foreach (var muscle in muscles) muscle.rigidbody.Velocity = velocity;
    }

    public void SetColliderMaterial(PhysicsMaterial material)
    {
        foreach (var collider in colliders) collider.SharedMaterial = material;
    }

    protected override void OnPhysicsStep()
    {
        fallLite?.OnFixedUpdate(Time.FixedDeltaTime);
        var pose = targetAnimator?.Pose;
        foreach (var muscle in muscles) muscle.Update(pose, muscleWeight, muscleSpring, muscleDamper);
    }

    protected override void OnUpdate() => fallLite?.OnUpdate(Time.DeltaTime);

    protected override void OnLateUpdate()
    {
        if (skeleton is null) return;
        fallLite?.OnLateUpdate();
        foreach (var muscle in muscles) muscle.Map();
    }
}
