namespace Engine.Animation;

/// <summary>A named method to call on the animator's object when clip time crosses <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string Method, int? Argument = null);
