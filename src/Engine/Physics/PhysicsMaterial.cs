/*
 * Holds friction and bounciness with a combine mode for each, and works out the single coefficient
 * for a touching pair. The larger of the pair's two modes is chosen first and then applied to both
 * values, so the order of the materials does not matter.
 */
namespace Engine.Physics;

/// <summary>
/// Surface properties shared by colliders. <see cref="Id"/> is stable for the material's lifetime so game tables can
/// key ground types by it; a collider without a material reports −1.
/// </summary>
public sealed class PhysicsMaterial
{
    public const int NoMaterialId = -1;
    static int nextId;

    public PhysicsMaterial(string name = "PhysicsMaterial")
    {
        Name = name;
        // The atomic increment returns the new value, so ids start at 1 and stay distinct across
        // threads.
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; set; }
    public int Id { get; }
    public float Friction { get; set; } = 0.6f;
    public float Bounciness { get; set; }
    public PhysicsMaterialCombine FrictionCombine { get; set; } = PhysicsMaterialCombine.Average;
    public PhysicsMaterialCombine BounceCombine { get; set; } = PhysicsMaterialCombine.Maximum;

    internal static readonly PhysicsMaterial Default = new("Default");

    public static int IdOf(PhysicsMaterial? material) => material?.Id ?? NoMaterialId;

    /// <summary>
    /// With 0.6 set to Average and 0.2 set to Minimum, Minimum is the larger mode and gives 0.2;
    /// two Average materials would give 0.4.
    /// </summary>
    internal static float CombineFriction(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(a.Friction, b.Friction, (PhysicsMaterialCombine)Math.Max((int)a.FrictionCombine, (int)b.FrictionCombine));

    internal static float CombineBounciness(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(a.Bounciness, b.Bounciness, (PhysicsMaterialCombine)Math.Max((int)a.BounceCombine, (int)b.BounceCombine));

    /// <summary>
    /// Average, and any undefined value, takes the last arm.
    /// </summary>
    static float Combine(float a, float b, PhysicsMaterialCombine mode) => mode switch
    {
        PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
        PhysicsMaterialCombine.Multiply => a * b,
        PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
        _ => (a + b) * 0.5f,
    };

    public override string ToString() => $"{Name} (#{Id})";
}
