namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything; one canvas unit per pixel (times the scale factor), from the bottom left.</summary>
    ScreenOverlay,
    /// <summary>A screen-filling plane at <see cref="Canvas.PlaneDistance"/> in front of <see cref="Canvas.Camera"/>.</summary>
    ScreenCamera,
    /// <summary>A rectangle placed in the world like any object, seen through <see cref="Canvas.EventCamera"/>.</summary>
    WorldSpace,
}
