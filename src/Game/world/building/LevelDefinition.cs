using System.Numerics;
using Engine;

namespace Zorvek.World;

/// <summary>A level file read and checked field by field: everything the builder needs before it lays the pieces.</summary>
public sealed class LevelDefinition
{
    public string File = "";
    public string Id = "";
    public string Mode = "track";
    public string Name = "";
    public string Theme = "city";
    public Vector3 LightDirection = new(-0.4f, -0.8f, 0.35f);
    public Color LightColor = Color.White;
    public float LightIntensity = 1.1f;
    /// <summary>Sea surface height; null for a level without an ocean.</summary>
    public float? OceanHeight;
    public Vector3 StartPosition;
    public float StartYaw;
    public string StartKind = "platform";
    public Vector2 StartSize = new(28f, 36f);
    public float RoadWidth = 18f;
    public string RoadStyle = "asphalt";
    public Color RoadColorA = Color.Gray;
    public Color RoadColorB = Color.White;
    public string RoadMaterial = "pm_asphalt";
    public float DesignSpeed = 160f;
    public List<PieceDefinition> Pieces = [];
    public List<LevelProp> Props = [];

    public bool IsRamp => Mode == "ramp";
    public bool HasOcean => OceanHeight.HasValue;
}
