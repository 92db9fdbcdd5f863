namespace Engine.Rendering;

public enum LineTextureMode
{
    /// <summary>The texture runs once over the whole line.</summary>
    Stretch,
    /// <summary>The texture repeats every world unit along the line.</summary>
    Tile,
}
