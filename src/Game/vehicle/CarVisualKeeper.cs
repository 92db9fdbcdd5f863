using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Core;

namespace Zorvek.Vehicle;

/// <summary>Names a car's visual parts for the builder, the garage, the explosion and the water contact.</summary>
public sealed class CarVisualKeeper : Behaviour
{
    public Collider[] meshColliders = Array.Empty<Collider>();
    public MeshRenderer? shadowRenderer;
    public MeshRenderer[] mainRenderers = Array.Empty<MeshRenderer>();
    /// <summary>Wheel anchors: front left, front right, rear left, rear right.</summary>
    public SceneObject[] wheelPositions = Array.Empty<SceneObject>();
    public Transform? neonPos;
    public SceneObject? currentNeon;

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
}
