namespace Engine.UI;

/// <summary>
/// Fades and gates a subtree: alpha multiplies down the tree, and interactable and blocks-touches combine
/// with AND, unless <see cref="IgnoreParentGroups"/> starts afresh here. Alpha 0 still blocks touches.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    // Made once per group, bound to it alone: a fade that shows again and again (a notice at every checkpoint)
    // builds no accessors each time.
    [NotCloned] Func<float>? readAlpha;
    [NotCloned] Action<float>? writeAlpha;
    internal Func<float> ReadAlpha => readAlpha ??= () => Alpha;
    internal Action<float> WriteAlpha => writeAlpha ??= a => Alpha = a;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
