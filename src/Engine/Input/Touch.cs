using System.Numerics;

namespace Engine;

/// <summary>One finger this frame; positions are pixels from the bottom left of the window.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 Delta, int TapCount)
{
    public bool IsEnding => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
