using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Zorvek.Core;

namespace Zorvek.Character;

/// <summary>
/// The driver's side of a car: the stand point beside the door, the door that swings after the actor's left hand
/// and shuts with a tween, its two sounds, and the points the get-in pose is pinned to.
/// </summary>
public sealed class CarInteractable : Behaviour
{
    public const float CloseDoorSeconds = 0.42f;
    public const float CloseDoorArmSeconds = 0.3f;

    public Transform? interactTransformation;
    /// <summary>The front hinge; its first child, the anchor, rides on the door's edge.</summary>
    public Transform? doorPivot;
    public Transform? door;
    public AudioSource? sfxOpenDoor, sfxCloseDoor;
    public CarIKPoints? carIkPoints;
    public Quaternion ik_ArmLeft_CloseDoor_Target_StartRotation = Quaternion.Identity;
    public bool isOpenningDoor;

    /// <summary>The door's angle on its hinge (degrees, 0 shut).</summary>
    public float doorAngle;

    Vector3 doorInHinge, anchorClosedLocal;
    Quaternion doorInHingeRotation = Quaternion.Identity;
    bool closedPoseKept;
    Routine? opening;
    Tween closing, closingArm;

    protected override void OnStart()
    {
        if (carIkPoints?.armLeft_CloseDoor_Target is { } arm) ik_ArmLeft_CloseDoor_Target_StartRotation = arm.LocalRotation;
        KeepClosedPose();
    }

    /// <summary>With <paramref name="follow"/> the door starts following <paramref name="hand"/>; without, it stops where it is.</summary>
    public void OpenDoor(Transform hand, bool follow)
    {
        if (!follow)
        {
            isOpenningDoor = false;
            return;
        }
        isOpenningDoor = true;
        sfxOpenDoor?.Play();
        closing.Kill();
        StopRoutine(opening);
        opening = StartRoutine(OpenDoorAnimationRoutine(hand));
        if (carIkPoints?.armLeft_CloseDoor_Target is { } arm)
        {
            closingArm.Kill();
            arm.LocalRotation = ik_ArmLeft_CloseDoor_Target_StartRotation;
        }
    }

    IEnumerator OpenDoorAnimationRoutine(Transform hand)
    {
        if (door is null || doorPivot is null) yield break;
        KeepClosedPose();
        while (isOpenningDoor && hand.IsAlive())
        {
            float wanted = DoorRules.AngleToHand(doorPivot.InverseTransformPoint(hand.Position));
            doorAngle = DoorRules.Follow(doorAngle, wanted, Time.DeltaTime);
            PlaceDoor();
            yield return null;
        }
        opening = null;
    }

    /// <summary>The door swings shut with the close sound at the end; the left hand's target turns with it.</summary>
    public void CloseDoor()
    {
        isOpenningDoor = false;
        if (door is not null && doorPivot is not null)
        {
            KeepClosedPose();
            closing.Kill();
            closing = Tweens.To(() => doorAngle, a => { doorAngle = a; PlaceDoor(); }, 0f, CloseDoorSeconds)
                .SetEase(Ease.OutQuad).SetTarget(this)
                .OnComplete(() => sfxCloseDoor?.Play());
        }
        if (carIkPoints?.armLeft_CloseDoor_Target is { } arm)
        {
            closingArm.Kill();
            var pulled = Quaternion.CreateFromAxisAngle(arm.LocalRotation.Right(), MathF.PI / 2f) * ik_ArmLeft_CloseDoor_Target_StartRotation;
            closingArm = arm.TweenLocalRotation(pulled, CloseDoorArmSeconds).SetTarget(this);
        }
    }

    /// <summary>Shuts the door at once (a car taken back to its start).</summary>
    public void ResetDoor()
    {
        isOpenningDoor = false;
        closing.Kill();
        doorAngle = 0f;
        if (closedPoseKept) PlaceDoor();
    }

    public void OnEnterCarStart() { }

    public void OnExitCarEnd() { }

    // The shut door's pose on the hinge, kept once so that every swing turns from the same place.
    void KeepClosedPose()
    {
        if (closedPoseKept || door is null || doorPivot is null) return;
        closedPoseKept = true;
        doorInHinge = doorPivot.InverseTransformPoint(door.Position);
        doorInHingeRotation = RotationX.Inverse(doorPivot.Rotation) * door.Rotation;
        if (doorPivot.ChildCount > 0) anchorClosedLocal = doorPivot.GetChild(0).LocalPosition;
    }

    void PlaceDoor()
    {
        if (door is null || doorPivot is null) return;
        var swing = RotationX.Euler(0f, doorAngle, 0f);
        door.Position = doorPivot.TransformPoint(swing.Rotate(doorInHinge));
        door.Rotation = doorPivot.Rotation * swing * doorInHingeRotation;
        if (doorPivot.ChildCount > 0) doorPivot.GetChild(0).SetLocalPositionAndRotation(swing.Rotate(anchorClosedLocal), swing);
    }

    /// <summary>Puts the interaction parts on a car template's "Interaction" child, from the points laid out under it.</summary>
    public static CarInteractable AddTo(SceneObject car, Transform interaction)
    {
        car.AddComponent<CarInteraction>();
        var points = interaction.SceneObject.AddComponent<CarIKPoints>();
        if (interaction.Find("IK") is { } ik) points.FindPoints(ik);
        return interaction.SceneObject.AddComponent<CarInteractable>(c =>
        {
            c.interactTransformation = interaction.Find("StandPoint");
            c.doorPivot = interaction.Find("DoorPivot");
            c.door = c.doorPivot is null ? null : car.Transform.Find("Chassis/Door_L");
            c.carIkPoints = points;
            c.sfxOpenDoor = DoorSound(interaction, "SfxOpenDoor", "door_open");
            c.sfxCloseDoor = DoorSound(interaction, "SfxCloseDoor", "door_close");
        });
    }

    static AudioSource? DoorSound(Transform interaction, string name, string clip)
    {
        if (interaction.Find(name) is not { } place) return null;
        var source = place.SceneObject.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Clip = GameSounds.Get(clip);
            s.SpatialBlend = 1f;
        });
        AudioUtility.SetAudioGroup(source, AudioGroup.Effect);
        return source;
    }
}
