namespace Engine.UI;

/// <summary>Clips everything below this element to its rectangle, for drawing and for touches; nested masks intersect.</summary>
public sealed class RectMask : Behaviour
{
}
