namespace Engine.Splines;

/// <summary>
/// A curve of Hermite keys evaluated by time: torque curves, easing and tuning tables.
/// Outside its keys it clamps to the end values. Automatic tangents: an interior key takes the central
/// difference of its neighbours, (v[i+1] - v[i-1]) / (t[i+1] - t[i-1]); an end key is flat. An infinite
/// tangent holds the left key's value up to the next key (a step).
/// </summary>
[System.Text.Json.Serialization.JsonConverter(typeof(KeyframeCurveJsonConverter))]
public sealed class KeyframeCurve
{
    readonly List<Keyframe> keys = [];

    public KeyframeCurve() { }

    public KeyframeCurve(params Keyframe[] keys)
    {
        foreach (var key in keys) Insert(key);
        RecomputeAutoTangents();
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public int Length => keys.Count;
    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line between two points (explicit tangents equal to the slope).</summary>
    public static KeyframeCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new KeyframeCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both ends: a smooth step from start to end.</summary>
    public static KeyframeCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));

    public static KeyframeCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value, 0f, 0f), new Keyframe(timeEnd, value, 0f, 0f));

    /// <summary>Adds an automatic key; a key already at that time takes the new value. Returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        int index = Insert(key);
        RecomputeAutoTangents();
        return index;
    }

    /// <summary>Replaces the key at <paramref name="index"/> and re-sorts; returns where the key landed.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        CheckIndex(index);
        keys.RemoveAt(index);
        int landed = Insert(key);
        RecomputeAutoTangents();
        return landed;
    }

    public void RemoveKey(int index)
    {
        CheckIndex(index);
        keys.RemoveAt(index);
        RecomputeAutoTangents();
    }

    public float Evaluate(float time)
    {
        int count = keys.Count;
        if (count == 0) return 0f;
        if (count == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;
        int hi = UpperIndex(time);
        var a = keys[hi - 1];
        var b = keys[hi];
        if (time == a.Time) return a.Value;
        float dt = b.Time - a.Time;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f, h10 = s3 - 2f * s2 + s, h01 = -2f * s3 + 3f * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>The curve as JSON-ready rows: [t, v] for automatic keys, [t, v, in, out] for explicit ones.</summary>
    public float[][] ToRows()
    {
        var rows = new float[keys.Count][];
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            rows[i] = k.Auto ? [k.Time, k.Value] : [k.Time, k.Value, k.InTangent, k.OutTangent];
        }
        return rows;
    }

    /// <summary>Reads rows of [t, v] or [t, v, in, out]; other rows are skipped with a warning.</summary>
    public static KeyframeCurve FromRows(IEnumerable<float[]?> rows)
    {
        var curve = new KeyframeCurve();
        foreach (var row in rows)
        {
            if (row is { Length: 2 } && float.IsFinite(row[0])) curve.Insert(new Keyframe(row[0], row[1]));
            else if (row is { Length: 4 } && float.IsFinite(row[0])) curve.Insert(new Keyframe(row[0], row[1], row[2], row[3]));
            else Log.Warning($"Curve key needs [time, value] or [time, value, in, out]; skipped {(row is null ? "null" : "[" + string.Join(", ", row) + "]")}");
        }
        curve.RecomputeAutoTangents();
        return curve;
    }

    int Insert(Keyframe key)
    {
        if (!float.IsFinite(key.Time)) throw new ArgumentOutOfRangeException(nameof(key), key.Time, "a key needs a finite time");
        int at = 0;
        while (at < keys.Count && keys[at].Time < key.Time) at++;
        if (at < keys.Count && keys[at].Time == key.Time) keys[at] = key;
        else keys.Insert(at, key);
        return at;
    }

    void RecomputeAutoTangents()
    {
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (!k.Auto) continue;
            float slope = 0f;
            if (i > 0 && i < keys.Count - 1)
            {
                var prev = keys[i - 1];
                var next = keys[i + 1];
                slope = (next.Value - prev.Value) / (next.Time - prev.Time);
            }
            keys[i] = k with { InTangent = slope, OutTangent = slope };
        }
    }

    int UpperIndex(float time)
    {
        int lo = 0, hi = keys.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return hi;
    }

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)keys.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the curve has {keys.Count} keys");
    }
}
