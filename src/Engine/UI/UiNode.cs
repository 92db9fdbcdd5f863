namespace Engine.UI;

/// <summary>One drawable or touchable element of a canvas as the last layout pass found it, in drawing order.</summary>
internal struct UiNode
{
    public Graphic Graphic;
    /// <summary>Group alpha multiplied down the tree.</summary>
    public float Alpha;
    /// <summary>Every group above allows interaction.</summary>
    public bool Interactable;
    /// <summary>Every group above blocks touches.</summary>
    public bool BlocksRaycasts;
    public bool Clipped;
    /// <summary>Screen-pixel clip rectangle of the masks above (intersected), when <see cref="Clipped"/>.</summary>
    public Rect Clip;
}
