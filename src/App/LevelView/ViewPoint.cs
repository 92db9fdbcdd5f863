using System.Numerics;
using Zorvek.World;

namespace Zorvek.App.LevelView;

/// <summary>Where the viewer opens: beside and above the level's first stunt (or its start), looking at it.</summary>
public static class ViewPoint
{
    public static (Vector3 Position, Vector3 Look) For(LevelBuilder.Result level)
    {
        var frames = level.Line.Frames;
        PieceLayout? feature = level.Line.Pieces.Find(p => p.Type is "loop" or "tube" or "spiral" or "wallride")
            ?? level.Line.Pieces.Find(p => p.Type is "jump" or "ramp" or "drop");
        if (feature is null)
        {
            var start = frames[0];
            var ahead = frames[Math.Min(frames.Count - 1, 300)];
            return (start.Position - start.Forward * 45f + Vector3.UnitY * 22f + start.Right * 12f, ahead.Position);
        }
        var first = frames[feature.First];
        var middle = frames[(feature.First + feature.Last) / 2];
        var target = (first.Position + middle.Position) * 0.5f;
        var side = first.Right;
        return (target - first.Forward * 70f - side * 45f + Vector3.UnitY * 35f, target + Vector3.UnitY * 5f);
    }
}
