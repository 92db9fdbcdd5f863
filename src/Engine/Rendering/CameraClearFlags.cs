namespace Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Clear colour and depth, then draw the sky material after the opaque objects.</summary>
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}
