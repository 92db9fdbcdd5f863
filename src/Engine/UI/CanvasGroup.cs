namespace Engine.UI;

/// <summary>
/// Fades and gates a subtree: alpha multiplies down the tree, and interactable and blocks-touches combine
/// with AND, unless <see cref="IgnoreParentGroups"/> starts afresh here. Alpha 0 still blocks touches.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
