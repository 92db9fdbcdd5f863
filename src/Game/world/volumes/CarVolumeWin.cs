using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Vehicle;

namespace Zorvek.World;

/// <summary>The finish volume under the landing platform: where and with which body the finisher arrived.</summary>
public sealed class CarVolumeWin : Behaviour
{
    public Vector3 contactPosition;
    public Rigidbody? contactRigidbody;
    /// <summary>Raised when a driven player car crosses: the race turns it into the win (once).</summary>
    public event Action<VHX_CarController>? OnPlayerFinished;

    protected override void OnTriggerEnter(Collider other)
    {
        // A parked car, or one whose driver got out, does not finish.
        if (CarVolumes.CarOf(other) is not { canControl: true } car) return;
        contactRigidbody = car.rigid;
        contactPosition = car.rigid.Position;
        if (Transform.Parent?.Parent?.SceneObject.GetComponent<LandingPlatform>() is { } platform)
        {
            platform.carVolumeWin = this;
            platform.contactRigidbody = car.rigid;
        }
        if (!car.isAI) OnPlayerFinished?.Invoke(car);
        car.CarCrossFinisLine();
    }
}
