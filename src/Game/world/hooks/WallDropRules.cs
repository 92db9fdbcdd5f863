namespace Zorvek.World;

/// <summary>
/// Where the wall hook drops each lower-edge vertex of a 36-vertex wall section: for an even vertex index i the
/// destination takes the source's x and z at the drop height.
/// </summary>
public static class WallDropRules
{
    public static (int Destination, int Source) Pair(int i, int sampleVertexCount)
    {
        int m = i % sampleVertexCount;
        return m switch
        {
            0 => (i, i + 3),
            2 => (i - 1, i),
            >= 4 and <= 14 => (i + 1, i),
            16 => (i, i + 1),
            18 => (i + 3, i),
            20 => (i, i - 1),
            >= 22 and <= 32 => (i, i + 1),
            _ => (i + 1, i),
        };
    }

    /// <summary>
    /// For the wall's collision copies (four vertices per cross-section, each bottom after its top): the top a vertex
    /// drops below, or -1 for a top.
    /// </summary>
    public static int ColliderSource(int i) => i % 2 == 1 ? i - 1 : -1;

    /// <summary>The four vertices of the first and the last end cap of a wall mesh of <paramref name="vertexCount"/> vertices.</summary>
    public static int[] FirstCap() => [34, 35, 16, 17];

    public static int[] LastCap(int vertexCount) => [vertexCount - 34, vertexCount - 35, vertexCount - 16, vertexCount - 17];
}
