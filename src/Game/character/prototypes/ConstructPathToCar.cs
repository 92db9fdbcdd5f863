using System.Numerics;
using Engine;
using Engine.Rendering;
using Zorvek.Vehicle;

namespace Zorvek.Character;

/// <summary>
/// A development helper for the car entry: space plans the walk from the scene's walker round the scene's car to its
/// door, the same way the get-in does, and the plan is drawn in yellow every frame.
/// </summary>
public sealed class ConstructPathToCar : Behaviour
{
    public readonly List<Vector3> path = [];

    protected override void OnUpdate()
    {
        for (int i = 1; i < path.Count; i++) DebugDraw.Line(path[i - 1], path[i], Color.Yellow);
        if (!Input.GetKeyDown(Key.Space)) return;
        var car = FindFirst<VHX_CarController>();
        var walker = FindFirst<TPSController>();
        if (car is not null && walker is not null) ConstructPath(car, walker);
    }

    /// <summary>The walker's place, the corners round the car and the stand point by the driver's door.</summary>
    public void ConstructPath(VHX_CarController carController, TPSController tpsController)
    {
        path.Clear();
        if (carController.GetComponentInChildren<CarInteractable>() is not { } door) return;
        path.Add(tpsController.Transform.Position);
        CarInteractor.PlanEnterPath(carController, door, tpsController.Transform.Position, path);
    }
}
