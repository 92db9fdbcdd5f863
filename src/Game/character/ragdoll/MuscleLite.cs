using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Zorvek.Character;

/// <summary>
/// One body part of the ragdoll: a rigid body jointed to its parent part, whose slerp drive pulls it toward the
/// animated pose of its bone, and whose physical pose is written back onto that bone.
/// </summary>
public sealed class MuscleLite
{
    public readonly HumanBone boneType;
    public readonly Transform transform;
    public readonly Rigidbody rigidbody;
    public readonly ConfigurableJoint? joint;
    /// <summary>Index of the muscle this one hangs from; -1 for the hips.</summary>
    public readonly int parentIndex;
    public int index;
    public Transform? target;
    public float muscleWeightMlp = 1f;
    public float muscleDamperMlp = 1f;

    // The bones from just below the parent muscle's bone down to this one: their animated local rotations
    // multiplied give the pose the drive aims for.
    readonly HumanBone[] chain;
    Quaternion restRelative = Quaternion.Identity;
    float lastWeight = -1f, lastDamper = -1f;

    public MuscleLite(HumanBone boneType, Transform transform, Rigidbody rigidbody, ConfigurableJoint? joint, int parentIndex, HumanBone[] chain)
    {
        this.boneType = boneType;
        this.transform = transform;
        this.rigidbody = rigidbody;
        this.joint = joint;
        this.parentIndex = parentIndex;
        this.chain = chain;
    }

    /// <summary>Puts the part on its bone's current world pose, still.</summary>
    public void MoveToTarget()
    {
        if (target is null) return;
        transform.Position = target.Position;
        transform.Rotation = target.Rotation;
    }

    public void ClearVelocities()
    {
        rigidbody.Velocity = Vector3.Zero;
        rigidbody.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Remembers the pose relative to the parent part at the moment the joint is made, which is the
    /// frame the drive's target is measured from; and forces the next drive update to be written.</summary>
    public void Rest(MuscleLite? parent)
    {
        restRelative = parent is null ? Quaternion.Identity : Quaternion.Normalize(Quaternion.Inverse(parent.transform.Rotation) * transform.Rotation);
        lastWeight = lastDamper = -1f;
    }

    /// <summary>Aims the drive at the animated pose, at a strength scaled by the ragdoll's muscle weight.</summary>
    public void Update(SkeletonPose? pose, float muscleWeightMaster, float muscleSpring, float muscleDamper)
    {
        if (joint is null) return;
        float weight = muscleWeightMaster * muscleSpring * muscleWeightMlp * 10f;
        if (weight > 0f && pose is not null)
        {
            var animated = Quaternion.Identity;
            foreach (var bone in chain) animated *= pose.Rotations[(int)bone];
            joint.TargetRotation = Quaternion.Normalize(Quaternion.Inverse(animated) * restRelative);
        }
        float damper = muscleDamperMlp * muscleDamper;
        if (weight == lastWeight && damper == lastDamper) return;
        lastWeight = weight;
        lastDamper = damper;
        joint.SlerpDrive = new SlerpDrive(weight, damper, MathF.Max(weight, damper));
    }

    /// <summary>Writes the part's pose onto its bone: the hips take position and rotation, the limbs only their
    /// rotation, so they stay fastened to their animated parents.</summary>
    public void Map()
    {
        if (target is null) return;
        if (joint is null) target.Position = transform.Position;
        target.Rotation = transform.Rotation;
    }
}
