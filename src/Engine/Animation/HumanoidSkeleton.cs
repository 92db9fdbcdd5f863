namespace Engine.Animation;

/// <summary>
/// The bone transforms of one humanoid, by id. Built as real objects named after their bones under an
/// "Armature" object, or found again by those names under an existing model.
/// </summary>
public sealed class HumanoidSkeleton
{
    public const string ArmatureName = "Armature";
    readonly Transform[] bones;
    readonly System.Numerics.Vector3 hipsBindPosition;

    HumanoidSkeleton(Transform[] bones)
    {
        this.bones = bones;
        hipsBindPosition = bones[(int)HumanBone.Hips].LocalPosition;
    }

    public Transform Hips => bones[(int)HumanBone.Hips];
    public Transform this[HumanBone bone] => bones[(int)bone];

    public static HumanoidSkeleton Build(Transform parent, HumanoidProportions? proportions = null)
    {
        proportions ??= HumanoidProportions.Default;
        var armature = new SceneObject(ArmatureName, parent).Transform;
        var bones = new Transform[HumanoidLayout.BoneCount];
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = (HumanBone)i;
            var boneParent = HumanoidLayout.Parent(bone) is { } p ? bones[(int)p] : armature;
            var node = new SceneObject(bone.ToString(), boneParent).Transform;
            node.LocalPosition = proportions.LocalPosition(bone);
            bones[i] = node;
        }
        return new HumanoidSkeleton(bones);
    }

    /// <summary>Finds every bone by name below <paramref name="root"/>; null when any is missing.</summary>
    public static HumanoidSkeleton? Find(Transform root)
    {
        var bones = new Transform[HumanoidLayout.BoneCount];
        Collect(root, bones);
        return Array.TrueForAll(bones, b => b is not null) ? new HumanoidSkeleton(bones) : null;
    }

    static void Collect(Transform node, Transform[] bones)
    {
        string name = node.SceneObject.Name;
        // Exact names only: enum parsing would also take "3" for the neck.
        if (Enum.TryParse<HumanBone>(name, out var bone) && bone.ToString() == name && bones[(int)bone] is null)
            bones[(int)bone] = node;
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), bones);
    }

    /// <summary>Writes a pose: every bone's local rotation, and the hips' position offset.</summary>
    public void Apply(SkeletonPose pose)
    {
        for (int i = 0; i < bones.Length; i++) bones[i].LocalRotation = pose.Rotations[i];
        bones[(int)HumanBone.Hips].LocalPosition = hipsBindPosition + pose.HipsOffset;
    }
}
