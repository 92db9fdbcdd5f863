namespace Engine;

/// <summary>A succeeded handle as its registry entry sees it, whatever its asset type.</summary>
internal interface IHeldAsset
{
    bool IsValid { get; }
    void Invalidate();
}
