namespace Zorvek.Vehicle.Templates;

/// <summary>The generated meshes of one car body, one per material.</summary>
public sealed class CarBodyParts
{
    /// <summary>Painted shell: lower body and greenhouse pillars and roof.</summary>
    public required MeshData Body { get; init; }
    /// <summary>Painted left door panel, or null for a car without a door.</summary>
    public MeshData? Door { get; init; }
    public required MeshData Glass { get; init; }
    /// <summary>Dark trim: bumpers, sills, grille, mirrors, interior.</summary>
    public required MeshData Trim { get; init; }
    public required MeshData FrontLights { get; init; }
    public required MeshData RearLights { get; init; }
    /// <summary>Archetype details: spoilers, wings, cages, light bars.</summary>
    public required MeshData Extras { get; init; }
    public required CarBodyLayout Layout { get; init; }
}
