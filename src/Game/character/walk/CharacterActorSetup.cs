using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Zorvek.Character;

/// <summary>
/// Turns a placed character model into a walking actor, in the order every mode uses: capsule, input, walking
/// controller, then the ragdoll bound to the skeleton's T-pose and hidden.
/// </summary>
public static class CharacterActorSetup
{
    public const float ModeGroundedRadius = 0.5f;
    public const float ModeLookSensitivity = 10f;

    public static TPSController Setup(SceneObject character, Transform? cameraTransform, Transform? ragdollParent = null)
    {
        var config = character.GetComponent<TPSConfig>();
        float height = config?.collisionHeight ?? 1.8f, radius = config?.collisonRadius ?? 0.12f;
        var capsule = character.AddComponent<CharacterController>(c =>
        {
            c.Radius = radius;
            c.SkinWidth = 0.001f;
            c.Height = height;
            c.Center = new System.Numerics.Vector3(0f, height * 0.5f, 0f);
        });
        var input = character.AddComponent<TPSInput>(i => i.lookSensitivity = ModeLookSensitivity);
        var animator = character.GetComponentInChildren<Animator>();
        var walker = character.AddComponent<TPSController>(t =>
        {
            t.index = config?.index ?? 0;
            t.animator = animator;
            t.controller = capsule;
            t.input = input;
            t.GroundedRadius = ModeGroundedRadius;
            t.mainCameraTransform = cameraTransform;
        });
        walker.ragdollController = BuildRagdoll(character, animator, ragdollParent);
        return walker;
    }

    /// <summary>The ragdoll is bound while the skeleton holds the T-pose, so its rest pose is the bind pose.</summary>
    static RagdollController? BuildRagdoll(SceneObject character, Animator? animator, Transform? parent)
    {
        var skeleton = animator?.Skeleton ?? HumanoidSkeleton.Find(character.Transform);
        if (skeleton is null) return null;
        var held = new System.Numerics.Quaternion[HumanoidLayout.BoneCount];
        for (int i = 0; i < held.Length; i++)
        {
            held[i] = skeleton[(HumanBone)i].LocalRotation;
            skeleton[(HumanBone)i].LocalRotation = System.Numerics.Quaternion.Identity;
        }
        var ragdoll = RagdollBuilder.Build(skeleton, character.Transform, animator, parent);
        for (int i = 0; i < held.Length; i++) skeleton[(HumanBone)i].LocalRotation = held[i];
        return ragdoll;
    }
}
