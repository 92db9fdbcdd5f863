using Engine;

namespace Zorvek.World;

/// <summary>The sea volume hanging below the surface; until the sea's own behaviour lands it acts as a fall-out.</summary>
public sealed class OceanCollison : Behaviour
{
    public float surfaceHeight;
}
