/*
 * Picks the viewer's opening position and look target from the track's frames. Ramp levels are
 * framed whole from the side, other levels from near one chosen piece, or from behind the start
 * when there is none. Parse reads a view given as text, which the scene uses in place of the
 * computed one.
 */
using System.Numerics;
using Engine;
using Zorvek.World;

namespace Zorvek.App.LevelView;

/// <summary>Where the viewer opens: beside and above the level's first stunt (or its start), looking at it.</summary>
public static class ViewPoint
{
    public static (Vector3 Position, Vector3 Look) For(LevelBuilder.Result level)
    {
        var frames = level.Line.Frames;
        if (level.Level.IsRamp)
        {
            // From the side: the tower, the drop, the kicker and the target in one picture.
            var min = frames[0].Position;
            var max = min;
            foreach (var f in frames) { min = Vector3.Min(min, f.Position); max = Vector3.Max(max, f.Position); }
            var centre = (min + max) * 0.5f;
            var along = (frames[^1].Position - frames[0].Position) with { Y = 0f };
            // If start and end nearly coincide seen from above, there is no direction to
            // normalise, so the Z axis stands in.
            along = along.LengthSquared() > 1f ? along.Normalized() : Vector3.UnitZ;
            var across = Vector3.Cross(Vector3.UnitY, along);
            // The bounding box diagonal scales every offset below. At the minimum of 80 the camera
            // stands 60 to the side, 12 back and 9.6 above the centre.
            float span = MathF.Max((max - min).Length(), 80f);
            return (centre - across * span * 0.75f - along * span * 0.15f + Vector3.UnitY * span * 0.12f, centre - Vector3.UnitY * span * 0.08f);
        }
        // Kinds are ranked before position: a loop late in the track wins over a jump near its
        // start.
        PieceLayout? feature = level.Line.Pieces.Find(p => p.Type is "loop" or "tube" or "spiral" or "wallride")
            ?? level.Line.Pieces.Find(p => p.Type is "jump" or "ramp" or "drop");
        if (feature is null)
        {
            var start = frames[0];
            // Looks 300 frames ahead, or at the last frame on a shorter track.
            var ahead = frames[Math.Min(frames.Count - 1, 300)];
            return (start.Position - start.Forward * 45f + Vector3.UnitY * 22f + start.Right * 12f, ahead.Position);
        }
        var first = frames[feature.First];
        var middle = frames[(feature.First + feature.Last) / 2];
        // Aims halfway between the piece's first and middle frames, which keeps its entry in view.
        var target = (first.Position + middle.Position) * 0.5f;
        var side = first.Right;
        return (target - first.Forward * 70f - side * 45f + Vector3.UnitY * 35f, target + Vector3.UnitY * 5f);
    }

    public static (Vector3 Position, Vector3 Look)? Parse(string? text)
    {
        // Null means no usable view: blank text, a count other than six, or a part that is not a
        // number. The invariant culture keeps the point as decimal sign on every system, as the
        // comma separates values.
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(',');
        if (parts.Length != 6) return null;
        var v = new float[6];
        for (int i = 0; i < 6; i++)
            if (!float.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out v[i])) return null;
        return (new Vector3(v[0], v[1], v[2]), new Vector3(v[3], v[4], v[5]));
    }
}
