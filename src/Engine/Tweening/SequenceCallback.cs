/*
 * Pairs a callback with its time in seconds on the timeline.
 */
namespace Engine.Tweening;

internal readonly record struct SequenceCallback(float Time, Action Callback);
