namespace Engine;

/// <summary>What a test asked of the loads of one key.</summary>
internal sealed class AssetTestControl
{
    public Exception? Failure;
    public float DelaySeconds;
    public bool Hang;
}
