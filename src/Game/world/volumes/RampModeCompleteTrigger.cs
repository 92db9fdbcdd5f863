using Engine;

namespace Zorvek.World;

/// <summary>The ramp level's finish on its landing target, with the point the finish camera looks from.</summary>
public sealed class RampModeCompleteTrigger : Behaviour
{
    public float lookDuration = 3f;
    public Transform? cameraPoint;
}
