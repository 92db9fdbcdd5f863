using Engine;

namespace Zorvek.Character;

/// <summary>The get-in and get-out clips animate these weights; the <see cref="IKDriver"/> reads them each frame.</summary>
public sealed class IKDriverAnimateProxy : Component
{
    public float weight = 1f;
    public float weightDriveHips;
    public float weightDriveLeftArm;
    public float weightDriveRightArm;
    public float weightDoorSpine;
    public float weightDoorLeftArm;
}
