namespace Engine.Rendering;

/// <summary>
/// Meshes, materials and textures: destroying one (Destroy or DestroyImmediate) frees its GL copy at once
/// and marks it dead, so renderers skip it. They are not scene objects, so nothing else happens.
/// </summary>
internal interface IRenderAsset
{
    void OnDestroyed();
}
