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

    static VHX_GroundMaterials? _instance;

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

    /// <summary>The table, read once, with each row's material identity resolved; a missing file gives one default row.</summary>
    public static VHX_GroundMaterials Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var table = Content.Load<VHX_GroundMaterials>(ContentPath);
            if (table == null || table.frictions.Length == 0)
            {
                Log.Error($"{ResourceName}: could not read {ContentPath}; every ground uses the default grip");
                table = new VHX_GroundMaterials { frictions = new[] { new GroundMaterialFrictions() } };
            }
            foreach (var row in table.frictions) row.materialInstanceId = PhysicsMaterial.IdOf(VehiclePhysicsMaterials.Find(row.groundMaterial));
            table.terrainPhysicsMaterialInstanceId = PhysicsMaterial.IdOf(VehiclePhysicsMaterials.Find(table.terrainPhysicMaterial));
            _instance = table;
            return table;
        }
        set => _instance = value;
    }
}
