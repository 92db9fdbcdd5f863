using Engine.Physics;

namespace Engine;

public abstract partial class Behaviour
{
    // Which contact messages this behaviour's type overrides, looked up when it is made (a type's first look is
    // reflection) rather than at its first contact in the middle of play.
    [NotCloned] ContactHook contactHooks;

    internal ContactHook ContactHooks => contactHooks;

    /// <summary>Another collider started overlapping a trigger on this object or its body's object.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Once per physics step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>A solid contact began. The collision object is pooled: read it, do not keep it.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>A character controller on this object touched something during a move.</summary>
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
}
