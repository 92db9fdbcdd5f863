/*
 * Provides two components for the physics tests: one turns contact callbacks into lists that
 * assertions read afterwards, the other pushes a kinematic body along from inside the step
 * callback.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Journals contact messages with the physics step they arrived in.</summary>
internal sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// Trigger kinds are plain words and collision kinds start with "collision ", so Count("enter")
    /// leaves out "collision enter".
    /// </summary>
    public readonly List<(string Kind, string Other, int Step)> Journal = new();
    public readonly List<(Vector3 Normal, Vector3 RelativeVelocity)> Collisions = new();

    static int Step => PhysicsWorld.Current.StepCount;

    public int Count(string kind) => Journal.Count(e => e.Kind == kind);

    public int[] Steps(string kind) => Journal.Where(e => e.Kind == kind).Select(e => e.Step).ToArray();

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add(("enter", other.Name, Step));
    protected internal override void OnTriggerStay(Collider other) => Journal.Add(("stay", other.Name, Step));
    protected internal override void OnTriggerExit(Collider other) => Journal.Add(("exit", other.Name, Step));

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Journal.Add(("collision enter", collision.Collider.Name, Step));
        // Keeps the first contact point only. One entry is added per enter, so index 0 belongs to
        // the first "collision enter" in Journal.
        Collisions.Add((collision.GetContact(0).Normal, collision.RelativeVelocity));
    }

    protected internal override void OnCollisionStay(Collision collision) => Journal.Add(("collision stay", collision.Collider.Name, Step));
    protected internal override void OnCollisionExit(Collision collision) => Journal.Add(("collision exit", collision.Collider.Name, Step));
}

/// <summary>Moves a kinematic body a fixed distance every physics step.</summary>
internal sealed class KinematicMover : Behaviour
{
    public Vector3 StepMove;

    protected internal override void OnPhysicsStep()
    {
        var body = GetComponent<Rigidbody>()!;
        // Starts from the current position, so the moves add up by StepMove each step.
        body.MovePosition(body.Position + StepMove);
    }
}
