using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Character;

/// <summary>
/// A ragdoll in the sea: every limb is slowed by the water, the hips float, and the character's meshes are drawn
/// into the water's depth capture while it is in the sea.
/// </summary>
public sealed class CharacterContactWaterHandler : ContactWaterHandler
{
    public readonly List<Rigidbody> allMuscleRigidbodies = [];
    public TPSConfig? tpsConfig;
    readonly List<SceneObject> registered = [];

    protected override void OnPhysicsStep()
    {
        if (floatRigidbody is null) return;
        foreach (var body in allMuscleRigidbodies) ApplyDragForce(body, Time.FixedDeltaTime);
        ApplyFloatingForce(floatRigidbody);
    }

    public override void OnEnter()
    {
        if (tpsConfig is null || CameraDepthCapture.Current is not { } capture) return;
        var renderers = new List<Renderer>();
        tpsConfig.GetComponentsInChildren(renderers);
        registered.Clear();
        foreach (var r in renderers) registered.Add(r.SceneObject);
        capture.Add(registered);
    }

    public override void OnExit()
    {
        if (CameraDepthCapture.Current is { } capture)
            foreach (var o in registered) capture.Remove(o);
        registered.Clear();
    }
}
