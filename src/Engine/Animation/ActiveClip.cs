namespace Engine.Animation;

/// <summary>A clip contributing to the current pose: its blend weight and its clip-local time.</summary>
public readonly record struct ActiveClip(AnimationClip Clip, float Weight, float Time);
