using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A solid contact as seen by one side. Instances are pooled and rewritten for every message: read them inside the
/// callback and keep nothing.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] contacts = new ContactPoint[CollisionPass.MaxContacts];
    int count;

    internal Collision() { }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's point velocity minus this side's, at the first contact, before the solver ran.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount => count;

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)count ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"the collision has {count} contacts");

    public int GetContacts(List<ContactPoint> into)
    {
        for (int i = 0; i < count; i++) into.Add(contacts[i]);
        return count;
    }

    internal void Fill(Collider self, Collider other, ReadOnlySpan<ContactPoint> source, bool flip, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        count = source.Length;
        for (int i = 0; i < count; i++)
        {
            var c = source[i];
            contacts[i] = new ContactPoint(c.Point, flip ? -c.Normal : c.Normal, self, other, c.Separation);
        }
    }
}
