namespace Engine.Physics;

/// <summary>An order-independent key for a pair of colliders.</summary>
internal static class ContactPairKey
{
    public static long Of(Collider a, Collider b)
    {
        long x = a.InstanceId, y = b.InstanceId;
        return x < y ? (x << 32) | (uint)y : (y << 32) | (uint)x;
    }
}
