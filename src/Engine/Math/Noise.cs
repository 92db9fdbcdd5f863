namespace Engine;

/// <summary>Smooth 2D gradient noise in [0, 1], 0.5 on every integer lattice point; the same everywhere it runs.</summary>
public static class Noise
{
    static readonly byte[] Permutation = BuildPermutation();

    /// <summary>A fixed shuffle of 0..255, doubled so lattice hashing never needs a wrap.</summary>
    static byte[] BuildPermutation()
    {
        var shuffle = new byte[256];
        for (int i = 0; i < 256; i++) shuffle[i] = (byte)i;
        var rng = new Rng(1337);
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Range(0, i + 1);
            (shuffle[i], shuffle[j]) = (shuffle[j], shuffle[i]);
        }
        var doubled = new byte[512];
        for (int i = 0; i < 512; i++) doubled[i] = shuffle[i & 255];
        return doubled;
    }

    public static float Perlin(float x, float y)
    {
        float floorX = MathF.Floor(x), floorY = MathF.Floor(y);
        int cellX = (int)((long)floorX & 255), cellY = (int)((long)floorY & 255);
        float fx = x - floorX, fy = y - floorY;
        float u = Fade(fx), v = Fade(fy);

        int a = Permutation[cellX] + cellY, b = Permutation[cellX + 1] + cellY;
        float bottom = MathX.LerpUnclamped(Gradient(Permutation[a], fx, fy), Gradient(Permutation[b], fx - 1f, fy), u);
        float top = MathX.LerpUnclamped(Gradient(Permutation[a + 1], fx, fy - 1f), Gradient(Permutation[b + 1], fx - 1f, fy - 1f), u);
        // With these gradients the raw value stays within ±1; map it to [0, 1].
        return MathX.Clamp01((MathX.LerpUnclamped(bottom, top, v) + 1f) * 0.5f);
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    /// <summary>Dot product with one of eight gradient directions picked by the hash.</summary>
    static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
