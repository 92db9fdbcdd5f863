/*
 * Pairs a child tween with its start second on the timeline.
 */
namespace Engine.Tweening;

internal readonly record struct SequenceChild(float Start, TweenState Tween);
