using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>Gives its camera, on its first frame, a culling distance per listed layer instead of the far plane for all.</summary>
public sealed class CameraCullingDistances : Behaviour
{
    public LayerCullingDistanceData[] datas = [];

    /// <summary>The highest layer of a mask; an empty mask, or one holding layer 31, gives 31.</summary>
    public static int ToLayer(int bitmask)
    {
        int layer = bitmask <= 0 ? 31 : 0;
        while (bitmask > 1) { layer++; bitmask >>= 1; }
        return layer;
    }

    /// <summary>32 slots; 0 leaves a layer at the far clip plane; a later entry for a slot wins.</summary>
    public static float[] Table(IEnumerable<LayerCullingDistanceData> entries)
    {
        var table = new float[32];
        foreach (var e in entries) table[Math.Clamp(ToLayer(e.layer), 0, 31)] = e.distance;
        return table;
    }

    protected override void OnStart()
    {
        if (GetComponent<Camera>() is { } cam) cam.LayerCullDistances = Table(datas);
    }
}
