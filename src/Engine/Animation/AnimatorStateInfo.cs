namespace Engine.Animation;

/// <summary>A snapshot of a playing state.</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => AnimatorHash.Of(name) == NameHash;
}
