using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zorvek.World;

/// <summary>The finish volume under the landing platform: where and with which body the finisher arrived.</summary>
public sealed class CarVolumeWin : Behaviour
{
    public Vector3 contactPosition;
    public Rigidbody? contactRigidbody;
}
