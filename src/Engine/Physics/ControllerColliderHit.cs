/*
 * Carries the details of one touch as plain data: the constructor and setters are internal, so
 * outside assemblies can only read it.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>What a character controller touched during a move.</summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit() { }

    public CharacterController Controller { get; internal set; } = null!;
    public Collider Collider { get; internal set; } = null!;
    /// <summary>
    /// Read through Collider on each access, so Collider must be set first.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 MoveDirection { get; internal set; }
    public float MoveLength { get; internal set; }
}
