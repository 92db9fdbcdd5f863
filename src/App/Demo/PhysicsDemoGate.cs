using Engine;
using Engine.Physics;

namespace Zorvek.App.Demo;

/// <summary>A trigger gate at the foot of the physics ramp: counts what rolls through it.</summary>
public sealed class PhysicsDemoGate : Behaviour
{
    public int Entered { get; private set; }
    public int Inside { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Entered++;
        Inside++;
    }

    protected override void OnTriggerExit(Collider other) => Inside--;
}
