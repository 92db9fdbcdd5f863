using System.Numerics;

namespace Zorvek.Core;

/// <summary>Small conventions of the game's objects shared by several subsystems.</summary>
public static class GameUtility
{
    /// <summary>Stores the vector's length and scales it in place to unit length (a zero vector stays zero).</summary>
    public static void NormalizeWithLength(ref Vector3 vector, out float length)
    {
        length = vector.Length();
        vector = length > 1e-5f ? vector / length : Vector3.Zero;
    }
}
