using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Zorvek.Character;

/// <summary>Keeps a character's blob shadow under its hips rather than under its root, so the shadow follows a
/// lean, a dance step or a stumble. It places the shadow itself, after moving it, so the ground probe runs once a
/// frame.</summary>
public sealed class HipsBlobShadow : Behaviour
{
    public Transform? hips;
    public BlobShadow? shadow;

    protected override void OnLateUpdate()
    {
        if (hips is null || shadow is null || !hips.IsAlive() || !shadow.IsAlive()) return;
        var under = hips.Position - shadow.Transform.Position;
        shadow.Offset = new Vector3(under.X, 0f, under.Z);
        shadow.Place();
    }

    /// <summary>Adds the follower to the shadow's object, aimed at the skeleton's hips.</summary>
    public static HipsBlobShadow Attach(BlobShadow shadow, HumanoidSkeleton skeleton)
    {
        shadow.PlacesItself = false;
        return shadow.SceneObject.AddComponent<HipsBlobShadow>(f =>
        {
            f.hips = skeleton.Hips;
            f.shadow = shadow;
        });
    }
}
