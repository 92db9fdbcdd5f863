using Engine;
using Engine.Physics;

namespace Zorvek.World;

/// <summary>
/// A placed helper volume: its kind and the values the level gives it (a box trigger on CarVolume beside it).
/// The car-side behaviour reads these when a car passes; the builder only places and sizes them.
/// </summary>
public sealed class TrackVolume : Behaviour
{
    public TrackVolumeKind kind;
    public bool ignorePlayer;
    /// <summary>Lane name for lane volumes ("Center", "Small", "Large").</summary>
    public string lane = "";
    /// <summary>Kind-specific value: the added camera pitch, a speed, a spin's turns.</summary>
    public float value;
    /// <summary>Spin type and direction for spin zones.</summary>
    public string spinType = "";
    public string direction = "";
    /// <summary>For a spin drop plane: the landing deck it lies over.</summary>
    public Collider? againstCollider;
}
