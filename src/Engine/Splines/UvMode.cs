namespace Engine.Splines;

public enum UvMode
{
    /// <summary>Each copy keeps the sample mesh's texture coordinates.</summary>
    Tile,
    /// <summary>V runs along the whole channel in spline percent, times the stretch scale.</summary>
    Stretch,
}
