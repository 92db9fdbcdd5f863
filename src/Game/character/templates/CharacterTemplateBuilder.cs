using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Zorvek.Core;

namespace Zorvek.Character;

/// <summary>
/// Builds a character template: the root with its <see cref="TPSConfig"/>, then Model (animator, Armature and the
/// Body, Outfit, Head and Accessory renderers), CameraLookTarget, the fly-select view point "c" and the blob shadow.
/// </summary>
public static class CharacterTemplateBuilder
{
    public const string ControllerName = "Actor";
    public const string RagdollPrefix = "ragdoll/";
    public static readonly Vector3 CameraLookTargetPosition = new(0f, 1.55f, 0f);
    public static readonly Vector3 ViewPointPosition = new(0f, 1.2f, 0f);
    public const float ShadowSize = 0.9f;

    public static Template Build(string id, CharacterLook look, AnimatorController? controller) => Template.Build(id, root =>
    {
        root.Tag = GameLayers.PlayerTag;
        var config = root.AddComponent<TPSConfig>(c => c.ragdollTemplate = RagdollPrefix + id);

        var model = new SceneObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, FootLift(look.Proportions), 0f);
        var skeleton = HumanoidSkeleton.Build(model.Transform, look.Proportions);
        model.AddComponent<Animator>(a => a.Controller = controller);
        // The get-in and get-out clips send their door events to the receiver and write the pins' weights to the proxy.
        model.AddComponent<AnimationEventReceiver>();
        model.AddComponent<IKDriverAnimateProxy>();
        var materials = CharacterMaterials.Create(id, look);
        AddRenderer(model, "Body", skeleton, look, materials, CharacterBodyMesher.Add);
        AddRenderer(model, "Outfit", skeleton, look, materials, CharacterGarmentMesher.Add);
        AddRenderer(model, "Head", skeleton, look, materials, CharacterHeadMesher.Add);
        AddRenderer(model, "Accessory", skeleton, look, materials, CharacterAccessoryMesher.Add);

        var lookTarget = new SceneObject("CameraLookTarget", root.Transform);
        lookTarget.Transform.LocalPosition = CameraLookTargetPosition;
        config.cameraLookTarget = lookTarget.Transform;
        new SceneObject("c", root.Transform).Transform.LocalPosition = ViewPointPosition;

        var shadow = new SceneObject("BlobShadow", root.Transform).AddComponent<BlobShadow>(s =>
        {
            s.Size = ShadowSize;
            s.GroundMask = LayerMask.Everything.Without(GameLayers.Character).Without(GameLayers.Ragdoll).Without(GameLayers.CarVolume);
        });
        HipsBlobShadow.Attach(shadow, skeleton);
        SetLayer(root.Transform, GameLayers.Character);
    });

    static void AddRenderer(SceneObject model, string name, HumanoidSkeleton skeleton, CharacterLook look, Material?[] materials, Action<PartSet> mesher)
    {
        var renderer = new SceneObject(name, model.Transform).AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMaterials = materials;
        mesher(new PartSet(renderer, skeleton, look));
    }

    /// <summary>Shorter or longer legs move the ankles; the model is lifted or lowered so the soles stay on the ground.</summary>
    static float FootLift(HumanoidProportions proportions)
    {
        float ankle = 0f;
        for (HumanBone? bone = HumanBone.LeftFoot; bone is { } b; bone = HumanoidLayout.Parent(b)) ankle += proportions.LocalPosition(b).Y;
        return HumanoidLayout.BindWorldPosition(HumanBone.LeftFoot).Y - ankle;
    }

    static void SetLayer(Transform node, int layer)
    {
        node.SceneObject.Layer = layer;
        for (int i = 0; i < node.ChildCount; i++) SetLayer(node.GetChild(i), layer);
    }
}
