namespace Zorvek.World;

/// <summary>
/// A centre line's road frames bucketed by ground position (x, z) in square cells, so a question about the road
/// near one spot (a support pillar's foot, say) looks at the few frames there instead of the whole line.
/// </summary>
public sealed class FramesByGround
{
    public const float Cell = 16f;

    readonly CentreFrame[] frames;
    readonly Dictionary<(int X, int Z), List<int>> cells = [];

    public FramesByGround(IReadOnlyList<CentreFrame> frames)
    {
        this.frames = [.. frames];
        for (int i = 0; i < this.frames.Length; i++)
        {
            ref readonly var frame = ref this.frames[i];
            if (!frame.HasRoad) continue;
            WidestRoad = MathF.Max(WidestRoad, frame.Width);
            var key = (CellOf(frame.Position.X), CellOf(frame.Position.Z));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
            list.Add(i);
        }
    }

    /// <summary>The widest road frame's width, m.</summary>
    public float WidestRoad { get; }

    public ReadOnlySpan<CentreFrame> Frames => frames;

    public static int CellOf(float coordinate) => (int)MathF.Floor(coordinate / Cell);

    /// <summary>The indices of the road frames in one cell, in line order.</summary>
    public bool TryGetCell(int x, int z, out List<int> indices) => cells.TryGetValue((x, z), out indices!);
}
