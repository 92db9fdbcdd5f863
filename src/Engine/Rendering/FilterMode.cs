namespace Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    /// <summary>Bilinear within and between the levels of a mip chain made at upload: fine repeating patterns seen far off or edge-on blend to their average instead of shimmering.</summary>
    Trilinear,
}
