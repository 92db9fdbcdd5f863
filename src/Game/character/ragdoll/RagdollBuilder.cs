/*
 * Turns a humanoid skeleton into a hidden physics body that RagdollController can later show and
 * drive. Build walks a table of parts, giving each a scene object, rigid body, capsule, joint and
 * MuscleLite, and wires its collisions to one shared BehaviourFallLite. Helpers derive the joint
 * axis, the capsule and the bone chain from the skeleton's current pose, so that pose must be set
 * before the call. Once all parts exist, collisions between them are turned off and Initiate binds
 * them to their bones.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Zorvek.Core;

namespace Zorvek.Character;

/// <summary>
/// Builds an actor's ragdoll from its skeleton in the bind T-pose: eleven capsule parts, hips first, each on a
/// limited configurable joint to its parent part. Masses add up to a 70 kg adult.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>
    /// End is the bone the capsule reaches toward and EndExtra a length added past it; Twist limits
    /// turning about the limb both ways, Swing the other two axes.
    /// </summary>
    readonly record struct Part(HumanBone Bone, HumanBone? Parent, HumanBone End, float EndExtra, float Radius, float Mass, float Twist, float Swing);

    /// <summary>
    /// A part must come after its parent, because the joint looks the parent up among the muscles
    /// already built. Hips stay first, since RagdollController.Hips reads muscle 0.
    /// </summary>
    static readonly Part[] Parts =
    [
        new(HumanBone.Hips, null, HumanBone.Chest, 0f, 0.14f, 14f, 0f, 0f),
        new(HumanBone.Chest, HumanBone.Hips, HumanBone.Neck, 0f, 0.15f, 15f, 25f, 30f),
        new(HumanBone.Head, HumanBone.Chest, HumanBone.Head, 0.24f, 0.11f, 5f, 40f, 40f),
        new(HumanBone.LeftUpperArm, HumanBone.Chest, HumanBone.LeftLowerArm, 0f, 0.055f, 2.5f, 60f, 80f),
        new(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, HumanBone.LeftHand, 0.08f, 0.045f, 1.8f, 20f, 80f),
        new(HumanBone.RightUpperArm, HumanBone.Chest, HumanBone.RightLowerArm, 0f, 0.055f, 2.5f, 60f, 80f),
        new(HumanBone.RightLowerArm, HumanBone.RightUpperArm, HumanBone.RightHand, 0.08f, 0.045f, 1.8f, 20f, 80f),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, HumanBone.LeftLowerLeg, 0f, 0.075f, 8f, 30f, 70f),
        new(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, HumanBone.LeftFoot, 0.05f, 0.06f, 4.2f, 10f, 75f),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, HumanBone.RightLowerLeg, 0f, 0.075f, 8f, 30f, 70f),
        new(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, HumanBone.RightFoot, 0.05f, 0.06f, 4.2f, 10f, 75f),
    ];

    public static int MuscleCount => Parts.Length;

    /// <summary>Builds the ragdoll hidden, bound to the actor, with its fall behaviour; the skeleton must hold the
    /// T-pose (every bone's local rotation identity).</summary>
    public static RagdollController Build(HumanoidSkeleton skeleton, Transform actorRoot, Animator? animator, Transform? parent = null)
    {
        var root = new SceneObject(actorRoot.SceneObject.Name + " Ragdoll", parent) { Layer = GameLayers.Ragdoll };
        root.SetActive(false);
        var ragdoll = root.AddComponent<RagdollController>(r =>
        {
            r.targetRoot = actorRoot;
            r.targetAnimator = animator;
        });
        var fall = root.AddComponent<BehaviourFallLite>(f => f.ragdollController = ragdoll);
        ragdoll.fallLite = fall;

        foreach (var part in Parts)
        {
            var bone = skeleton[part.Bone];
            // Parts are siblings under the root, so moving one transform does not drag another
            // along. The tag lets the fall behaviour ignore hits between muscles.
            var node = new SceneObject(part.Bone.ToString(), root.Transform) { Layer = GameLayers.Ragdoll, Tag = GameLayers.MuscleTag };
            node.Transform.Position = bone.Position;
            node.Transform.Rotation = bone.Rotation;
            var body = node.AddComponent<Rigidbody>(b =>
            {
                b.Mass = part.Mass;
                b.AngularDrag = 0.05f;
                b.MaxAngularVelocity = 20f;
                b.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
            });
            var collider = node.AddComponent<CapsuleCollider>(c => Shape(c, bone, skeleton[part.End], part));
            ragdoll.colliders.Add(collider);

            // A table index doubles as a muscle index: the left lower arm finds its upper arm at
            // 3. The hips get -1 and no joint, which MuscleLite.Map takes as the sign to write
            // position too.
            int parentIndex = part.Parent is { } p ? Array.FindIndex(Parts, q => q.Bone == p) : -1;
            ConfigurableJoint? joint = null;
            if (parentIndex >= 0)
            {
                var parentBody = ragdoll.muscles[parentIndex].rigidbody;
                joint = node.AddComponent<ConfigurableJoint>(j =>
                {
                    j.ConnectedBody = parentBody;
                    j.Axis = LimbAxis(bone, skeleton[part.End]);
                    // The second axis must not run parallel to the first, so a limb lying nearly
                    // along its local Y uses X instead.
                    j.SecondaryAxis = MathF.Abs(j.Axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
                    j.LimitAngularMotion = true;
                    j.LowAngularXLimit = -part.Twist;
                    j.HighAngularXLimit = part.Twist;
                    j.AngularYLimit = part.Swing;
                    j.AngularZLimit = part.Swing;
                });
            }
            var muscle = new MuscleLite(part.Bone, node.Transform, body, joint, parentIndex, Chain(part.Bone, part.Parent));
            ragdoll.muscles.Add(muscle);
            node.AddComponent<MuscleCollisionCallback>(m =>
            {
                m.handler = fall;
                m.muscle = muscle;
            });
        }
        // The parts of one body never push each other apart; the joint limits keep them in shape.
        for (int a = 0; a < ragdoll.colliders.Count; a++)
            for (int b = a + 1; b < ragdoll.colliders.Count; b++)
                Physics.IgnoreCollision(ragdoll.colliders[a], ragdoll.colliders[b]);
        // Must follow the loop, because it assigns index and target bone only to muscles already
        // in the list.
        ragdoll.Initiate();
        return ragdoll;
    }

    /// <summary>
    /// Gives the limb's direction in the bone's own space. The head ends on its own bone, so its
    /// length is zero and Y is used, matching the capsule made by Shape.
    /// </summary>
    static Vector3 LimbAxis(Transform bone, Transform end)
    {
        var along = bone.InverseTransformDirection(end.Position - bone.Position);
        return along.LengthSquared() < 1e-8f ? Vector3.UnitY : along.Normalized();
    }

    static void Shape(CapsuleCollider capsule, Transform bone, Transform end, Part part)
    {
        var along = end == bone ? Vector3.UnitY * part.EndExtra : bone.InverseTransformPoint(end.Position);
        if (end != bone && part.EndExtra > 0f) along += along.Normalized() * part.EndExtra;
        var absolute = Vector3.Abs(along);
        // A capsule can only lie along a local axis, so the largest component picks it; on a tie X
        // wins over Y, and Y over Z.
        capsule.Direction = absolute.X >= absolute.Y && absolute.X >= absolute.Z ? CapsuleDirection.X
            : absolute.Y >= absolute.Z ? CapsuleDirection.Y : CapsuleDirection.Z;
        capsule.Radius = part.Radius;
        // Adds half a radius at each end. For the head, 0.24 + 0.11 gives a height of 0.35,
        // centred 0.12 up.
        capsule.Height = along.Length() + 2f * part.Radius * 0.5f;
        capsule.Center = along * 0.5f;
    }

    /// <summary>The bones whose local rotations lead from the parent part's bone to this part's bone.</summary>
    static HumanBone[] Chain(HumanBone bone, HumanBone? parent)
    {
        if (parent is null) return [];
        var chain = new List<HumanBone>();
        for (HumanBone? b = bone; b is not null && b != parent; b = HumanoidLayout.Parent(b.Value)) chain.Add(b.Value);
        // The walk climbs from child to parent, but MuscleLite.Update multiplies rotations from
        // the parent side down, so the order is turned round.
        chain.Reverse();
        return chain.ToArray();
    }
}
