namespace Zorvek.World;

/// <summary>
/// How tubes and funnels remap each copy's texture V (V' = c + s × V) so a mask with a start and an end design
/// runs seamlessly: the first copy takes the start direction, the last the end direction, and the middle copies
/// carry a direction from copy to copy by the pad rule.
/// </summary>
public static class TubeUvRules
{
    public static (float Offset, float Scale) Remap(UVDirection direction) => direction switch
    {
        UVDirection.AB => (0f, 1f),
        UVDirection.A => (0f, 0.49f),
        UVDirection.B => (0.5f, 0.49f),
        _ => (1f, -1f),
    };

    /// <summary>The direction of copy <paramref name="copy"/> of <paramref name="count"/>, given the previous copy's.</summary>
    public static UVDirection Next(int copy, int count, UVDirection previous, UVDirection start, UVDirection end, int pad)
    {
        if (copy == 0) return start;
        if (copy == count - 1) return end;
        int p = pad <= 0 ? copy : copy % pad;
        return p switch
        {
            0 => previous is UVDirection.AB or UVDirection.B ? UVDirection.BA : UVDirection.AB,
            1 => previous switch { UVDirection.AB => UVDirection.B, UVDirection.BA => UVDirection.A, _ => previous },
            _ => previous,
        };
    }

    /// <summary>Remaps V of every copy of <paramref name="vertexCountPerCopy"/> vertices in place.</summary>
    public static void Apply(Span<System.Numerics.Vector2> uvs, int vertexCountPerCopy, UVDirection start, UVDirection end, int pad)
    {
        if (vertexCountPerCopy <= 0) return;
        int copies = uvs.Length / vertexCountPerCopy;
        var direction = start;
        for (int i = 0; i < copies; i++)
        {
            direction = Next(i, copies, direction, start, end, pad);
            var (c, s) = Remap(direction);
            for (int k = i * vertexCountPerCopy, e = k + vertexCountPerCopy; k < e; k++) uvs[k].Y = c + s * uvs[k].Y;
        }
    }
}
