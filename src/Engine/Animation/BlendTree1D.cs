/*
 * Blends animation clips along one float parameter. Add keeps the children sorted by threshold,
 * and CollectClips relies on that order to find the pair around the current value and append their
 * weighted clips to the caller's list.
 */
namespace Engine.Animation;

/// <summary>
/// Clips placed on one float parameter; the two neighbours of the parameter's value are weighted
/// linearly, and all children share one normalised time.
/// </summary>
public sealed class BlendTree1D : Motion
{
    readonly List<(float Threshold, AnimationClip Clip)> children = [];

    public BlendTree1D(string name, string parameter)
    {
        Name = name;
        Parameter = parameter;
    }

    public override string Name { get; }
    public string Parameter { get; }
    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Children => children;
    /// <summary>
    /// The count check matters because TrueForAll is true for an empty list; one non-looping child
    /// makes the whole blend non-looping.
    /// </summary>
    public override bool IsLooping => children.Count > 0 && children.TrueForAll(c => c.Clip.Loop);

    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        // Equal thresholds keep their call order; when no threshold is low enough, -1 + 1 inserts
        // at the front.
        int index = children.FindLastIndex(c => c.Threshold <= threshold) + 1;
        children.Insert(index, (threshold, clip));
        return this;
    }

    public override void CollectClips(AnimatorParameters parameters, float weight, List<WeightedClip> output)
    {
        if (children.Count == 0) return;
        float value = parameters.GetFloat(Parameter);
        if (value <= children[0].Threshold || children.Count == 1)
        {
            output.Add(new WeightedClip(children[0].Clip, weight));
            return;
        }
        for (int i = 1; i < children.Count; i++)
        {
            if (value > children[i].Threshold) continue;
            var (t0, a) = children[i - 1];
            var (t1, b) = children[i];
            // Thresholds 0 and 2 with value 0.5 give t = 0.25, so a gets 0.75 of the weight and b
            // gets 0.25.
            float t = t1 > t0 ? (value - t0) / (t1 - t0) : 1f;
            if (1f - t > 0f) output.Add(new WeightedClip(a, weight * (1f - t)));
            if (t > 0f) output.Add(new WeightedClip(b, weight * t));
            return;
        }
        output.Add(new WeightedClip(children[^1].Clip, weight));
    }
}
