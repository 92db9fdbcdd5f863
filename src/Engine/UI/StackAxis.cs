namespace Engine.UI;

public enum StackAxis
{
    /// <summary>Children left to right.</summary>
    Horizontal,
    /// <summary>Children top to bottom.</summary>
    Vertical,
}
