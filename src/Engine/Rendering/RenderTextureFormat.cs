namespace Engine.Rendering;

public enum RenderTextureFormat
{
    /// <summary>8 bits per channel colour.</summary>
    Rgba8,
    /// <summary>One 16-bit channel (red).</summary>
    RHalf,
    /// <summary>Depth only: the image to sample is <see cref="RenderTexture.DepthTexture"/>.</summary>
    Depth,
}
