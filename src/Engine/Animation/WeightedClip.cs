/*
 * Pairs a clip with the weight StatePlayback uses to average lengths.
 */
namespace Engine.Animation;

public readonly record struct WeightedClip(AnimationClip Clip, float Weight);
