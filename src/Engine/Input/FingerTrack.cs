using System.Numerics;

namespace Engine;

/// <summary>What the input system remembers of one finger between frames.</summary>
internal struct FingerTrack
{
    public bool Active;
    /// <summary>Cancelled while held: ignored until the button is let go.</summary>
    public bool Suppressed;
    public Vector2 Position;
    public int TapCount;
    public double LastEndTime;
    public Vector2 LastEndPosition;
}
