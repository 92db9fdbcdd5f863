namespace Zorvek.World;

/// <summary>The stunt a stretch of road belongs to; the builder puts helper volumes over every one but <see cref="None"/>.</summary>
public enum StuntKind
{
    None,
    Loop,
    Tube,
    Corkscrew,
    Helix,
    WallRide,
}
