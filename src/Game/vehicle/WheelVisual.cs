using Engine;
using Engine.Rendering;

namespace Zorvek.Vehicle;

/// <summary>The size of a wheel model in its own units, so the builder can scale it to the car's wheels.</summary>
public sealed class WheelVisual : Behaviour
{
    public float radius = 0.5f;
    public float width = 0.25f;
    public MeshRenderer? shadow;
    public MeshRenderer? wheel;
}
