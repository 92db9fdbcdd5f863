/*
 * Pairs an event with the clip it came from.
 */
namespace Engine.Animation;

public readonly record struct FiredEvent(AnimationClip Clip, AnimationEvent Event);
