using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Core;

namespace Zorvek.Vehicle;

/// <summary>Names a car's visual parts for the builder, the garage, the explosion and the water contact.</summary>
public sealed class CarVisualKeeper : Behaviour
{
    public Collider[] meshColliders = Array.Empty<Collider>();
    /// <summary>The blob shadow under the car (the garage turns it off).</summary>
    public Renderer? shadowRenderer;
    public MeshRenderer[] mainRenderers = Array.Empty<MeshRenderer>();
    /// <summary>Wheel anchors: front left, front right, rear left, rear right.</summary>
    public SceneObject[] wheelPositions = Array.Empty<SceneObject>();
    public Transform? neonPos;
    public SceneObject? currentNeon;
    /// <summary>The chassis's place before any suspension lift, kept at the first build so a rebuild lifts from it.</summary>
    public Vector3? chassisRestPosition;

    public void LoadNeon()
    {
        if (neonPos == null) return;
        string carId = SceneObject.Name.Replace("(Clone)", "");
        var cars = UserData.current?.carData;
        bool locked = cars == null || !cars.IsCarUnlocked(carId);
        int neonId = locked ? 0 : cars!.GetCustomizeProperty(carId)?.neonId ?? 0;
        var template = AssetManager.Instance.neonDict[neonId]
            ?? throw new KeyNotFoundException($"neon {neonId} of car {carId} is not loaded");
        UpdateNeon(template.Prototype);
    }

    public void UpdateNeon(SceneObject neon)
    {
        if (neonPos == null) return;
        var shown = EngineObject.Instantiate(neon, neonPos, false);
        if (currentNeon.IsAlive()) EngineObject.DestroyImmediate(currentNeon!);
        currentNeon = shown;
    }

    public void SetColliderMaterial(PhysicsMaterial material)
    {
        foreach (var collider in meshColliders) collider.SharedMaterial = material;
    }

    public Transform? GetNeonPos() => neonPos;

    /// <summary>Under anchor <paramref name="idx"/>: the renderers of child 0 (rim), child 1 (tyre) and the rim's child 0 (disc).</summary>
    public void GetWheelRenderer(int idx, out MeshRenderer? rimRenderer, out MeshRenderer? tireRenderer, out MeshRenderer? discRenderer)
    {
        var anchor = wheelPositions[idx].Transform;
        var rim = anchor.ChildCount > 0 ? anchor.GetChild(0) : null;
        rimRenderer = rim?.SceneObject.GetComponent<MeshRenderer>();
        tireRenderer = anchor.ChildCount > 1 ? anchor.GetChild(1).SceneObject.GetComponent<MeshRenderer>() : null;
        discRenderer = rim != null && rim.ChildCount > 0 ? rim.GetChild(0).SceneObject.GetComponent<MeshRenderer>() : null;
    }
}
