namespace Engine.Physics;

/// <summary>How two touching materials combine one coefficient; the pair uses the larger of the two modes in this order.</summary>
public enum PhysicsMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
