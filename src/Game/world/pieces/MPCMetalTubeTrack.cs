using Engine;

namespace Zorvek.World;

/// <summary>Marks a metal tube piece; the tube's own hook does its work.</summary>
public sealed class MPCMetalTubeTrack : Behaviour
{
}
