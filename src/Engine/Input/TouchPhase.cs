namespace Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    /// <summary>The window lost focus or was minimised while the finger was down.</summary>
    Canceled,
}
