/*
 * Builds a car's meshes from a normalised body style and a size in metres. Build resolves the
 * style into a Shape, then takes one lower outline from it that body, trim and lights share, so
 * bumpers and lamps sit on the profile that was extruded. The steps collect faces in mesh
 * builders, which Build turns into finished meshes at the end. Profiles are 2D, with z stored in X
 * and height in Y; the Shape's half-width supplies x at each point. In car space x is negative on
 * the left, y is up, and z runs forward from the middle of the length.
 */
using System.Numerics;

namespace Zorvek.Vehicle.Templates;

/// <summary>
/// Turns a body style and a car's size into its meshes: the side profile is extruded across the plan's width with
/// bevelled long edges, panels split to a fine grid (so dents show), wheel arches notched out, a greenhouse on
/// top with inset glass, a left door panel, trim, lights and the style's extra parts.
/// </summary>
public static class CarBodyMesher
{
    /// <summary>
    /// Target spacing in metres for resampled outlines and for the columns across the car. Halving
    /// it roughly quadruples the faces of the band over the body.
    /// </summary>
    const float Grid = 0.15f;
    const float SmoothAngle = 35f;
    const float ArchClearance = 0.06f;
    const float PillarWidth = 0.07f;
    static readonly Vector4 White = Vector4.One;

    /// <summary>
    /// Needs a style with at least one body point and two axles, as Shape indexes them directly.
    /// The door stays null for a style without one, while a missing cabin simply leaves the glass
    /// builder with nothing added.
    /// </summary>
    public static CarBodyParts Build(CarArchetype style, CarDimensions size, IReadOnlyList<string> extraParts, Vector4 trimColor, Vector4 chromeColor, Vector4 bodyColor)
    {
        var shape = new Shape(style, size);
        var body = new MeshBuilder();
        var glass = new MeshBuilder();
        var trim = new MeshBuilder();
        var front = new MeshBuilder();
        var rear = new MeshBuilder();
        var extras = new MeshBuilder();

        var outline = shape.LowerOutline();
        Extrude(body, outline, shape.HalfWidth, style.chamfer, closedBand: true);
        // Two points are the minimum because the windscreen is the slope between the first and the
        // second.
        if (style.cabin.Length >= 2) BuildGreenhouse(shape, body, glass, trim);
        MeshBuilder? door = shape.HasDoor ? BuildDoor(shape) : null;
        BuildTrim(shape, outline, trim, trimColor, chromeColor);
        BuildLights(shape, outline, front, rear);
        // A set, so a part named by both the style and this car is listed once.
        var parts = new HashSet<string>(style.extras);
        foreach (var p in extraParts) parts.Add(p);
        // The extras need the layout to find their places, yet the layout also carries the exhaust
        // tips that only this call yields. It therefore gets a layout with no tips, and the final
        // one is made below with the result.
        var exhausts = CarExtras.Build(parts, shape.Layout(Array.Empty<Vector3>()), extras, trimColor, chromeColor, bodyColor);

        Func<Vector3, Vector3, Vector2> uv = shape.DecalUv;
        Func<Vector3, float> shade = shape.Shade;
        return new CarBodyParts
        {
            Body = body.Build(SmoothAngle, uv, shade),
            Door = door?.Build(SmoothAngle, uv, shade),
            Glass = glass.Build(SmoothAngle),
            Trim = trim.Build(SmoothAngle, null, shade),
            FrontLights = front.Build(SmoothAngle),
            RearLights = rear.Build(SmoothAngle),
            Extras = extras.Build(SmoothAngle, null, shade),
            Layout = shape.Layout(exhausts),
        };
    }

    /// <summary>
    /// Extrudes a counter-clockwise (z, y) ring across x = ±halfWidth: side faces on the bevel-inset ring, a band of
    /// columns over the perimeter. With <paramref name="closedBand"/> false the ring's closing edge gets no band.
    /// </summary>
    internal static void Extrude(MeshBuilder mesh, List<Vector2> ring, Func<float, float, float> halfWidth, float chamfer, bool closedBand)
    {
        // The inset ring is read with the ring's own indices, so both must keep the same number of
        // points in the same order.
        var inset = Polygon2D.Inset(ring, chamfer);
        float widest = 0f;
        foreach (var p in ring) widest = Math.Max(widest, halfWidth(p.X, p.Y));
        // At least two inner columns, which keeps the division by inner - 1 below valid. With a
        // widest half-width of 0.8 m, 1.6 / 0.15 rounds up to 11 cells, so 12 inner columns and 14
        // in all.
        int inner = Math.Max(2, (int)MathF.Ceiling(2f * widest / Grid) + 1);
        int columns = inner + 2;

        Vector3 Column(int i, int j)
        {
            // The outermost columns lie on the inset ring at full width, and the inner ones on the
            // full ring but narrower by the chamfer. The strip between the two is the bevel.
            if (j == 0 || j == columns - 1)
            {
                var q = inset[i];
                float w = halfWidth(q.X, q.Y);
                return new Vector3(j == 0 ? -w : w, q.Y, q.X);
            }
            var p = ring[i];
            float hw = Math.Max(0f, halfWidth(p.X, p.Y) - chamfer);
            // Runs from 0 at the first inner column to 1 at the last, spreading them evenly from
            // left to right.
            float f = (j - 1f) / (inner - 1f);
            return new Vector3(-hw + 2f * hw * f, p.Y, p.X);
        }

        // Without the closing edge, the strip from the last point back to the first is left out;
        // the greenhouse uses this for its base.
        int edges = closedBand ? ring.Count : ring.Count - 1;
        for (int i = 0; i < edges; i++)
        {
            int k = (i + 1) % ring.Count;
            var n = Polygon2D.EdgeNormal(ring[i], ring[k]);
            for (int j = 0; j < columns - 1; j++)
            {
                // The first and last strips are the bevels, so their outward direction leans to
                // the side as well as along the edge normal.
                float sideLean = j == 0 ? -1f : j == columns - 2 ? 1f : 0f;
                var outward = new Vector3(sideLean, n.Y, n.X);
                mesh.Quad(Column(i, j), Column(k, j), Column(k, j + 1), Column(i, j + 1), outward, White);
            }
        }
        // The flat sides use the same inset points and half-widths as the outermost columns, so
        // they meet the bevels without a gap.
        mesh.SidePolygon(inset, q => -halfWidth(q.X, q.Y), -Vector3.UnitX, White);
        mesh.SidePolygon(inset, q => halfWidth(q.X, q.Y), Vector3.UnitX, White);
    }

    static void BuildGreenhouse(Shape shape, MeshBuilder body, MeshBuilder glass, MeshBuilder trim)
    {
        var points = shape.CabinPoints();
        if (shape.Style.open)
        {
            // An open car keeps only a framed windscreen over the cockpit.
            var a = points[0];
            var b = points[1];
            float w = shape.HalfWidth(a.X, a.Y) * 0.85f;
            var n = Polygon2D.EdgeNormal(b, a);
            var outward = new Vector3(0f, n.Y, n.X);
            glass.Quad(new(-w, a.Y, a.X), new(w, a.Y, a.X), new(w, b.Y, b.X), new(-w, b.Y, b.X), outward, White);
            trim.Tube(new(-w, a.Y, a.X), new(-w, b.Y, b.X), 0.025f, 6, Vector4.One * 0.2f);
            trim.Tube(new(w, a.Y, a.X), new(w, b.Y, b.X), 0.025f, 6, Vector4.One * 0.2f);
            trim.Tube(new(-w, b.Y, b.X), new(w, b.Y, b.X), 0.025f, 6, Vector4.One * 0.2f);
            return;
        }
        // Close the greenhouse along its base, a little inside the body so no seam shows.
        var ring = new List<Vector2>(points);
        var resampled = Polygon2D.Resample(ring, Grid, closed: false);
        Extrude(body, resampled, shape.CabinHalfWidth, shape.Style.chamfer * 0.6f, closedBand: false);

        // Side glass: the greenhouse side inset by the pillars, just proud of the panel.
        var windows = Polygon2D.Inset(ring, PillarWidth);
        foreach (float side in new[] { -1f, 1f })
            glass.SidePolygon(windows, q => side * (shape.CabinHalfWidth(q.X, q.Y) + 0.006f), new Vector3(side, 0f, 0f), White);

        // Windscreen and rear screen on the first and last slope of the greenhouse.
        AddScreen(shape, glass, points[0], points[1]);
        AddScreen(shape, glass, points[^2], points[^1]);
    }

    static void AddScreen(Shape shape, MeshBuilder glass, Vector2 a, Vector2 b)
    {
        var n = Polygon2D.EdgeNormal(b, a);
        // A normal that points clearly downwards is turned over, so that the lift below raises the
        // pane off the panel instead of sinking it.
        if (Vector2.Dot(n, new Vector2(0f, 1f)) < -0.2f) n = -n;
        var lift = new Vector3(0f, n.Y, n.X) * 0.006f;
        // Trims 6% off each end of the slope, and the widths below leave a pillar's width at each
        // side, so a frame of bodywork stays visible around the glass.
        var inA = Vector2.Lerp(a, b, 0.06f);
        var inB = Vector2.Lerp(a, b, 0.94f);
        float wa = shape.CabinHalfWidth(inA.X, inA.Y) - PillarWidth;
        float wb = shape.CabinHalfWidth(inB.X, inB.Y) - PillarWidth;
        glass.Quad(new Vector3(-wa, inA.Y, inA.X) + lift, new Vector3(wa, inA.Y, inA.X) + lift,
            new Vector3(wb, inB.Y, inB.X) + lift, new Vector3(-wb, inB.Y, inB.X) + lift, new Vector3(0f, n.Y, n.X), White);
    }

    static MeshBuilder BuildDoor(Shape shape)
    {
        var door = new MeshBuilder();
        float z0 = shape.DoorRearZ, z1 = shape.DoorFrontZ;
        // These heights are repeated in BuildTrim for the shut lines; change both together or the
        // lines leave the door's edges.
        float y0 = shape.Bottom + 0.08f, y1 = shape.Belt - 0.03f;
        var panel = new List<Vector2> { new(z0, y0), new(z1, y0), new(z1, y1), new(z0, y1) };
        var ring = Polygon2D.Resample(panel, Grid, closed: true);
        // The corners are listed counter-clockwise only while the top is above the bottom. If the
        // belt is less than 0.11 m above the body's bottom, y1 falls below y0 and the ring has to
        // be reversed.
        if (Polygon2D.SignedArea(ring) < 0f) ring.Reverse();
        // The door is on the left, hence the negative x, 8 mm outside the body. The edge quads
        // below add the same 8 mm back to reach the body's surface.
        float Outer(Vector2 q) => -(shape.HalfWidth(q.X, q.Y) + 0.008f);
        door.SidePolygon(ring, Outer, -Vector3.UnitX, White);
        // Thin edges so the panel reads as a part standing proud of the body.
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i]; var b = ring[(i + 1) % ring.Count];
            var n = Polygon2D.EdgeNormal(a, b);
            door.Quad(new(Outer(a), a.Y, a.X), new(Outer(b), b.Y, b.X), new(Outer(b) + 0.008f, b.Y, b.X), new(Outer(a) + 0.008f, a.Y, a.X),
                new Vector3(0f, n.Y, n.X), White);
        }
        return door;
    }

    static void BuildTrim(Shape shape, List<Vector2> outline, MeshBuilder trim, Vector4 trimColor, Vector4 chromeColor)
    {
        float bumperY = shape.Bottom + 0.12f;
        // The bumpers are placed where the outline really is at this height, not at the car's
        // overall ends, since the nose and tail may slope.
        var (rearZ, frontZ) = ExtentAt(outline, bumperY);
        float hw = shape.HalfWidth(frontZ, bumperY);
        trim.Box(new(0f, bumperY, frontZ + 0.02f), new(2f * hw * 0.96f, 0.16f, 0.12f), trimColor);
        // Measured again because the plan may taper differently at the rear.
        hw = shape.HalfWidth(rearZ, bumperY);
        trim.Box(new(0f, bumperY, rearZ - 0.02f), new(2f * hw * 0.96f, 0.16f, 0.12f), trimColor);

        // Grille between the headlights.
        float grilleY = Math.Min(shape.Bottom + 0.3f, (shape.Bottom + shape.Belt) * 0.5f);
        var (_, grilleZ) = ExtentAt(outline, grilleY);
        float gw = shape.HalfWidth(grilleZ, grilleY) * 0.8f;
        // Scaling the colour also scales its fourth component, so 0.4 is added back: a value of 1
        // stays 0.6 + 0.4 = 1. The seam and seat colours do the same with halves.
        trim.Box(new(0f, grilleY, grilleZ - 0.005f), new(gw, 0.12f, 0.04f), trimColor * 0.6f + new Vector4(0, 0, 0, 0.4f));

        if (shape.HasDoor)
        {
            // Door shut lines and the handle, so the left door reads as one.
            float z0 = shape.DoorRearZ, z1 = shape.DoorFrontZ;
            float y0 = shape.Bottom + 0.08f, y1 = shape.Belt - 0.03f;
            var seam = trimColor * 0.5f + new Vector4(0f, 0f, 0f, 0.5f);
            foreach (float z in new[] { z0, z1 })
            {
                // Centred 12 mm outside the body, 4 mm beyond the door panel, so the lines are not
                // buried in it.
                float w = shape.HalfWidth(z, (y0 + y1) * 0.5f) + 0.012f;
                trim.Box(new(-w, (y0 + y1) * 0.5f, z), new(0.01f, y1 - y0, 0.014f), seam);
            }
            float wm = shape.HalfWidth((z0 + z1) * 0.5f, y0) + 0.012f;
            trim.Box(new(-wm, y0, (z0 + z1) * 0.5f), new(0.01f, 0.014f, z1 - z0), seam);
            // The handle sits 18 cm ahead of the door's rear edge, opposite the front hinge, and
            // 10 cm below its top.
            float wh = shape.HalfWidth(z0 + 0.18f, y1 - 0.1f) + 0.02f;
            trim.Box(new(-wh, y1 - 0.1f, z0 + 0.18f), new(0.025f, 0.035f, 0.14f), chromeColor);
        }
        if (shape.Style.arches)
        {
            // Sills between the wheel arches.
            float r = shape.ArchRadius;
            // The sill spans the gap between the arches: axles at -1.3 and 1.3 m with a 0.4 m arch
            // radius give 1.8 m. Where the arches nearly meet or overlap, the box below keeps a
            // length of 0.1 m rather than going negative.
            float z0 = shape.RearAxleZ + r, z1 = shape.FrontAxleZ - r;
            foreach (float side in new[] { -1f, 1f })
            {
                float w = shape.HalfWidth((z0 + z1) * 0.5f, shape.Bottom + 0.05f);
                trim.Box(new(side * (w - 0.01f), shape.Bottom + 0.04f, (z0 + z1) * 0.5f), new(0.06f, 0.08f, Math.Max(0.1f, z1 - z0)), trimColor);
            }
        }
        if (shape.Style.cabin.Length >= 2 && !shape.Style.open)
        {
            // Mirrors at the base of the windscreen.
            var a = shape.CabinPoints()[0];
            foreach (float side in new[] { -1f, 1f })
            {
                float w = shape.HalfWidth(a.X, a.Y);
                trim.Box(new(side * (w + 0.08f), a.Y + 0.08f, a.X - 0.12f), new(0.12f, 0.09f, 0.14f), chromeColor);
            }
        }
        else if (shape.Style.open && shape.Style.cabin.Length >= 2)
        {
            // The open cockpit shows its seats.
            var a = shape.CabinPoints()[0];
            float w = shape.HalfWidth(a.X, a.Y);
            trim.Box(new(0f, shape.Belt - 0.02f, a.X - 0.55f), new(2f * w * 0.8f, 0.05f, 0.9f), trimColor * 0.5f + new Vector4(0, 0, 0, 0.5f));
            // Here side is a fraction, not a sign: the seats are centred at ±0.48 of the
            // half-width, or about ±0.38 m when that is 0.8 m.
            foreach (float side in new[] { -0.3f, 0.3f })
                trim.Box(new(side * w * 1.6f, shape.Belt + 0.2f, a.X - 0.85f), new(0.4f, 0.45f, 0.12f), trimColor);
        }
    }

    static void BuildLights(Shape shape, List<Vector2> outline, MeshBuilder front, MeshBuilder rear)
    {
        float y = shape.Bottom + (shape.Belt - shape.Bottom) * 0.65f;
        var (rearZ, frontZ) = ExtentAt(outline, y);
        float hwF = shape.HalfWidth(frontZ, y);
        float hwR = shape.HalfWidth(rearZ, y);
        foreach (float side in new[] { -1f, 1f })
        {
            // Each headlight covers 0.49 to 0.87 of the half-width, which clears the grille, whose
            // edges end at 0.4. It stands 2 cm out of the nose, with the rest of its depth inside.
            front.Box(new(side * hwF * 0.68f, y, frontZ - 0.02f), new(hwF * 0.38f, 0.09f, 0.08f), White);
            rear.Box(new(side * hwR * 0.72f, y, rearZ + 0.02f), new(hwR * 0.34f, 0.1f, 0.08f), White);
        }
    }

    /// <summary>Rearmost and frontmost z of a ring at height y.</summary>
    internal static (float Rear, float Front) ExtentAt(IReadOnlyList<Vector2> ring, float y)
    {
        // Starting with min above max marks that no edge has crossed the height yet, which is
        // tested after the loop.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i]; var b = ring[(i + 1) % ring.Count];
            // Skips edges wholly above or below y. Level edges are skipped too, as they would
            // divide by zero; their end points are still found through the sloping neighbours.
            if ((a.Y - y) * (b.Y - y) > 0f || a.Y == b.Y) continue;
            // Interpolates along the edge: from (2.0, 0.2) to (2.2, 0.6) at y 0.3 gives 2.0 + 0.2
            // × 0.1 / 0.4 = 2.05.
            float z = a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y);
            min = Math.Min(min, z); max = Math.Max(max, z);
        }
        // When no edge crosses the height, the whole ring's extent is used, so trim placed above
        // or below the outline still gets a usable z.
        if (min > max)
            foreach (var p in ring) { min = Math.Min(min, p.X); max = Math.Max(max, p.X); }
        return (min, max);
    }

    /// <summary>A body style resolved to one car's size in metres.</summary>
    internal sealed class Shape
    {
        public CarArchetype Style { get; }
        readonly CarDimensions _size;
        readonly float _halfBody;

        public Shape(CarArchetype style, CarDimensions size)
        {
            Style = style;
            _size = size;
            _halfBody = size.Width * 0.5f * style.bodyWidth;
            RearAxleZ = Z(style.axles[0]);
            FrontAxleZ = Z(style.axles[1]);
            ArchRadius = size.WheelRadius + ArchClearance;
            // Taken from the first body point, so a style must begin its outline at the rear
            // bottom corner.
            Bottom = style.body[0][1] * size.Height;
            Belt = 0f;
            foreach (var p in style.body) Belt = Math.Max(Belt, p[1] * size.Height);
            // With any other number of entries both edges stay 0, which makes HasDoor false.
            if (style.door.Length == 2) { DoorRearZ = Z(style.door[0]); DoorFrontZ = Z(style.door[1]); }
        }

        public float RearAxleZ { get; }
        public float FrontAxleZ { get; }
        public float ArchRadius { get; }
        public float Bottom { get; }
        public float Belt { get; }
        public float DoorRearZ { get; }
        public float DoorFrontZ { get; }
        public bool HasDoor => DoorFrontZ > DoorRearZ;

        /// <summary>
        /// Moves the origin to the middle of the car: on a 4 m car 0 gives -2, 0.2 gives -1.2 and 1
        /// gives 2.
        /// </summary>
        float Z(float fraction) => (fraction - 0.5f) * _size.Length;

        /// <summary>
        /// Stations must be in rising z order, because the first one at or beyond the point ends
        /// the search. Outside them the nearest end's width holds, and an empty plan means full
        /// width throughout.
        /// </summary>
        public float HalfWidth(float z, float y)
        {
            var plan = Style.plan;
            if (plan.Length == 0) return _halfBody;
            float f = (z / _size.Length) + 0.5f;
            if (f <= plan[0][0]) return plan[0][1] * _halfBody;
            for (int i = 1; i < plan.Length; i++)
                if (f <= plan[i][0])
                {
                    float t = (f - plan[i - 1][0]) / Math.Max(1e-5f, plan[i][0] - plan[i - 1][0]);
                    // Smoothstep between stations keeps the plan free of kinks.
                    t = t * t * (3f - 2f * t);
                    return (plan[i - 1][1] + (plan[i][1] - plan[i - 1][1]) * t) * _halfBody;
                }
            return plan[^1][1] * _halfBody;
        }

        public float CabinHalfWidth(float z, float y)
        {
            float top = 0f;
            foreach (var p in Style.cabin) top = Math.Max(top, p[1] * _size.Height);
            // Rises from 0 at the belt to 1 at the highest cabin point, narrowing the body's width
            // towards the roof. With a cabinWidth of 0.85, half-way up gives 0.925 of it. A cabin
            // no higher than the belt keeps the full width.
            float t = top > Belt ? Math.Clamp((y - Belt) / (top - Belt), 0f, 1f) : 0f;
            return HalfWidth(z, Belt) * (1f + (Style.cabinWidth - 1f) * t);
        }

        /// <summary>The lower body's counter-clockwise ring with the wheel arches cut into its bottom edge.</summary>
        public List<Vector2> LowerOutline()
        {
            var top = new List<Vector2>();
            foreach (var p in Style.body) top.Add(new Vector2(Z(p[0]), p[1] * _size.Height));
            var ring = new List<Vector2>(top);
            // Bottom edge, front to rear, notched around each axle.
            if (Style.arches)
            {
                // Front before rear, because the ring has just reached the front bottom and runs
                // back along the underside; swapping them would make it cross itself.
                AddArch(ring, FrontAxleZ);
                AddArch(ring, RearAxleZ);
            }
            var resampled = Polygon2D.Resample(ring, Grid, closed: true);
            // The style's points go from the rear over the top to the front, which is clockwise,
            // so the ring is normally reversed here to give the order Extrude expects.
            if (Polygon2D.SignedArea(resampled) < 0f) resampled.Reverse();
            return resampled;
        }

        void AddArch(List<Vector2> ring, float axleZ)
        {
            float cy = _size.WheelRadius;
            float dy = Bottom - cy;
            // The wheel's centre is one wheel radius above the ground. If the body's bottom passes
            // entirely above or below the arch circle, there is nothing to cut.
            if (Math.Abs(dy) >= ArchRadius) return;
            float dz = MathF.Sqrt(ArchRadius * ArchRadius - dy * dy);
            // The arc starts where the circle meets the bottom edge in front of the axle and ends
            // at the mirrored point behind it. With a wheel radius of 0.34, an arch radius of 0.4
            // and a bottom at 0.2, dy is -0.14 and dz about 0.375, so it runs from about -20° over
            // the top to 200°.
            float start = MathF.Atan2(dy, dz);
            float end = MathF.PI - start;
            const int segments = 14;
            for (int i = 0; i <= segments; i++)
            {
                float a = start + (end - start) * i / segments;
                ring.Add(new Vector2(axleZ + ArchRadius * MathF.Cos(a), cy + ArchRadius * MathF.Sin(a)));
            }
        }

        /// <summary>Greenhouse points from the front base over the roof to the rear base, counter-clockwise.</summary>
        public List<Vector2> CabinPoints()
        {
            var points = new List<Vector2>();
            foreach (var p in Style.cabin) points.Add(new Vector2(Z(p[0]), p[1] * _size.Height));
            return points;
        }

        /// <summary>Decal layout: u along the length (0 rear, 1 front); v 0..0.5 the sides, 0.5..1 the top.</summary>
        public Vector2 DecalUv(Vector3 position, Vector3 faceNormal)
        {
            float u = Math.Clamp(position.Z / _size.Length + 0.5f, 0f, 1f);
            // Faces that lean more up or down than sideways use the top half of the decal, the
            // underside included.
            if (Math.Abs(faceNormal.Y) > Math.Abs(faceNormal.X))
                return new Vector2(u, 0.5f + 0.5f * Math.Clamp(position.X / (2f * _halfBody) + 0.5f, 0f, 1f));
            // Only height counts here, so the left and right sides show the same part of the
            // decal.
            return new Vector2(u, 0.5f * Math.Clamp(position.Y / _size.Height, 0f, 1f));
        }

        /// <summary>Vertex shade: darker toward the underside, so the body reads solid without a shadow pass.</summary>
        public float Shade(Vector3 position)
        {
            // Full brightness is reached 70% of the way up to the belt, and the bottom gets 0.45.
            // The 0.1 m minimum avoids dividing by zero on a very flat body.
            float t = Math.Clamp((position.Y - Bottom) / Math.Max(0.1f, (Belt - Bottom) * 0.7f), 0f, 1f);
            return 0.45f + 0.55f * t;
        }

        public CarBodyLayout Layout(Vector3[] exhausts) => new()
        {
            Length = _size.Length, Width = _size.Width, Height = _size.Height, BodyHalfWidth = _halfBody,
            BeltHeight = Belt, BottomHeight = Bottom, FrontAxleZ = FrontAxleZ, RearAxleZ = RearAxleZ,
            RearZ = -_size.Length * 0.5f, FrontZ = _size.Length * 0.5f, DoorFrontZ = DoorFrontZ, DoorRearZ = DoorRearZ,
            ExhaustTips = exhausts,
        };
    }
}
