using Engine;
using Engine.Rendering;
using Zorvek.World;

namespace Zorvek.Vehicle;

/// <summary>
/// The player's car in the sea: floats like any body, its engine dies once it sinks past <see cref="killEngineDepth"/>,
/// and its body and wheels are drawn into the water's depth capture while it is in the sea.
/// </summary>
public sealed class CarContactWaterHandler : ContactWaterHandler
{
    public VHX_CarController? carController;
    public float killEngineDepth = 1.2f;
    readonly List<SceneObject> registered = [];

    protected override void OnPhysicsStep()
    {
        if (floatRigidbody is null || carController is null) return;
        float depth = GetDepth();
        if (carController.engineRunning && depth > killEngineDepth) carController.EngineDead();
        CameraHandleManager.vhxCamera?.TriggerUnderWater(depth > 1f);
        ApplyDragForce(floatRigidbody, Time.FixedDeltaTime);
        ApplyFloatingForce(floatRigidbody);
    }

    public override void OnEnter()
    {
        if (carController is null || CameraDepthCapture.Current is not { } capture) return;
        registered.Clear();
        registered.AddRange(DepthObjects(carController));
        foreach (var o in registered) capture.Add(o);
    }

    public override void OnExit()
    {
        if (carController is null) return;
        if (CameraDepthCapture.Current is { } capture)
            foreach (var o in registered) capture.Remove(o);
        registered.Clear();
    }

    /// <summary>The body's renderers, then every wheel part under the four anchors (the layer swap moves objects, not their children).</summary>
    static IEnumerable<SceneObject> DepthObjects(VHX_CarController car)
    {
        if (car.GetComponent<CarVisualKeeper>() is not { } keeper) yield break;
        foreach (var r in keeper.mainRenderers) if (r is not null) yield return r.SceneObject;
        foreach (var anchor in keeper.wheelPositions)
        {
            if (anchor is null) continue;
            var parts = new List<MeshRenderer>();
            anchor.GetComponentsInChildren(parts);
            foreach (var r in parts) yield return r.SceneObject;
        }
    }
}
