using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>The sea surface of an ocean level: for now a plain animated water plane beside its renderer.</summary>
public sealed class OceanRendering : Behaviour
{
    public MeshRenderer? surfaceRenderer;
    public Light? directionLight;
}
