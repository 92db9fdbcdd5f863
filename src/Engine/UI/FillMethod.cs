namespace Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A quarter sweep about a corner (origin 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right).</summary>
    Radial90,
    /// <summary>A half sweep about an edge's middle (origin 0 bottom, 1 left, 2 top, 3 right).</summary>
    Radial180,
    /// <summary>A full sweep about the centre starting at an edge (origin 0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}
