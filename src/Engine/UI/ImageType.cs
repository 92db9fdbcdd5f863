namespace Engine.UI;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: the sprite's border keeps its size and the middle stretches.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the image shows, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
