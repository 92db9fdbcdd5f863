namespace Engine.Animation;

/// <summary>Stable 32-bit FNV-1a hashes of parameter and state names, the same on every run.</summary>
public static class AnimatorHash
{
    public static int Of(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash ^= c;
                hash *= 16777619;
            }
            return (int)hash;
        }
    }
}
