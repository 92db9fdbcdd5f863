using Engine;

namespace Zorvek.World;

/// <summary>A trigger below the level: a car that reaches it has fallen off (the sea volume carries one too until the ocean lands).</summary>
public sealed class FalloutPlane : Behaviour
{
}
