using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Builds the Jitter2 shapes, centre of mass and inertia of bodies from their colliders.</summary>
internal static class BodyShapes
{
    public static void RelativePose(Rigidbody rb, Collider collider, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var colliderTransform = collider.Transform;
        scale = colliderTransform.LossyScale;
        if (colliderTransform == rb.Transform)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        if (colliderTransform.Parent == rb.Transform)
        {
            // A direct child, the usual case, needs no world matrices.
            position = colliderTransform.LocalPosition * rb.Transform.LossyScale;
            rotation = colliderTransform.LocalRotation;
            return;
        }
        var inverse = Quaternion.Inverse(rb.Transform.Rotation);
        position = Vector3.Transform(colliderTransform.Position - rb.Transform.Position, inverse);
        rotation = Quaternion.Normalize(inverse * colliderTransform.Rotation);
    }

    /// <summary>Rebuilds a body from its colliders, keeping its world pose.</summary>
    public static void Rebuild(PhysicsWorld world, Rigidbody rb)
    {
        var body = rb.body!;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        foreach (var collider in rb.colliders)
        {
            RelativePose(rb, collider, out var position, out var rotation, out var scale);
            collider.syncedPosition = position;
            collider.syncedRotation = rotation;
            collider.syncedScale = scale;
            collider.shapes.Clear();
            collider.CreateShapes(new ShapePose(position, rotation, scale), collider.shapes);
        }
        var centre = rb.AutomaticCenterOfMass ? ComputeCenter(rb) : rb.LocalCenterOfMass;
        rb.SetComputedCenterOfMass(centre);
        if (centre != Vector3.Zero) ShiftShapes(rb, centre);
        foreach (var collider in rb.colliders)
        {
            foreach (var shape in collider.shapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.shapeDirty = false;
            collider.lastMovedStep = world.StepCount + 1;
        }
        if (!rb.IsKinematic) SetMass(rb);
        var rotationNow = rb.Transform.Rotation;
        body.Orientation = rotationNow.ToJ();
        body.Position = (rb.Transform.Position + Vector3.Transform(centre, rotationNow)).ToJ();
        rb.writtenPosition = rb.Transform.Position;
        rb.writtenRotation = rotationNow;
        rb.OnMaterialChanged();
        rb.shapesDirty = false;
    }

    /// <summary>Gives a collider without a rigid body its own static (or kinematic) body at its transform.</summary>
    public static void RebuildOwn(PhysicsWorld world, Collider collider, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var body = collider.ownBody;
        if (body is null)
        {
            body = world.World.CreateRigidBody();
            body.Tag = collider;
            body.Damping = (0f, 0f);
            body.MotionType = collider.OwnBodyMotion;
            body.AffectedByGravity = false;
            ContactRoom.Make(body);
            collider.ownBody = body;
        }
        else body.ClearShapes(MassInertiaUpdateMode.Preserve);
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        collider.shapes.Clear();
        collider.CreateShapes(new ShapePose(Vector3.Zero, Quaternion.Identity, scale), collider.shapes);
        foreach (var shape in collider.shapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        var material = collider.EffectiveMaterial;
        body.Friction = material.Friction;
        body.Restitution = material.Bounciness;
        collider.syncedPosition = position;
        collider.syncedRotation = rotation;
        collider.syncedScale = scale;
        collider.shapeDirty = false;
        // Placing a body wakes it, and an awake static body keeps its shapes in the broad phase's active set, their
        // bounds recomputed every step until it falls asleep a second later: for a level's road triangles that was
        // most of the first second's step. Still bodies never need to be awake, so they go to sleep at once.
        if (body.MotionType == MotionType.Static) body.SetActivationState(false);
    }

    static Vector3 ComputeCenter(Rigidbody rb)
    {
        float total = 0f;
        var weighted = Vector3.Zero;
        foreach (var collider in rb.colliders)
        {
            if (collider.IsTrigger) continue;
            foreach (var shape in collider.shapes)
            {
                if (shape is not ColliderShape) continue;
                shape.CalculateMassInertia(out _, out var centre, out float mass);
                total += mass;
                weighted += centre.ToV() * mass;
            }
        }
        return total > 0f ? weighted / total : Vector3.Zero;
    }

    static void ShiftShapes(Rigidbody rb, Vector3 centre)
    {
        foreach (var collider in rb.colliders)
        {
            bool hasTriangles = false;
            foreach (var shape in collider.shapes)
            {
                if (shape is ColliderShape placed) placed.Translation -= centre.ToJ();
                else hasTriangles = true;
            }
            if (!hasTriangles) continue;
            collider.shapes.Clear();
            collider.CreateShapes(new ShapePose(collider.syncedPosition - centre, collider.syncedRotation, collider.syncedScale), collider.shapes);
        }
    }

    /// <summary>
    /// The body's chosen inertia, or else the colliders' inertia about the centre of mass scaled to the body's mass; a
    /// shapeless body gets a 1 m sphere's.
    /// </summary>
    internal static void SetMass(Rigidbody rb)
    {
        var chosen = rb.InertiaTensor;
        if (chosen.X > 0f && chosen.Y > 0f && chosen.Z > 0f)
        {
            rb.body!.SetMassInertia(JSymmetricMatrix.CreateScale(chosen.X, chosen.Y, chosen.Z), rb.Mass, false);
            return;
        }
        var inertia = new JSymmetricMatrix();
        float total = 0f;
        foreach (var collider in rb.colliders)
        {
            if (collider.IsTrigger) continue;
            foreach (var shape in collider.shapes)
            {
                if (shape is not ColliderShape) continue;
                shape.CalculateMassInertia(out var shapeInertia, out _, out float mass);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                total += mass;
            }
        }
        float bodyMass = rb.Mass;
        if (total <= 1e-9f)
        {
            float sphere = 0.4f * bodyMass * 0.25f;
            inertia = JSymmetricMatrix.CreateScale(sphere, sphere, sphere);
        }
        else inertia = JSymmetricMatrix.Multiply(inertia, bodyMass / total);
        rb.body!.SetMassInertia(inertia, bodyMass, false);
    }
}
