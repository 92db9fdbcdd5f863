using System.Numerics;

namespace Zorvek.World;

/// <summary>Whole-road checks run before a level is built, and the rule that places its checkpoints.</summary>
public static class LevelChecks
{
    /// <summary>Vertical room a truck needs where one road passes over another.</summary>
    public const float Clearance = 7f;
    const float CheckpointSpacing = 250f;
    const float StuntClearance = 40f;

    /// <summary>Rejects a road that runs into itself, and a sea level whose road dips into the sea.</summary>
    public static void CheckRoad(LevelDefinition level, CentreLine line)
    {
        var frames = line.Frames;
        var cells = new Dictionary<(int, int), List<int>>();
        const float cell = 24f;
        const int stride = 4;
        for (int i = 0; i < frames.Count; i += stride)
        {
            var f = frames[i];
            if (!f.HasRoad) continue;
            if (level.OceanHeight is float sea && f.Position.Y < sea + 1.5f)
                throw new LevelBuildException(f.Piece, "the road dips into the sea");
            var key = ((int)MathF.Floor(f.Position.X / cell), (int)MathF.Floor(f.Position.Z / cell));
            for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
            {
                if (!cells.TryGetValue((key.Item1 + dx, key.Item2 + dz), out var near)) continue;
                foreach (int j in near)
                {
                    var g = frames[j];
                    if (f.Distance - g.Distance < 3f * MathF.Max(f.Width, g.Width) + 20f) continue;
                    var d = f.Position - g.Position;
                    float horizontal = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                    if (horizontal < (f.Width + g.Width) * 0.5f && MathF.Abs(d.Y) < Clearance)
                        throw new LevelBuildException(f.Piece, $"the road runs into itself (piece {g.Piece.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
                }
            }
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
            list.Add(i);
        }
    }

    /// <summary>Every ≈ 250 m of stable road (straights, gentle curves, slopes), never within 40 m of a stunt or a gap.</summary>
    public static List<float> CheckpointDistances(CentreLine line)
    {
        var result = new List<float>();
        var frames = line.Frames;
        var unstable = new List<(float From, float To)>();
        foreach (var piece in line.Pieces)
        {
            if (piece.Type is "straight" or "curve" or "slope" or "platform") continue;
            unstable.Add((frames[piece.First].Distance - StuntClearance, frames[piece.Last].Distance + StuntClearance));
        }
        float next = CheckpointSpacing;
        foreach (var frame in frames)
        {
            if (frame.Distance < next || frame.Surface != RoadSurface.Road || frame.Stunt != StuntKind.None || frame.Up.Y < 0.9f) continue;
            if (frame.Distance > line.Length - 60f) break;
            bool clear = true;
            foreach (var (from, to) in unstable) if (frame.Distance >= from && frame.Distance <= to) { clear = false; break; }
            if (!clear) continue;
            result.Add(frame.Distance);
            next = frame.Distance + CheckpointSpacing;
        }
        return result;
    }
}
