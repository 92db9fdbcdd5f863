/*
 * Fills the land around a road with merged, vertex-coloured scenery. Build scatters theme objects
 * at seeded random spots, using RoadProximity to refuse those near the road, then adds the level's
 * props and the stands. The shape helpers append to one shared MeshBuilder, which Build turns into
 * a scene part whenever enough objects have gathered. They also draw from one shared Rng, so
 * adding, removing or reordering a draw changes the scenery that follows it. WaterDisc and Ground
 * stand apart from this flow and just return a mesh.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.Vehicle.Templates;

namespace Zorvek.World;

/// <summary>
/// Theme scenery around a level, kept 25 m or more from the road: city blocks, harbour cranes and containers,
/// palm islands, canyon mesas; the level file's own props at their markers; crowd stands beside the start and the
/// finish. Everything is vertex-coloured and merged into a few meshes on the Scenery layer, so it costs few draws.
/// </summary>
public static class LevelScenery
{
    /// <summary>
    /// Added to the object's size and measured from sampled centre-line points, not from the road's
    /// edge: an island of radius 30 is refused when its centre is nearer than 55 m.
    /// </summary>
    const float RoadClearance = 25f;
    /// <summary>
    /// Counts whole objects, however many boxes each one has.
    /// </summary>
    const int ObjectsPerMesh = 60;

    /// <summary>
    /// The layout is seeded from the level id, so the same level and road give the same scenery on
    /// each build. The ground height is the base for scattered objects and props; the stands follow
    /// the road instead.
    /// </summary>
    public static void Build(SceneObject parent, LevelDefinition level, LevelTheme theme, CentreLine line, float ground, LevelMaterials materials)
    {
        var near = new RoadProximity(line);
        var rng = new Rng(StableSeed(level.Id));
        var (min, max) = Extent(line, level);
        float margin = 260f;
        int objects = 0, meshIndex = 0;
        var builder = new MeshBuilder();
        // Closes the current mesh and starts an empty builder. The builder variable is captured,
        // so later calls in Build pick up the new one; an empty builder adds no part.
        void Flush()
        {
            if (builder.TriangleCount == 0) return;
            var mesh = ToMesh(builder, "scenery_" + meshIndex);
            var part = PlaceholderMesh.AddPart(parent, "Scenery " + meshIndex++, mesh, materials.Scenery);
            part.Layer = GameLayers.Scenery;
            builder = new MeshBuilder();
            objects = 0;
        }
        // Call it after an object is complete, or a flush could split that object between two
        // meshes.
        void Count() { if (++objects >= ObjectsPerMesh) Flush(); }

        // The attempt limit ends the search when the road leaves little free land: a city tries at
        // most 1020 spots for 170 buildings and may settle for fewer.
        int wanted = theme.Name switch { "city" => 170, "canyon" => 110, _ => 90 };
        for (int attempt = 0, placed = 0; attempt < wanted * 6 && placed < wanted; attempt++)
        {
            var spot = new Vector2(rng.Range(min.X - margin, max.X + margin), rng.Range(min.Z - margin, max.Z + margin));
            float size = theme.Name == "city" ? rng.Range(14f, 30f) : rng.Range(10f, 40f);
            // Position and size are drawn before this test, so a refused spot still advances the
            // random sequence.
            if (near.Within(spot, RoadClearance + size)) continue;
            Place(builder, theme, level, new Vector3(spot.X, ground, spot.Y), size, rng);
            placed++;
            Count();
        }
        foreach (var prop in level.Props)
        {
            // Matches by piece index rather than list position; a prop whose piece has no layout
            // is skipped.
            var layout = line.Pieces.Find(p => p.Index == prop.PieceIndex);
            if (layout is null) continue;
            // Maps t to a frame of the piece, rounding down: frames 100 to 140 with t 0.25 give
            // frame 110. The reader's 0..1 check on t keeps the index within the piece.
            var frame = line.Frames[(int)MathX.LerpUnclamped(layout.First, layout.Last, prop.T)];
            var at = frame.Position + frame.Right * prop.Lateral;
            // Replaces the road's height, so a prop beside a raised road still stands relative to
            // the ground. Props are not tested for road clearance.
            at.Y = ground + prop.Height;
            Prop(builder, prop.Kind, at, frame, theme, rng);
            Count();
        }
        Stands(builder, line, level);
        // Writes out the last partial batch, including the stands, which are not counted as
        // objects.
        Flush();
    }

    /// <summary>A stepped grandstand beside the start deck and a horseshoe of stands round the end of the finish deck.</summary>
    static void Stands(MeshBuilder builder, CentreLine line, LevelDefinition level)
    {
        var seats = new Vector4(0.86f, 0.87f, 0.9f, 1f);
        Vector4[] crowd = [new(0.95f, 0.35f, 0.3f, 1f), new(0.25f, 0.55f, 0.95f, 1f), new(1f, 0.85f, 0.25f, 1f)];
        var start = line.Frames[0];
        // Skips the stands when the deck leans more than about 26° from level, where upright rows
        // would not fit it.
        if (start.Up.Y > 0.9f)
        {
            var yaw = RotationX.LookRotation(start.Forward with { Y = 0f }, VectorX.Up);
            foreach (float side in new[] { -1f, 1f })
            for (int row = 0; row < 4; row++)
            {
                // Rows step outward by 2.2 m and up by 1.4 m, the size of one box, so they meet
                // like stairs. With a 28 m deck the first row is centred 18 m from the middle and
                // the fourth 24.6 m.
                var centre = start.Position - start.Forward * 18f + start.Right * (side * (level.StartSize.X * 0.5f + 4f + row * 2.2f)) + Vector3.UnitY * (row * 1.4f - 0.6f);
                builder.Box(centre, new Vector3(2.2f, 1.4f, 30f), seats, yaw);
                // The crowd strip is centred 1.0 m above the seat's centre; with half heights of
                // 0.7 and 0.3 it rests exactly on the seat.
                builder.Box(centre + Vector3.UnitY * 1.0f + start.Right * (side * 0.3f), new Vector3(0.8f, 0.6f, 28f), crowd[row % crowd.Length], yaw);
            }
        }
        var finish = line.Frames[^1];
        // Ramp levels get no finish stand.
        if (finish.Up.Y > 0.9f && !level.IsRamp)
        {
            var yaw = RotationX.LookRotation(finish.Forward with { Y = 0f }, VectorX.Up);
            // The crowd generator's half circle, opened toward the arriving cars.
            var rotation = yaw * RotationX.Euler(0f, 180f, 0f);
            for (int row = 0; row < 3; row++)
                CrowdPP.Stands(builder, finish.Position + finish.Forward * 6f + Vector3.UnitY * (row * 1.5f + 0.7f), rotation,
                    finish.Width * 0.5f + 6f + row * 2.5f, 2.5f, 5f, 1.5f, 16, row == 0 ? seats : crowd[row % crowd.Length]);
        }
    }

    /// <summary>
    /// Here "at" is the object's base and size its scale, which is a width for buildings and mesas
    /// but a radius for islands. Containers ignore it.
    /// </summary>
    static void Place(MeshBuilder b, LevelTheme theme, LevelDefinition level, Vector3 at, float size, Rng rng)
    {
        switch (theme.Name)
        {
            case "city": Building(b, at, size, rng.Range(25f, 140f), rng); break;
            case "canyon": Mesa(b, at, size, rng); break;
            case "harbour":
                // The ocean test comes first, so a dry harbour makes one draw fewer and splits
                // evenly between containers and buildings. With an ocean, about half are islands
                // and a quarter each of the others.
                if (level.HasOcean && rng.Value < 0.5f) Island(b, at, size, rng, palms: false);
                else if (rng.Value < 0.5f) Containers(b, at, rng);
                else Building(b, at, size, rng.Range(15f, 45f), rng);
                break;
            default: Island(b, at, size, rng, palms: true); break;
        }
    }

    /// <summary>
    /// An unrecognised kind becomes a 20 m wide building instead of an error, so a misspelt kind
    /// shows up only in the scene.
    /// </summary>
    static void Prop(MeshBuilder b, string kind, Vector3 at, CentreFrame frame, LevelTheme theme, Rng rng)
    {
        switch (kind)
        {
            case "crane": Crane(b, at, RotationX.LookRotation(frame.Forward with { Y = 0f }, VectorX.Up)); break;
            case "palm": Palm(b, at, rng); break;
            case "container": Containers(b, at, rng); break;
            case "mesa": Mesa(b, at, 30f, rng); break;
            default: Building(b, at, 20f, rng.Range(30f, 90f), rng); break;
        }
    }

    static readonly Vector4[] Facades =
    [
        new(0.92f, 0.86f, 0.76f, 1f), new(0.55f, 0.66f, 0.8f, 1f), new(0.86f, 0.55f, 0.45f, 1f),
        new(0.7f, 0.74f, 0.78f, 1f), new(0.95f, 0.78f, 0.45f, 1f), new(0.5f, 0.58f, 0.66f, 1f),
    ];

    /// <summary>
    /// Stacks a body, glass bands and a roof block on the base point. Bands start at 5 m and repeat
    /// every 4 m while at least 3 m below the top: a 25 m building gets five, the last at 21 m.
    /// </summary>
    static void Building(MeshBuilder b, Vector3 at, float size, float height, Rng rng)
    {
        var facade = Facades[rng.Range(0, Facades.Length)];
        var glass = new Vector4(0.25f, 0.38f, 0.55f, 1f);
        // A quarter turn plus up to 8° either way keeps blocks roughly aligned without looking
        // like a grid.
        var yaw = RotationX.Euler(0f, rng.Range(0, 4) * 90f + rng.Range(-8f, 8f), 0f);
        float w = size, d = size * rng.Range(0.7f, 1.3f);
        b.Box(at + Vector3.UnitY * (height * 0.5f), new Vector3(w, height, d), facade, yaw);
        // Window bands stand a little proud of the walls so they never fight them for depth.
        for (float y = 5f; y < height - 3f; y += 4f)
            b.Box(at + Vector3.UnitY * y, new Vector3(w + 0.3f, 1.6f, d + 0.3f), glass, yaw);
        // Scaling the facade by 0.8 also lowers its alpha to 0.8; the added 0.2 brings it back to
        // 1.
        b.Box(at + Vector3.UnitY * (height + 1f), new Vector3(w * 0.5f, 2f, d * 0.5f), facade * 0.8f + new Vector4(0f, 0f, 0f, 0.2f), yaw);
    }

    static void Containers(MeshBuilder b, Vector3 at, Rng rng)
    {
        Vector4[] colours = [new(0.85f, 0.2f, 0.15f, 1f), new(0.15f, 0.45f, 0.8f, 1f), new(0.95f, 0.7f, 0.1f, 1f), new(0.2f, 0.65f, 0.35f, 1f)];
        var yaw = RotationX.Euler(0f, rng.Range(0, 2) * 90f, 0f);
        // The upper bounds are exclusive, as in the array picks, giving 2 or 3 rows of 1 to 3
        // containers.
        int rows = rng.Range(2, 4), stack = rng.Range(1, 4);
        for (int r = 0; r < rows; r++)
        for (int s = 0; s < stack; s++)
            b.Box(at + yaw.Rotate(new Vector3(r * 2.7f, 1.3f + s * 2.62f, 0f)), new Vector3(2.5f, 2.6f, 12f), colours[rng.Range(0, colours.Length)], yaw);
    }

    /// <summary>
    /// Parts overlap so that no gap shows: legs reach 28 m, the beam spans 27.75 to 30.25 m and the
    /// cab starts at 30 m. The beam is centred 8 m forward, so it reaches 33 m ahead and 17 m
    /// behind.
    /// </summary>
    static void Crane(MeshBuilder b, Vector3 at, Quaternion yaw)
    {
        var yellow = new Vector4(1f, 0.78f, 0.1f, 1f);
        foreach (var (x, z) in new[] { (-4f, -4f), (4f, -4f), (-4f, 4f), (4f, 4f) })
            b.Box(at + yaw.Rotate(new Vector3(x, 14f, z)), new Vector3(1.2f, 28f, 1.2f), yellow, yaw);
        b.Box(at + yaw.Rotate(new Vector3(0f, 29f, 8f)), new Vector3(3f, 2.5f, 50f), yellow, yaw);
        b.Box(at + yaw.Rotate(new Vector3(0f, 31.5f, -2f)), new Vector3(5f, 3f, 6f), new Vector4(0.9f, 0.9f, 0.92f, 1f), yaw);
    }

    static void Island(MeshBuilder b, Vector3 at, float size, Rng rng, bool palms)
    {
        var sand = new Vector4(0.93f, 0.84f, 0.6f, 1f);
        var rock = new Vector4(0.55f, 0.52f, 0.5f, 1f);
        // The sand starts 3 m below the base point, so its lower rim stays hidden under the
        // surface. The green cap ends at 2 m, the height at which palms are planted.
        b.Tube(at - Vector3.UnitY * 3f, at + Vector3.UnitY * 1.2f, size, 14, sand);
        b.Tube(at + Vector3.UnitY * 1.2f, at + Vector3.UnitY * 2f, size * 0.7f, 12, new Vector4(0.45f, 0.7f, 0.3f, 1f));
        if (rng.Value < 0.5f)
            b.Box(at + new Vector3(size * 0.3f, 4f, 0f), new Vector3(size * 0.4f, 8f, size * 0.35f), rock, RotationX.Euler(rng.Range(-10f, 10f), rng.Range(0f, 90f), 0f));
        if (!palms) return;
        int count = rng.Range(2, 5);
        for (int i = 0; i < count; i++)
            Palm(b, at + new Vector3(rng.Range(-size * 0.5f, size * 0.5f), 2f, rng.Range(-size * 0.5f, size * 0.5f)), rng);
    }

    static void Palm(MeshBuilder b, Vector3 at, Rng rng)
    {
        var trunk = new Vector4(0.55f, 0.38f, 0.22f, 1f);
        var leaf = new Vector4(0.2f, 0.65f, 0.25f, 1f);
        float h = rng.Range(7f, 12f);
        b.Tube(at, at + new Vector3(0.8f, h, 0.3f), 0.45f, 6, trunk);
        var top = at + new Vector3(0.8f, h, 0.3f);
        // Five leaves, 72° apart. Each is 5 m long and centred 2.2 m out, so the inner ends
        // overlap at the trunk's top.
        for (int i = 0; i < 5; i++)
            b.Box(top + RotationX.Euler(0f, i * 72f, 0f).Rotate(new Vector3(0f, -0.3f, 2.2f)), new Vector3(1.4f, 0.25f, 5f), leaf, RotationX.Euler(18f, i * 72f, 0f));
    }

    static void Mesa(MeshBuilder b, Vector3 at, float size, Rng rng)
    {
        Vector4[] layers = [new(0.78f, 0.42f, 0.22f, 1f), new(0.86f, 0.55f, 0.3f, 1f), new(0.7f, 0.36f, 0.2f, 1f)];
        float h = rng.Range(15f, 70f), y = 0f;
        var yaw = RotationX.Euler(0f, rng.Range(0f, 90f), 0f);
        for (int i = 0; y < h; i++)
        {
            // The last layer is trimmed to the remaining height, so the top lands on h and the
            // loop ends.
            float layer = MathF.Min(h - y, rng.Range(6f, 14f));
            // Each layer is 8% of the full size narrower than the one below. The thinnest layers
            // in a 70 m mesa need 12, the last at 0.12 of the size; more layers than that would
            // soon turn the width negative.
            float shrink = 1f - 0.08f * i;
            b.Box(at + Vector3.UnitY * (y + layer * 0.5f), new Vector3(size * shrink, layer, size * 0.8f * shrink), layers[i % layers.Length], yaw);
            y += layer;
        }
        if (rng.Value < 0.4f) b.Tube(at + new Vector3(size, 0f, 0f), at + new Vector3(size, 5f, 0f), 0.6f, 6, new Vector4(0.3f, 0.55f, 0.25f, 1f));
    }

    /// <summary>A flat disc of water (its own mesh: the wave shader moves its vertices, so it is finely divided near the road).</summary>
    public static Mesh WaterDisc(Vector2 centre, float radius)
    {
        const int rings = 24, sectors = 48;
        var vertices = new List<Vector3> { new(centre.X, 0f, centre.Y) };
        // Texture coordinates come from position, one repeat per 80 m, so the pattern does not
        // stretch as the rings widen.
        var uvs = new List<Vector2> { centre * 0.0125f };
        var triangles = new List<int>();
        for (int r = 1; r <= rings; r++)
        {
            // Squaring t crowds the rings towards the centre: ring 12 of 24 lies at a quarter of
            // the radius, not half.
            float t = (float)r / rings, ring = radius * t * t;
            for (int s = 0; s < sectors; s++)
            {
                float a = 2f * MathF.PI * s / sectors;
                var p = new Vector3(centre.X + ring * MathF.Cos(a), 0f, centre.Y + ring * MathF.Sin(a));
                vertices.Add(p);
                uvs.Add(new Vector2(p.X, p.Z) * 0.0125f);
            }
        }
        // Vertex 0 is the centre and ring 1 starts at index 1; the modulo joins the last sector to
        // the first without duplicate vertices.
        for (int s = 0; s < sectors; s++) AddUp(vertices, triangles, 0, 1 + s, 1 + (s + 1) % sectors);
        for (int r = 1; r < rings; r++)
        for (int s = 0; s < sectors; s++)
        {
            // Corners a and b lie on the inner ring, c and d straight outward from them. For r = 1
            // and s = 47 they are 48, 1, 96 and 49, which closes the ring.
            int a = 1 + (r - 1) * sectors + s, b = 1 + (r - 1) * sectors + (s + 1) % sectors;
            int c = a + sectors, d = b + sectors;
            AddUp(vertices, triangles, a, c, d);
            AddUp(vertices, triangles, a, d, b);
        }
        var mesh = new Mesh("water");
        mesh.SetVertices(vertices);
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        mesh.SetNormals(normals);
        mesh.SetUvs(0, uvs);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    /// <summary>
    /// Adds a triangle ordered so that its cross product points up, letting callers give corners in
    /// either order. For (0,0,0), (1,0,0), (0,0,1) the product points down, so the last two are
    /// swapped.
    /// </summary>
    static void AddUp(List<Vector3> v, List<int> t, int a, int b, int c)
    {
        var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (n.Y >= 0f) { t.Add(a); t.Add(b); t.Add(c); } else { t.Add(a); t.Add(c); t.Add(b); }
    }

    /// <summary>A ground plate of <paramref name="radius"/> around <paramref name="centre"/> with its top at <paramref name="height"/>.</summary>
    public static Mesh Ground(Vector2 centre, float radius, float height, Vector4 colour) =>
        PlaceholderMesh.Build("ground", b => b.Box(new Vector3(centre.X, height - 1f, centre.Y), new Vector3(radius * 2f, 2f, radius * 2f), colour),
            (p, n) => new Vector2(p.X, p.Z) / 64f);

    /// <summary>
    /// Vertex colours have to be copied along with the shape, since the merged objects share one
    /// material and differ only by them.
    /// </summary>
    static Mesh ToMesh(MeshBuilder builder, string name)
    {
        var data = builder.Build(30f);
        var mesh = new Mesh(name);
        mesh.SetVertices(data.Vertices);
        mesh.SetNormals(data.Normals);
        mesh.SetUvs(0, data.Uv);
        var colours = new Color[data.Colors.Length];
        for (int i = 0; i < colours.Length; i++) colours[i] = data.Colors[i];
        mesh.SetColors(colours);
        mesh.SetTriangles(data.Triangles, 0);
        return mesh;
    }

    /// <summary>
    /// Starts from the start position, so the box is valid even without frames. It covers centre
    /// points only; Build adds its own margin.
    /// </summary>
    static (Vector3 Min, Vector3 Max) Extent(CentreLine line, LevelDefinition level)
    {
        var min = level.StartPosition;
        var max = level.StartPosition;
        foreach (var frame in line.Frames) { min = Vector3.Min(min, frame.Position); max = Vector3.Max(max, frame.Position); }
        return (min, max);
    }

    /// <summary>
    /// Used instead of string.GetHashCode, which .NET randomises per process and would reshuffle
    /// the scenery at each launch. "R1" gives (17 * 31 + 82) * 31 + 49 = 18928.
    /// </summary>
    static int StableSeed(string id)
    {
        int hash = 17;
        foreach (char c in id) hash = hash * 31 + c;
        return hash;
    }

    /// <summary>Horizontal distance from a spot to the nearest road sample, through a coarse grid.</summary>
    sealed class RoadProximity
    {
        const float Cell = 40f;
        readonly Dictionary<(int, int), List<Vector2>> cells = [];

        public RoadProximity(CentreLine line)
        {
            // Taking every sixth frame keeps the grid small, at the price of measuring to the
            // nearest sample rather than to the road itself.
            for (int i = 0; i < line.Frames.Count; i += 6)
            {
                var p = line.Frames[i].Position;
                var key = ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
                list.Add(new Vector2(p.X, p.Z));
            }
        }

        /// <summary>
        /// Tells whether a road sample lies strictly closer than the distance; a spot exactly at
        /// it, or a road with no frames, gives false.
        /// </summary>
        public bool Within(Vector2 spot, float distance)
        {
            // Enough cells to cover the distance from anywhere in the spot's own cell, plus one
            // spare ring: 55 m gives a reach of 3, so 7 by 7 cells are searched.
            int reach = (int)MathF.Ceiling(distance / Cell) + 1;
            int cx = (int)MathF.Floor(spot.X / Cell), cz = (int)MathF.Floor(spot.Y / Cell);
            float limit = distance * distance;
            for (int dx = -reach; dx <= reach; dx++)
            for (int dz = -reach; dz <= reach; dz++)
            {
                if (!cells.TryGetValue((cx + dx, cz + dz), out var list)) continue;
                foreach (var p in list) if (Vector2.DistanceSquared(p, spot) < limit) return true;
            }
            return false;
        }
    }
}
