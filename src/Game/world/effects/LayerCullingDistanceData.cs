namespace Zorvek.World;

/// <summary>One layer (as a one-layer mask) and the distance beyond which it is not drawn.</summary>
public sealed record LayerCullingDistanceData(int layer, float distance);
