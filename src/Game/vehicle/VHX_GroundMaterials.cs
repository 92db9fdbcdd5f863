using Engine;
using Engine.Physics;

namespace Zorvek.Vehicle;

/// <summary>
/// The ground friction table (content/tuning/ground-materials.json, resource "VHX_GroundMaterials"): per surface
/// material the tyre stiffness, the wheel damping and the slip at which the ground's effects show. Row 0 is the
/// default ground.
/// </summary>
public sealed class VHX_GroundMaterials
{
    public const string ResourceName = "VHX_GroundMaterials";
    const string ContentPath = "tuning/ground-materials.json";

    [ThreadStatic] static VHX_GroundMaterials? _instance;

    public GroundMaterialFrictions[] frictions = Array.Empty<GroundMaterialFrictions>();
    public bool useTerrainSplatMapForGroundFrictions;
    public string terrainPhysicMaterial = "";
    public int terrainPhysicsMaterialInstanceId = PhysicsMaterial.NoMaterialId;
    public int terrainSplatMapIndex;

    public sealed class GroundMaterialFrictions
    {
        /// <summary>Name of the surface material in the physics-material table.</summary>
        public string groundMaterial = "";
        public float forwardStiffness = 1f;
        public float sidewaysStiffness = 1f;
        public float slip = 0.25f;
        public float damp = 1f;
        public string groundParticles = "";
        public string groundSound = "";
        public int materialInstanceId = PhysicsMaterial.NoMaterialId;
    }

    /// <summary>
    /// The table, loaded once by resource name, with each row's material identity resolved; without the resource
    /// (logged) one default row.
    /// </summary>
    public static VHX_GroundMaterials Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var table = Resources.Load<VHX_GroundMaterials>(ResourceName) ?? Default();
            foreach (var row in table.frictions) row.materialInstanceId = PhysicsMaterial.IdOf(VehiclePhysicsMaterials.Find(row.groundMaterial));
            table.terrainPhysicsMaterialInstanceId = PhysicsMaterial.IdOf(VehiclePhysicsMaterials.Find(table.terrainPhysicMaterial));
            _instance = table;
            return table;
        }
        set => _instance = value;
    }

    /// <summary>Reads the table file behind the resource; a missing, broken or empty file logs and gives one default row.</summary>
    public static VHX_GroundMaterials ReadContent()
    {
        var table = Content.Load<VHX_GroundMaterials>(ContentPath);
        if (table is { frictions.Length: > 0 }) return table;
        Log.Error($"{ResourceName}: could not read {ContentPath}; every ground uses the default grip");
        return Default();
    }

    static VHX_GroundMaterials Default() => new() { frictions = new[] { new GroundMaterialFrictions() } };
}
