using System.Numerics;
using Engine.Rendering;

namespace Engine.Splines;

/// <summary>
/// One extrusion of a <see cref="SplineMesh"/>: <see cref="Count"/> copies of a sample mesh laid end to
/// end over a range of the spline. The sample's z runs along the spline, x to its right and y up.
/// Changing the count or the range requests a rebuild; the stretch scale shows at the next build.
/// </summary>
public sealed class SplineMeshChannel
{
    Mesh? sampleMesh;
    int count = 1;
    float clipFrom, clipTo = 1f;
    internal SplineMesh? Owner;

    public Mesh? SampleMesh { get => sampleMesh; set { sampleMesh = value; Owner?.RequestRebuild(); } }

    public int Count
    {
        get => count;
        set { int v = Math.Max(1, value); if (v != count) { count = v; Owner?.RequestRebuild(); } }
    }

    /// <summary>Start of the spline range, in percent 0..1.</summary>
    public float ClipFrom
    {
        get => clipFrom;
        set { float v = Math.Clamp(value, 0f, 1f); if (v != clipFrom) { clipFrom = v; Owner?.RequestRebuild(); } }
    }

    /// <summary>End of the spline range, in percent 0..1.</summary>
    public float ClipTo
    {
        get => clipTo;
        set { float v = Math.Clamp(value, 0f, 1f); if (v != clipTo) { clipTo = v; Owner?.RequestRebuild(); } }
    }

    /// <summary>Scale of the sample's vertices before they are bent along the spline (x across, y up, z along).</summary>
    public Vector3 Scale { get; set; } = Vector3.One;
    /// <summary>Offset of the sample's vertices in the spline frame (x right, y up, z forward).</summary>
    public Vector3 Offset { get; set; }
    public UvMode UvMode { get; set; }
    /// <summary>Stretch mode: u is multiplied by x and the along-channel v by y.</summary>
    public Vector2 StretchUvScale { get; set; } = Vector2.One;
    /// <summary>The submesh (material slot) this channel writes to.</summary>
    public int SubMesh { get; set; }

    /// <summary>Sets only the y of the stretch scale; no rebuild is requested.</summary>
    public void SetStretchUvScaleY(float y) => StretchUvScale = StretchUvScale with { Y = y };

    /// <summary>Vertices per copy.</summary>
    public int VertexCountPerCopy => sampleMesh?.VertexCount ?? 0;
}
