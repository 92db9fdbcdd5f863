using Engine;
using Engine.Physics;

namespace Zorvek.Vehicle;

/// <summary>
/// The surface materials and the collision matrix of content/tuning/physics-materials.json: one shared material
/// per name, and the pairs of layers that never collide.
/// </summary>
public static class VehiclePhysicsMaterials
{
    const string ContentPath = "tuning/physics-materials.json";
    [ThreadStatic] static Dictionary<string, PhysicsMaterial>? materialsOfThread;
    static Dictionary<string, PhysicsMaterial> Materials => materialsOfThread ??= new(StringComparer.Ordinal);
    [ThreadStatic] static PhysicsTable? _table;

    public sealed class PhysicsTable
    {
        public MaterialRecord[] materials = Array.Empty<MaterialRecord>();
        public string[][] ignoredPairs = Array.Empty<string[]>();
    }

    public sealed class MaterialRecord
    {
        public string name = "";
        public float friction = 0.6f;
        public float bounciness;
    }

    static PhysicsTable Table => _table ??= Content.Load<PhysicsTable>(ContentPath) ?? LogMissing();

    static PhysicsTable LogMissing()
    {
        Log.Error($"physics materials: could not read {ContentPath}");
        return new PhysicsTable();
    }

    /// <summary>The shared material of that name, or null (logged) for a name the table does not hold.</summary>
    public static PhysicsMaterial? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Materials.TryGetValue(name, out var material)) return material;
        var record = Array.Find(Table.materials, m => m.name == name);
        if (record == null)
        {
            Log.Warning($"physics materials: no material named '{name}'");
            return null;
        }
        material = new PhysicsMaterial(name) { Friction = record.friction, Bounciness = record.bounciness };
        Materials[name] = material;
        return material;
    }

    /// <summary>Switches off the layer pairs that never meet ("*" stands for every layer); the layers are named already.</summary>
    public static void ApplyCollisionMatrix()
    {
        foreach (var pair in Table.ignoredPairs)
        {
            if (pair.Length != 2) continue;
            int a = Layers.NameToLayer(pair[0]);
            if (a < 0) continue;
            if (pair[1] == "*")
            {
                for (int other = 0; other < 32; other++) Physics.IgnoreLayerCollision(a, other);
                continue;
            }
            int b = Layers.NameToLayer(pair[1]);
            if (b >= 0) Physics.IgnoreLayerCollision(a, b);
        }
    }
}
