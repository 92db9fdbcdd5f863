namespace Engine.Animation;

/// <summary>What a state plays: a clip, or a blend of clips driven by a parameter.</summary>
public abstract class Motion
{
    public abstract string Name { get; }
    public abstract bool IsLooping { get; }

    /// <summary>Adds the clips this motion plays right now, with weights summing to <paramref name="weight"/>.</summary>
    public abstract void CollectClips(AnimatorParameters parameters, float weight, List<WeightedClip> output);
}
