/*
 * Passes one ragdoll part's new contacts to the shared fall behaviour, which turns them into
 * damage; without both references a contact is dropped.
 */
using Engine;
using Engine.Physics;

namespace Zorvek.Character;

/// <summary>Hands a muscle's contacts to the fall behaviour.</summary>
public sealed class MuscleCollisionCallback : Behaviour
{
    public BehaviourFallLite? handler;
    public MuscleLite? muscle;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (handler is not null && muscle is not null) handler.CollisionEnter(muscle, collision);
    }
}
