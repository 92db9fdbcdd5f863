using Engine;

namespace Zorvek.Character;

/// <summary>Where a car holds its driver: the seat, the wheel rim, the elbows' sides and the inner door handle.</summary>
public sealed class CarIKPoints : Component
{
    public Transform? hip_Target;
    public Transform? armLeft_Target, armRight_Target;
    public Transform? armLeft_Hint, armRight_Hint;
    public Transform? armLeft_CloseDoor_Target, armLeft_CloseDoor_Hint;
    public Transform? spine_CloseDoor_Target;

    /// <summary>Takes the eight points from the children of <paramref name="ik"/>, named as the fields.</summary>
    public void FindPoints(Transform ik)
    {
        hip_Target = ik.Find(nameof(hip_Target));
        armLeft_Target = ik.Find(nameof(armLeft_Target));
        armRight_Target = ik.Find(nameof(armRight_Target));
        armLeft_Hint = ik.Find(nameof(armLeft_Hint));
        armRight_Hint = ik.Find(nameof(armRight_Hint));
        armLeft_CloseDoor_Target = ik.Find(nameof(armLeft_CloseDoor_Target));
        armLeft_CloseDoor_Hint = ik.Find(nameof(armLeft_CloseDoor_Hint));
        spine_CloseDoor_Target = ik.Find(nameof(spine_CloseDoor_Target));
    }
}
