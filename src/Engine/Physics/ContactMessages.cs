/*
 * Turns one contact event into calls on the behaviours of a target object. Trigger, Collide and
 * ControllerHit each hand their own payload to Deliver and leave the other two null; Deliver then
 * walks the target's components and picks the callback from the hook. Compute builds the mask of
 * hooks a type overrides, and Of caches it by type. CollisionPass calls Collide for the collider's
 * object first, then for its body's object when that is a different one.
 */
using System.Collections.Concurrent;

namespace Engine.Physics;

/// <summary>
/// Delivers contact messages to every behaviour that overrides them on an active object, enabled or not.
/// Which messages a type overrides is found once per type.
/// </summary>
internal static class ContactMessages
{
    /// <summary>
    /// Threads racing on a new type may both run Compute, but the mask depends on the type alone,
    /// so either result will do.
    /// </summary>
    static readonly ConcurrentDictionary<Type, ContactHook> cache = new();

    public static ContactHook Of(Type type) => cache.GetOrAdd(type, Compute);

    public static void Trigger(SceneObject target, ContactHook hook, Collider other) => Deliver(target, hook, other, null, null);

    public static void Collide(SceneObject target, ContactHook hook, Collision collision) => Deliver(target, hook, null, collision, null);

    public static void ControllerHit(SceneObject target, ControllerColliderHit hit) => Deliver(target, ContactHook.ControllerHit, null, null, hit);

    /// <summary>
    /// The hook must be a single flag matching the non-null payload: a combined value such as 3
    /// would pass the mask tests and land in the default case with a null hit.
    /// </summary>
    static void Deliver(SceneObject target, ContactHook hook, Collider? other, Collision? collision, ControllerColliderHit? hit)
    {
        if ((target.ContactListeners & hook) == 0 || !target.ActiveInHierarchy || target.IsDestroyed) return;
        // The count is read again on each pass, so a handler that adds or removes components can't
        // push the index past the end.
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is not Behaviour behaviour || behaviour.IsDestroyed || (behaviour.ContactHooks & hook) == 0) continue;
            // Catching inside the loop lets the remaining behaviours receive the message after one
            // throws.
            try
            {
                switch (hook)
                {
                    case ContactHook.TriggerEnter: behaviour.OnTriggerEnter(other!); break;
                    case ContactHook.TriggerStay: behaviour.OnTriggerStay(other!); break;
                    case ContactHook.TriggerExit: behaviour.OnTriggerExit(other!); break;
                    case ContactHook.CollisionEnter: behaviour.OnCollisionEnter(collision!); break;
                    case ContactHook.CollisionStay: behaviour.OnCollisionStay(collision!); break;
                    case ContactHook.CollisionExit: behaviour.OnCollisionExit(collision!); break;
                    default: behaviour.OnControllerColliderHit(hit!); break;
                }
            }
            catch (Exception exception) { HookErrors.Report(exception, behaviour, HookName(hook)); }
        }
    }

    /// <summary>
    /// Falls back to the controller callback just as Deliver's switch does, so a new hook needs a
    /// case in both, plus a test in Compute.
    /// </summary>
    static string HookName(ContactHook hook) => hook switch
    {
        ContactHook.TriggerEnter => nameof(Behaviour.OnTriggerEnter),
        ContactHook.TriggerStay => nameof(Behaviour.OnTriggerStay),
        ContactHook.TriggerExit => nameof(Behaviour.OnTriggerExit),
        ContactHook.CollisionEnter => nameof(Behaviour.OnCollisionEnter),
        ContactHook.CollisionStay => nameof(Behaviour.OnCollisionStay),
        ContactHook.CollisionExit => nameof(Behaviour.OnCollisionExit),
        _ => nameof(Behaviour.OnControllerColliderHit),
    };

    /// <summary>
    /// Overriding OnTriggerEnter and OnCollisionExit gives 1 | 32 = 33; CollisionStay (16) shares
    /// no bit with that, so Deliver would skip it.
    /// </summary>
    static ContactHook Compute(Type type)
    {
        var mask = ContactHook.None;
        if (HookMask.Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider))) mask |= ContactHook.TriggerEnter;
        if (HookMask.Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider))) mask |= ContactHook.TriggerStay;
        if (HookMask.Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider))) mask |= ContactHook.TriggerExit;
        if (HookMask.Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) mask |= ContactHook.CollisionEnter;
        if (HookMask.Overrides(type, nameof(Behaviour.OnCollisionStay), typeof(Collision))) mask |= ContactHook.CollisionStay;
        if (HookMask.Overrides(type, nameof(Behaviour.OnCollisionExit), typeof(Collision))) mask |= ContactHook.CollisionExit;
        if (HookMask.Overrides(type, nameof(Behaviour.OnControllerColliderHit), typeof(ControllerColliderHit))) mask |= ContactHook.ControllerHit;
        return mask;
    }
}
