namespace Engine.UI;

/// <summary>The top-most touch target under a screen point, its canvas, and whether events may reach it.</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas, bool Interactable);
