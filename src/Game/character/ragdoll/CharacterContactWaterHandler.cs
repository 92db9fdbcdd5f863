using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Character;

/// <summary>
/// A ragdoll in the sea: every limb is slowed by the water, the hips float, the actor's on-foot camera learns whether
/// the hips are under the surface, and the character's meshes are drawn into the water's depth capture while it is
/// in the sea.
/// </summary>
public sealed class CharacterContactWaterHandler : ContactWaterHandler
{
    public readonly List<Rigidbody> allMuscleRigidbodies = [];
    public TPSConfig? tpsConfig;
    /// <summary>The walker's own camera (the one it steers by), found on entering the sea.</summary>
    public TPSCamera? characterCamera;
    readonly List<SceneObject> registered = [];

    protected override void OnPhysicsStep()
    {
        if (floatRigidbody is null) return;
        characterCamera?.TriggerUnderWater(waterHeight - floatRigidbody.Position.Y > 0f);
        foreach (var body in allMuscleRigidbodies) ApplyDragForce(body, Time.FixedDeltaTime);
        ApplyFloatingForce(floatRigidbody);
    }

    public override void OnEnter()
    {
        characterCamera ??= tpsConfig?.GetComponent<TPSController>()?.mainCameraTransform?.GetComponent<TPSCamera>();
        if (tpsConfig is null || CameraDepthCapture.Current is not { } capture) return;
        var renderers = new List<Renderer>();
        tpsConfig.GetComponentsInChildren(renderers);
        registered.Clear();
        foreach (var r in renderers) registered.Add(r.SceneObject);
        capture.Add(registered);
    }

    public override void OnExit()
    {
        characterCamera?.ResetState();
        if (CameraDepthCapture.Current is { } capture)
            foreach (var o in registered) capture.Remove(o);
        registered.Clear();
    }
}
