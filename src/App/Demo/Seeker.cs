using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Services;

namespace Zorvek.App.Demo;

/// <summary>Picks a random heading every few seconds, turns to it along the short arc, and announces it with a toast.</summary>
public sealed class Seeker : Behaviour
{
    public float Interval = 3f;
    public float TurnRate = 2.5f;
    Quaternion heading = Quaternion.Identity;
    readonly Rng rng = new(2026);

    protected override void OnStart() => InvokeRepeating(PickHeading, 0f, Interval);

    void PickHeading()
    {
        Vector3 direction = rng.OnUnitSphere().WithY(0f);
        heading = RotationX.LookRotation(direction);
        float yaw = heading.EulerAngles().Y;
        DeviceServices.Current.ShowToast(string.Create(CultureInfo.InvariantCulture, $"new heading {yaw:0} deg"), 2.5f);
    }

    protected override void OnUpdate() =>
        Transform.LocalRotation = RotationX.Slerp(Transform.LocalRotation, heading, 1f - MathF.Exp(-TurnRate * Time.DeltaTime));
}
