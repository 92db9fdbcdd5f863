using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>One look the effect controller can draw; enabled while its switch is on.</summary>
public abstract class CameraFXBase : Behaviour
{
    public Material? material;

    public abstract void Blit(RenderTexture source, RenderTexture? destination);
}
