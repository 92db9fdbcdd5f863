using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Splines;

/// <summary>
/// The curve itself, in the points' own space: evaluation by percent, and an arc-length table (32 samples
/// per span, inverted by binary search, rebuilt when points change) for distance-based sampling.
/// Percent is parametric: span i covers [i / spans, (i + 1) / spans].
/// </summary>
public sealed class SplinePath
{
    public const int SamplesPerSpan = 32;
    const float Alpha = 0.5f;

    readonly List<SplinePoint> points = [];
    SplineType type;
    bool closed;
    float[] table = [];
    bool tableValid;
    CatmullRomSpan[] catmullRomSpans = [];
    bool spansValid;

    public SplinePath() { }

    public SplinePath(IEnumerable<SplinePoint> points, SplineType type = SplineType.CatmullRom, bool closed = false)
    {
        this.points.AddRange(points);
        this.type = type;
        this.closed = closed;
    }

    /// <summary>Raised after any change of points, type or closure.</summary>
    public event Action? Changed;

    public IReadOnlyList<SplinePoint> Points => points;
    public int PointCount => points.Count;
    public SplineType Type { get => type; set { if (type != value) { type = value; Invalidate(); } } }
    public bool Closed { get => closed; set { if (closed != value) { closed = value; Invalidate(); } } }

    public int SpanCount => points.Count < 2 ? 0 : closed ? points.Count : points.Count - 1;

    public void SetPoint(int index, SplinePoint point)
    {
        points[index] = point;
        Invalidate();
    }

    public void AddPoint(SplinePoint point)
    {
        points.Add(point);
        Invalidate();
    }

    public void SetPoints(IEnumerable<SplinePoint> newPoints)
    {
        points.Clear();
        points.AddRange(newPoints);
        Invalidate();
    }

    public void RemovePoint(int index)
    {
        points.RemoveAt(index);
        Invalidate();
    }

    public float Length
    {
        get
        {
            EnsureTable();
            return table.Length == 0 ? 0f : table[^1];
        }
    }

    // A mesh build evaluates the curve hundreds of thousands of times in one go: compiled optimised at first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SplineSample Evaluate(float percent)
    {
        if (points.Count == 0) return new SplineSample(Vector3.Zero, VectorX.Forward, VectorX.Up, VectorX.Right, 1f, Color.White, 0f, 0f);
        if (points.Count == 1)
        {
            var only = points[0];
            return Frame(only.Position, VectorX.Forward, only.Normal, only.Size, only.Color, 0f, 0f);
        }
        percent = Math.Clamp(float.IsNaN(percent) ? 0f : percent, 0f, 1f);
        Locate(percent, out int span, out float u);
        var position = PositionAt(span, u);
        var forward = TangentAt(span, u);
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points);
        ref readonly var a = ref all[span];
        ref readonly var b = ref all[(span + 1) % all.Length];
        var normal = Vector3.Lerp(a.Normal, b.Normal, u);
        return Frame(position, forward, normal, MathX.LerpUnclamped(a.Size, b.Size, u), Color.LerpUnclamped(a.Color, b.Color, u), percent, PercentToDistance(percent));
    }

    public SplineSample EvaluateAtDistance(float distance) => Evaluate(DistanceToPercent(distance));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float PercentToDistance(float percent)
    {
        EnsureTable();
        if (table.Length < 2) return 0f;
        float f = Math.Clamp(percent, 0f, 1f) * (table.Length - 1);
        int i = Math.Min((int)f, table.Length - 2);
        return MathX.LerpUnclamped(table[i], table[i + 1], f - i);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float DistanceToPercent(float distance)
    {
        EnsureTable();
        if (table.Length < 2 || table[^1] <= 0f) return 0f;
        distance = Math.Clamp(distance, 0f, table[^1]);
        int lo = 0, hi = table.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (table[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = table[hi] - table[lo];
        float f = span > 0f ? (distance - table[lo]) / span : 0f;
        return (lo + f) / (table.Length - 1);
    }

    /// <summary>Fills <paramref name="results"/> with samples every <paramref name="spacing"/> metres from the start, and the end.</summary>
    public void SampleByDistance(float spacing, List<SplineSample> results)
    {
        results.Clear();
        float length = Length;
        if (points.Count == 0) return;
        if (spacing <= 0f || length <= 0f) { results.Add(Evaluate(0f)); return; }
        int steps = (int)MathF.Floor(length / spacing + 1e-4f);
        for (int i = 0; i <= steps; i++) results.Add(EvaluateAtDistance(i * spacing));
        if (length - steps * spacing > spacing * 1e-3f) results.Add(Evaluate(1f));
    }

    /// <summary>The sample nearest to <paramref name="point"/>: a coarse pass over the table, then a local refinement.</summary>
    public SplineSample Project(Vector3 point)
    {
        EnsureTable();
        if (points.Count < 2) return Evaluate(0f);
        int n = table.Length - 1;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= n; i++)
        {
            float d = Vector3.DistanceSquared(PositionAtPercent((float)i / n), point);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        float lo = Math.Max(0, best - 1) / (float)n, hi = Math.Min(n, best + 1) / (float)n;
        for (int iteration = 0; iteration < 24; iteration++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            if (Vector3.DistanceSquared(PositionAtPercent(m1), point) < Vector3.DistanceSquared(PositionAtPercent(m2), point)) hi = m2;
            else lo = m1;
        }
        return Evaluate((lo + hi) * 0.5f);
    }

    public Vector3 PositionAtPercent(float percent)
    {
        if (points.Count == 0) return Vector3.Zero;
        if (points.Count == 1) return points[0].Position;
        Locate(Math.Clamp(percent, 0f, 1f), out int span, out float u);
        return PositionAt(span, u);
    }

    void Locate(float percent, out int span, out float u)
    {
        int spans = SpanCount;
        float f = percent * spans;
        span = Math.Min((int)f, spans - 1);
        u = f - span;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 PositionAt(int span, float u)
    {
        if (type == SplineType.Bezier)
        {
            var p1 = points[span];
            var p2 = points[(span + 1) % points.Count];
            Vector3 a = p1.Position, b = p1.Position + p1.TangentOut, c = p2.Position + p2.TangentIn, d = p2.Position;
            float v = 1f - u;
            return v * v * v * a + 3f * v * v * u * b + 3f * v * u * u * c + u * u * u * d;
        }
        ref readonly var s = ref SpanOf(span);
        return CentripetalCatmullRom(s.P0, s.P1, s.P2, s.P3, s.Knots, u);
    }

    /// <summary>
    /// A Catmull-Rom span's four positions and knot times, gathered once per change: the knots cost three powers,
    /// and reading the points one by one copies the whole point each time, while a span is evaluated many times.
    /// </summary>
    ref readonly CatmullRomSpan SpanOf(int span)
    {
        if (!spansValid) GatherSpans();
        return ref catmullRomSpans[span];
    }

    void GatherSpans()
    {
        var all = new CatmullRomSpan[SpanCount];
        for (int i = 0; i < all.Length; i++)
        {
            Vector3 p0 = Neighbour(i - 1), p1 = points[i].Position, p2 = points[(i + 1) % points.Count].Position, p3 = Neighbour(i + 2);
            float t1 = 0f + Knot(p0, p1);
            float t2 = t1 + Knot(p1, p2);
            float t3 = t2 + Knot(p2, p3);
            all[i] = new CatmullRomSpan(p0, p1, p2, p3, new Vector3(t1, t2, t3));
        }
        catmullRomSpans = all;
        spansValid = true;
    }

    readonly record struct CatmullRomSpan(Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, Vector3 Knots);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 TangentAt(int span, float u)
    {
        const float h = 1e-3f;
        float u0 = Math.Max(0f, u - h), u1 = Math.Min(1f, u + h);
        var d = PositionAt(span, u1) - PositionAt(span, u0);
        // At an open end the repeated end point slows the curve almost to a stop, so the difference can be too short
        // to normalise; the chord of the span then gives the direction.
        if (d.Length() < VectorX.NormalizeEpsilon * 10f) d = points[(span + 1) % points.Count].Position - points[span].Position;
        return d.Normalized();
    }

    /// <summary>Open splines repeat their end points as the missing neighbours.</summary>
    Vector3 Neighbour(int index)
    {
        int count = points.Count;
        if (closed) return points[((index % count) + count) % count].Position;
        return points[Math.Clamp(index, 0, count - 1)].Position;
    }

    static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 knotTimes, float u)
    {
        float t0 = 0f;
        float t1 = knotTimes.X, t2 = knotTimes.Y, t3 = knotTimes.Z;
        float t = MathX.LerpUnclamped(t1, t2, u);
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Pow(Vector3.DistanceSquared(a, b), Alpha * 0.5f), 1e-4f);

    // A repeated end point gives a knot interval near zero, whose weights are huge and of opposite sign: they cancel
    // exactly in theory but lose decimetres to rounding far from the origin, so equal points mix to themselves.
    static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) => a == b ? a : (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static SplineSample Frame(Vector3 position, Vector3 forward, Vector3 normal, float size, Color color, float percent, float distance)
    {
        var up = VectorX.ProjectOnPlane(normal, forward).Normalized();
        if (up == Vector3.Zero) up = VectorX.ProjectOnPlane(MathF.Abs(forward.Y) < 0.99f ? VectorX.Up : VectorX.Back, forward).Normalized();
        var right = Vector3.Cross(up, forward).Normalized();
        return new SplineSample(position, forward, up, right, size, color, percent, distance);
    }

    void Invalidate()
    {
        tableValid = false;
        spansValid = false;
        Changed?.Invoke();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void EnsureTable()
    {
        if (tableValid) return;
        tableValid = true;
        int spans = SpanCount;
        if (spans == 0) { table = []; return; }
        int n = spans * SamplesPerSpan;
        table = new float[n + 1];
        var previous = PositionAt(0, 0f);
        for (int i = 1; i <= n; i++)
        {
            int span = Math.Min((i - 1) / SamplesPerSpan, spans - 1);
            float u = (float)i / SamplesPerSpan - span;
            var p = PositionAt(span, u);
            table[i] = table[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }
}
