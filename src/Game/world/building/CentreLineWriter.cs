using System.Numerics;
using Engine;

namespace Zorvek.World;

/// <summary>
/// Lays a level's pieces one after another into a <see cref="CentreLine"/>. Each piece is written in the frame the
/// previous one ended in (its heading, with world up), as half-metre samples of position and point-normal up;
/// forwards are taken from the samples afterwards, so loops, tubes and corkscrews never flip. A kicker ends pitched
/// up and must be followed by a gap; every other piece ends level. Bad parameters raise <see cref="LevelBuildException"/>.
/// </summary>
public sealed class CentreLineWriter
{
    public const float Step = 0.5f;

    readonly LevelDefinition level;
    readonly float gravity;
    readonly CentreLine line = new();
    Vector3 position;
    Vector3 heading;
    float width;
    PieceLayout? current;
    RoadSurface surface;
    StuntKind stunt;

    public CentreLineWriter(LevelDefinition level, float effectiveGravity)
    {
        this.level = level;
        gravity = effectiveGravity;
        float yaw = level.StartYaw * MathF.PI / 180f;
        heading = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        // The road leaves the start platform's front edge, 6 m ahead of the spawn point, on the deck's surface.
        position = level.StartPosition - Vector3.UnitY + heading * 6f;
        width = level.RoadWidth;
    }

    public static CentreLine Write(LevelDefinition level, float effectiveGravity) => new CentreLineWriter(level, effectiveGravity).Write();

    CentreLine Write()
    {
        Begin(RoadSurface.Road, StuntKind.None);
        Emit(Vector3.Zero, Vector3.UnitY);
        string? previous = null;
        foreach (var piece in level.Pieces)
        {
            if (previous == "ramp" && piece.Type != "gap")
                throw new LevelBuildException(piece.Index, "a kicker (ramp) must be followed by a gap");
            current = new PieceLayout(piece.Index, piece.Type) { First = line.Frames.Count };
            line.Pieces.Add(current);
            WritePiece(piece);
            current.Last = line.Frames.Count - 1;
            if (current.Last < current.First) throw new LevelBuildException(piece.Index, "the piece is too short");
            EndPiece();
            previous = piece.Type;
        }
        if (previous is not "finish") throw new LevelBuildException(level.Pieces.Count - 1, "the last piece must be a finish");
        CheckLooseJumps();
        FillForwards();
        return line;
    }

    /// <summary>A kicker and a gap written as separate pieces get the same ballistic check as a jump, landing on the piece after the gap.</summary>
    void CheckLooseJumps()
    {
        var pieces = level.Pieces;
        for (int i = 0; i + 1 < pieces.Count; i++)
        {
            if (pieces[i].Type != "ramp" || pieces[i + 1].Type != "gap") continue;
            var gap = line.Pieces[i + 1];
            float landLength = 40f, landAngle = 0f;
            if (i + 2 < pieces.Count)
            {
                var next = pieces[i + 2];
                var layout = line.Pieces[i + 2];
                landLength = line.Frames[layout.Last].Distance - line.Frames[layout.First].Distance;
                if (next.Type == "land") landAngle = next.Number("angle", 0f, 45f);
                else if (next.Type is not ("platform" or "finish" or "straight")) landLength = 0f;
            }
            var check = JumpRules.Check(level.DesignSpeed, line.Pieces[i].KickerAngle, gap.GapLength, gap.Drop, landLength, landAngle, gravity);
            if (!check.Clears) throw new LevelBuildException(pieces[i + 1].Index, "jump fails its ballistic check: " + check.Reason);
        }
    }

    void WritePiece(PieceDefinition piece)
    {
        float w = level.RoadWidth;
        switch (piece.Type)
        {
            case "straight": Straight(piece.Number("len", 1f, 3000f), RoadSurface.Road, StuntKind.None); break;
            case "curve": Curve(piece.Number("angle", -360f, 360f), piece.Number("radius", 15f, 3000f), piece.Number("bank", -30f, 30f, 0f), StuntKind.None, piece.Index); break;
            case "wallride": Curve(piece.Number("angle", -360f, 360f), piece.Number("radius", 20f, 500f), piece.Number("bank", 60f, 80f), StuntKind.WallRide, piece.Index); break;
            case "slope": Slope(piece); break;
            case "ramp":
                Kicker(piece.Number("len", 5f, 200f), piece.Number("angle", 1f, 45f));
                if (piece.Has("rotate")) current!.Rotate = piece.Text("rotate", "Roll", "Roll", "Yaw");
                break;
            case "land": Landing(piece.Number("len", 5f, 200f), piece.Number("angle", 0f, 45f)); break;
            case "gap": Gap(piece, piece.Number("len", 1f, 400f), piece.Number("drop", -60f, 400f, 0f)); break;
            case "drop": Drop(piece.Number("height", 5f, 400f), piece.Number("angle", 10f, 75f)); break;
            case "jump": Jump(piece); break;
            case "loop": Loop(piece.Number("radius", 9f, 40f), piece.Number("shift", -80f, 80f, w + 2f), piece.Flag("booster", true)); break;
            case "tube": Tube(piece); break;
            case "spiral": Spiral(piece); break;
            case "platform": Deck(piece.Number("len", 10f, 400f), piece.Number("width", w, 150f, Math.Max(w, 30f)), RoadSurface.Deck); break;
            case "finish": Finish(piece); break;
            default: throw new LevelBuildException(piece.Index, $"unknown piece \"{piece.Type}\"");
        }
    }

    // --- Pieces, each in its local frame: x right, y up, z along the heading ---

    void Straight(float length, RoadSurface kind, StuntKind stuntKind)
    {
        Begin(kind, stuntKind);
        int n = Samples(length);
        for (int k = 1; k <= n; k++) Emit(new Vector3(0f, 0f, length * k / n), Vector3.UnitY);
    }

    void Curve(float angle, float radius, float bank, StuntKind stuntKind, int index)
    {
        if (MathF.Abs(angle) < 1f) throw new LevelBuildException(index, "\"angle\" must turn by at least 1 degree");
        Begin(RoadSurface.Road, stuntKind);
        float sign = MathF.Sign(angle), length = MathF.Abs(angle) * MathF.PI / 180f * radius;
        float ease = MathF.Min(length * (stuntKind == StuntKind.WallRide ? 0.35f : 0.3f), stuntKind == StuntKind.WallRide ? 60f : 40f);
        if (stuntKind == StuntKind.WallRide) { WallRide(sign, length, radius, bank, ease); return; }
        int n = Samples(length);
        for (int k = 1; k <= n; k++)
        {
            float s = length * k / n, phi = s / radius;
            var local = new Vector3(sign * radius * (1f - MathF.Cos(phi)), 0f, radius * MathF.Sin(phi));
            var right = new Vector3(MathF.Cos(phi), 0f, -sign * MathF.Sin(phi));
            float b = bank * Bell(s, length, ease) * MathF.PI / 180f;
            Emit(local, Vector3.UnitY * MathF.Cos(b) + right * (sign * MathF.Sin(b)));
        }
    }

    /// <summary>
    /// A wall-ride's bend tightens as its wall rises and opens again as it falls, both over the ease: taken at
    /// full bend while the road is still flat, a car would need three times the grip it has. The bend is held
    /// for an ease longer, so the turn is still <paramref name="arc"/> / <paramref name="radius"/>.
    /// </summary>
    void WallRide(float sign, float arc, float radius, float bank, float ease)
    {
        const int subSteps = 10;
        float length = arc + ease;
        int n = Samples(length);
        float h = length / (n * subSteps), s = 0f, heading = 0f;
        var position = Vector3.Zero;
        for (int k = 1; k <= n; k++)
        {
            for (int j = 0; j < subSteps; j++)
            {
                float mid = heading + sign * RibbonWalk.Plateau(s + h * 0.5f, length, ease) / radius * h * 0.5f;
                position += new Vector3(MathF.Sin(mid), 0f, MathF.Cos(mid)) * h;
                heading += sign * RibbonWalk.Plateau(s + h * 0.5f, length, ease) / radius * h;
                s += h;
            }
            var right = new Vector3(MathF.Cos(heading), 0f, -MathF.Sin(heading));
            float b = bank * Bell(s, length, ease) * MathF.PI / 180f;
            Emit(position, Vector3.UnitY * MathF.Cos(b) + right * (sign * MathF.Sin(b)));
        }
    }

    void Slope(PieceDefinition piece)
    {
        float length = piece.Number("len", 10f, 2000f), rise = piece.Number("rise", -400f, 400f);
        if (MathF.Atan(1.5f * MathF.Abs(rise) / length) > 25.5f * MathF.PI / 180f)
            throw new LevelBuildException(piece.Index, "the slope is steeper than 25 degrees");
        Begin(RoadSurface.Road, StuntKind.None);
        int n = Samples(MathF.Sqrt(length * length + rise * rise));
        for (int k = 1; k <= n; k++)
        {
            float t = (float)k / n;
            float slope = rise * 6f * t * (1f - t) / length;
            var up = (new Vector3(0f, 1f, -slope)).Normalized();
            Emit(new Vector3(0f, rise * Smooth(t), length * t), up);
        }
    }

    void Kicker(float length, float angle)
    {
        Begin(RoadSurface.Road, StuntKind.None);
        float a = angle * MathF.PI / 180f;
        Pitched(length, s => a * (s / length) * (s / length));
        current!.Lip = line.Frames.Count - 1;
        current.KickerAngle = angle;
    }

    void Landing(float length, float angle)
    {
        Begin(RoadSurface.Road, StuntKind.None);
        float a = angle * MathF.PI / 180f;
        current!.LandFirst = line.Frames.Count;
        Pitched(length, s => -a * (1f - s / length) * (1f - s / length));
        current.LandLast = line.Frames.Count - 1;
    }

    /// <summary>A dive off a ramp tower: the pitch eases down to −angle, holds, and eases back to level after <paramref name="height"/> metres of fall.</summary>
    void Drop(float height, float angle)
    {
        Begin(RoadSurface.Road, StuntKind.None);
        float a = angle * MathF.PI / 180f, ease = Math.Clamp(height * 0.35f, 12f, 40f);
        // The two eases each fall about ease × (1 − cos a) / a; the steady middle takes the rest of the height.
        float easeFall = ease * (1f - MathF.Cos(a)) / a;
        float middle = MathF.Max(0f, (height - 2f * easeFall) / MathF.Sin(a));
        float length = 2f * ease + middle;
        Pitched(length, s => s < ease ? -a * Smooth(s / ease)
            : s > length - ease ? -a * Smooth((length - s) / ease) : -a);
    }

    void Pitched(float length, Func<float, float> pitch)
    {
        int n = Samples(length);
        float ds = length / n, y = 0f, z = 0f;
        for (int k = 1; k <= n; k++)
        {
            float mid = pitch((k - 0.5f) * ds), end = pitch(k * ds);
            z += MathF.Cos(mid) * ds;
            y += MathF.Sin(mid) * ds;
            Emit(new Vector3(0f, y, z), new Vector3(0f, MathF.Cos(end), -MathF.Sin(end)));
        }
    }

    void Gap(PieceDefinition piece, float length, float drop)
    {
        if (!level.IsRamp && length < 20f) throw new LevelBuildException(piece.Index, "a gap must be at least 20 m long");
        Begin(RoadSurface.Gap, StuntKind.None);
        var end = new Vector3(0f, -drop, length);
        int n = Samples(end.Length());
        for (int k = 1; k <= n; k++) Emit(end * ((float)k / n), Vector3.UnitY);
        current!.GapLength = length;
        current.Drop = drop;
    }

    void Jump(PieceDefinition piece)
    {
        float rampLength = piece.Number("rampLen", 5f, 200f), angle = piece.Number("angle", 1f, 45f);
        float gap = piece.Number("gap", 1f, 400f), drop = piece.Number("drop", -60f, 400f, 0f);
        float landLength = piece.Number("landLen", 10f, 200f, 40f);
        float landAngle = piece.Has("landAngle") ? piece.Number("landAngle", 0f, 45f)
            : JumpRules.MatchedLandingAngle(level.DesignSpeed, angle, gap, 30f, gravity);
        if (!level.IsRamp && gap < 20f) throw new LevelBuildException(piece.Index, "a gap must be at least 20 m long");
        var check = JumpRules.Check(level.DesignSpeed, angle, gap, drop, landLength, landAngle, gravity);
        if (!check.Clears) throw new LevelBuildException(piece.Index, "jump fails its ballistic check: " + check.Reason);
        current!.Booster = piece.Flag("booster", false);
        if (piece.Child("spin") is { } spin)
        {
            var spec = new PieceDefinition(piece.Index, "spin", spin);
            current.Spin = new SpinDefinition(spec.Text("spinType", "Roll", "Roll", "Flip", "Yaw"), spec.Number("turns", 0.5f, 4f, 1f),
                spec.Text("direction", "Clockwise", "Clockwise", "CounterClockwise"));
        }
        Kicker(rampLength, angle);
        EndPiece();
        Begin(RoadSurface.Gap, StuntKind.None);
        var end = new Vector3(0f, -drop, gap);
        int n = Samples(end.Length());
        for (int k = 1; k <= n; k++) Emit(end * ((float)k / n), Vector3.UnitY);
        current.GapLength = gap;
        current.Drop = drop;
        EndPiece();
        Landing(landLength, landAngle);
    }

    // A loop bends up gently, 60° of it easing in from straight road, over a top of 0.92 of its radius, so it stands
    // about two radii tall and the car is pressed into it gradually instead of hitting a circle's sudden bend.
    const float LoopEaseAngle = MathF.PI / 3f, LoopTopRadius = 0.92f;

    void Loop(float radius, float shift, bool booster)
    {
        Begin(RoadSurface.Road, StuntKind.Loop);
        current!.Booster = booster;
        float bend = 1f / (radius * LoopTopRadius), ease = 2f * LoopEaseAngle / bend;
        float length = 2f * MathF.PI / bend + ease;
        var samples = RibbonWalk.Walk(length, Step, s => bend * RibbonWalk.Plateau(s, length, ease), _ => 0f);
        for (int k = 0; k < samples.Count; k++)
        {
            var (position, up) = samples[k];
            // The side step is made once the road has left the ground, so the way out runs clear beside the way in.
            Emit(position + Vector3.UnitX * (shift * Smooth(((k + 1f) / samples.Count - 0.1f) / 0.8f)), up);
        }
    }

    void Tube(PieceDefinition piece)
    {
        float length = piece.Number("len", 10f, 1000f), radius = piece.Number("radius", 8f, 30f), angle = piece.Number("angle", -180f, 180f, 0f);
        current!.TubeRadius = radius;
        if (MathF.Abs(angle) < 1f) { Straight(length, RoadSurface.Tube, StuntKind.Tube); return; }
        float bend = length / (MathF.Abs(angle) * MathF.PI / 180f);
        if (bend < radius * 2.5f) throw new LevelBuildException(piece.Index, "the tube bends too tightly for its radius");
        Curve(angle, bend, 0f, StuntKind.Tube, piece.Index);
        surface = RoadSurface.Tube;
        for (int i = current.First; i < line.Frames.Count; i++) line.Frames[i] = line.Frames[i] with { Surface = RoadSurface.Tube };
    }

    void Spiral(PieceDefinition piece)
    {
        string axis = piece.Text("axis", "forward", "forward", "vertical");
        if (axis == "forward")
        {
            float turns = piece.Number("turns", 1f, 3f), length = piece.Number("len", 40f, 1000f), radius = piece.Number("radius", 5f, 40f);
            if (MathF.Abs(turns - MathF.Round(turns)) > 1e-3f) throw new LevelBuildException(piece.Index, "a corkscrew must turn a whole number of times");
            float sign = piece.Text("direction", "Clockwise", "Clockwise", "CounterClockwise") == "Clockwise" ? 1f : -1f;
            Begin(RoadSurface.Road, StuntKind.Corkscrew);
            // A helix of that radius around an axis tilted off the heading: bending toward its up and rolling in
            // one fixed proportion turns the road about one axis, so after whole turns it comes out level on its
            // old heading, a little to the side. Both rates ease in and out over the first and last quarter.
            float road = MathF.Sqrt(length * length + MathF.Pow(2f * MathF.PI * radius * turns, 2f)), ease = road * 0.25f;
            float tilt = MathF.Atan2(2f * MathF.PI * radius * MathF.Round(turns), length);
            float rate = 2f * MathF.PI * MathF.Round(turns) / RibbonWalk.PlateauArea(road, ease);
            float bend = rate * MathF.Sin(tilt), roll = -sign * rate * MathF.Cos(tilt);
            foreach (var (position, up) in RibbonWalk.Walk(road, Step, s => bend * RibbonWalk.Plateau(s, road, ease), s => roll * RibbonWalk.Plateau(s, road, ease)))
                Emit(position, up);
            return;
        }
        float helixTurns = piece.Number("turns", 0.25f, 6f), helixRadius = piece.Number("radius", 20f, 400f);
        float rise = piece.Number("rise", -400f, 400f), bank = piece.Number("bank", -30f, 30f, 0f);
        float side = piece.Text("direction", "Clockwise", "Clockwise", "CounterClockwise") == "Clockwise" ? 1f : -1f;
        if (helixTurns > 0.9f && MathF.Abs(rise) / helixTurns < 9f) throw new LevelBuildException(piece.Index, "helix turns are less than 9 m apart and would run into each other");
        Begin(RoadSurface.Road, StuntKind.Helix);
        float sweep = helixTurns * 360f, arc = sweep * MathF.PI / 180f * helixRadius;
        int count = Samples(MathF.Sqrt(arc * arc + rise * rise));
        // The helix writer gives the points (angle from the axis, height per point); the road banks toward the axis.
        float perPoint = rise / count, turn = -side * sweep / count;
        var axisOffset = new Vector3(side * helixRadius, 0f, 0f);
        for (int k = 1; k <= count; k++)
        {
            var p = TrackSplineComputerSpiral.Point(helixRadius, perPoint, 180f, turn, k);
            var local = new Vector3(side * p.X, p.Z, side * p.Y) + axisOffset;
            var inward = (new Vector3(axisOffset.X - local.X, 0f, -local.Z)).Normalized();
            float b = bank * Bell(arc * k / count, arc, MathF.Min(arc * 0.2f, 40f)) * MathF.PI / 180f;
            Emit(local, Vector3.UnitY * MathF.Cos(b) + inward * MathF.Sin(b));
        }
    }

    void Deck(float length, float deckWidth, RoadSurface kind)
    {
        width = deckWidth;
        Straight(length, kind, StuntKind.None);
        width = level.RoadWidth;
    }

    void Finish(PieceDefinition piece)
    {
        string kind = piece.Text("kind", level.IsRamp ? "target" : "platform", "platform", "jumpDeck", "target");
        if (level.IsRamp != (kind == "target")) throw new LevelBuildException(piece.Index, level.IsRamp ? "a ramp level ends on a target" : "a target finish belongs to ramp levels");
        float deckWidth = piece.Number("width", 8f, 150f, kind == "target" ? 40f : Math.Max(level.RoadWidth + 12f, 30f));
        float length = piece.Number("len", 30f, 300f, kind == "target" ? 60f : 50f);
        if (kind == "jumpDeck")
        {
            const float kickerAngle = 12f, gap = 24f, drop = 2f, landLength = 20f;
            float landAngle = JumpRules.MatchedLandingAngle(level.DesignSpeed, kickerAngle, gap, 20f, gravity);
            var check = JumpRules.Check(level.DesignSpeed, kickerAngle, gap, drop, landLength, landAngle, gravity);
            if (!check.Clears) throw new LevelBuildException(piece.Index, "finish jump fails its ballistic check: " + check.Reason);
            Kicker(18f, kickerAngle);
            EndPiece();
            Begin(RoadSurface.Gap, StuntKind.None);
            var end = new Vector3(0f, -drop, gap);
            int n = Samples(end.Length());
            for (int k = 1; k <= n; k++) Emit(end * ((float)k / n), Vector3.UnitY);
            current!.GapLength = gap;
            current.Drop = drop;
            EndPiece();
            Landing(landLength, landAngle);
            EndPiece();
        }
        Deck(length, deckWidth, RoadSurface.Finish);
    }

    // --- Sampling ---

    static float Smooth(float t)
    {
        t = MathX.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    static int Samples(float length) => Math.Max(1, (int)MathF.Ceiling(length / Step));

    /// <summary>1 in the middle of a stretch, easing to 0 over <paramref name="ease"/> metres at both ends.</summary>
    static float Bell(float s, float length, float ease) =>
        ease <= 0f ? 1f : Smooth(s / ease) * Smooth((length - s) / ease);

    void Begin(RoadSurface kind, StuntKind stuntKind)
    {
        surface = kind;
        stunt = stuntKind;
    }

    /// <summary>Adds a sample given in the current piece's frame (origin, heading, world up).</summary>
    void Emit(Vector3 local, Vector3 localUp)
    {
        var right = Vector3.Cross(Vector3.UnitY, heading);
        var world = position + right * local.X + Vector3.UnitY * local.Y + heading * local.Z;
        var up = (right * localUp.X + Vector3.UnitY * localUp.Y + heading * localUp.Z).Normalized();
        if (!float.IsFinite(world.X + world.Y + world.Z)) throw new LevelBuildException(current?.Index ?? -1, "the piece leaves the world");
        float distance = line.Frames.Count == 0 ? 0f : line.Frames[^1].Distance + Vector3.Distance(line.Frames[^1].Position, world);
        line.Frames.Add(new CentreFrame(world, heading, up, width, distance, current?.Index ?? -1, surface, stunt));
    }

    /// <summary>The next piece starts where this one ended, on its heading with the pitch and bank taken out.</summary>
    void EndPiece()
    {
        var last = line.Frames[^1];
        position = last.Position;
        int count = line.Frames.Count;
        if (count >= 2)
        {
            var direction = last.Position - line.Frames[count - 2].Position;
            direction.Y = 0f;
            if (direction.LengthSquared() > 1e-8f) heading = (direction).Normalized();
        }
    }

    /// <summary>Forwards by central differences within each stretch of one surface; Up is made perpendicular to them.</summary>
    void FillForwards()
    {
        var frames = line.Frames;
        for (int i = 0; i < frames.Count; i++)
        {
            int a = i > 0 && frames[i - 1].HasRoad == frames[i].HasRoad ? i - 1 : i;
            int b = i + 1 < frames.Count && frames[i + 1].HasRoad == frames[i].HasRoad ? i + 1 : i;
            var d = frames[b].Position - frames[a].Position;
            var forward = d.LengthSquared() > 1e-10f ? (d).Normalized() : frames[i].Forward;
            var up = frames[i].Up - forward * Vector3.Dot(frames[i].Up, forward);
            up = up.LengthSquared() > 1e-8f ? (up).Normalized() : frames[i].Up;
            frames[i] = frames[i] with { Forward = forward, Up = up };
        }
    }
}
