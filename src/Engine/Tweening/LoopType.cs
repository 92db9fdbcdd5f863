namespace Engine.Tweening;

/// <summary>What a tween does when a loop ends: start over, run back, or carry on from where it got to.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
    /// <summary>Each loop adds the whole change again (a counter that keeps climbing).</summary>
    Incremental,
}
