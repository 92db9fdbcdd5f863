/*
 * Moves a capsule through the world by sweeping it instead of by forces. Move syncs pending
 * transforms, lets Solve find the end point, then writes it to the transform and syncs again.
 * Solve works on a local copy of the capsule centre, which each Sweep advances in turn: up,
 * sideways, down. Touched surfaces go out through Report during the solve, before the transform
 * has moved. The flags, grounding and Velocity keep their result until the next Move.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A Y-up capsule moved by <see cref="Move"/>, which acts at once: it lifts by the step offset, slides along what it
/// meets (up to four times; slopes above <see cref="SlopeLimit"/> count as walls), then settles back down. It
/// ignores triggers and itself and never pushes bodies; <c>OnControllerColliderHit</c> reports what it touched.
/// Its capsule is a kinematic body that takes part in triggers.
/// </summary>
public sealed class CharacterController : Collider
{
    const int MaxSlides = 4;

    float radius = 0.5f;
    float height = 2f;
    Vector3 center;
    /// <summary>
    /// One object is refilled for each hit, so its values hold only until the next report.
    /// </summary>
    [NotCloned] readonly ControllerColliderHit report = new();

    public float Radius { get => radius; set { radius = MathF.Max(1e-3f, value); MarkShapeDirty(); } }
    public float Height { get => height; set { height = MathF.Max(0f, value); MarkShapeDirty(); } }
    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }
    public float SkinWidth { get; set; } = 0.08f;
    public float SlopeLimit { get; set; } = 45f;
    public float StepOffset { get; set; } = 0.3f;
    public float MinMoveDistance { get; set; } = 0.001f;

    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The last move's displacement over the frame time; zero when the time is zero.</summary>
    public Vector3 Velocity { get; private set; }

    internal override MotionType OwnBodyMotion => MotionType.Kinematic;

    /// <summary>
    /// The height is raised to at least the diameter, matching the floor Sweep applies, so a short
    /// capsule becomes a sphere in both.
    /// </summary>
    internal override void CreateShapes(in ShapePose pose, List<RigidBodyShape> into) =>
        into.Add(CapsuleCollider.Build(this, pose.Apply(center), Quaternion.Identity, radius, MathF.Max(height, 2f * radius)));

    public CollisionFlags Move(Vector3 motion)
    {
        var physics = world;
        if (physics is null || !Participates)
        {
            Velocity = Vector3.Zero;
            return CollisionFlags.None;
        }
        physics.SyncTransforms();
        var start = Transform.Position;
        CollisionFlags flags;
        Vector3 end;
        if (motion.Length() < MinMoveDistance)
        {
            end = start;
            // Too short a move leaves the capsule in place and keeps only the earlier Below flag,
            // so a standing character stays grounded.
            flags = CollisionFlags & CollisionFlags.Below;
        }
        else
        {
            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            bool mayStep = horizontal.LengthSquared() > 1e-12f && StepOffset > 0f;
            end = Solve(physics, start, motion, mayStep ? StepOffset : 0f, out flags, out bool steepLanding);
            // The lift can carry the capsule onto a slope it may not climb; solving again from the
            // same start without it replaces both end and flags.
            if (mayStep && steepLanding) end = Solve(physics, start, motion, 0f, out flags, out _);
        }
        Transform.Position = end;
        physics.SyncTransforms();
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        return flags;
    }

    Vector3 Solve(PhysicsWorld physics, Vector3 start, Vector3 motion, float stepOffset, out CollisionFlags flags, out bool steepLanding)
    {
        flags = CollisionFlags.None;
        steepLanding = false;
        // A unit normal's Y is the cosine of the slope angle, so walkable means a Y of at least
        // this: 45 degrees gives about 0.707.
        float cosLimit = MathF.Cos(SlopeLimit * (MathF.PI / 180f));
        var centre = start + center;
        float vertical = motion.Y;
        float lift = stepOffset + MathF.Max(0f, vertical);
        float lifted = 0f;
        if (lift > 0f)
        {
            float moved = Sweep(physics, ref centre, Vector3.UnitY, lift, out var hit);
            // A ceiling may cut the lift short, so the later drop is based on the height really
            // gained.
            lifted = moved;
            if (hit.Collider is not null) { flags |= CollisionFlags.Above; Report(hit, motion); }
        }

        var remaining = new Vector3(motion.X, 0f, motion.Z);
        for (int slide = 0; slide < MaxSlides && remaining.LengthSquared() > 1e-12f; slide++)
        {
            float length = remaining.Length();
            var direction = remaining / length;
            float moved = Sweep(physics, ref centre, direction, length, out var hit);
            if (hit.Collider is null) break;
            Report(hit, motion);
            bool walkable = hit.Normal.Y >= cosLimit;
            flags |= walkable ? CollisionFlags.Below : CollisionFlags.Sides;
            // Walls use a level normal so that sliding cannot climb them; a walkable slope keeps
            // its true normal, which turns the leftover motion uphill.
            var plane = walkable ? hit.Normal : Flatten(hit.Normal);
            var rest = direction * (length - moved);
            remaining = rest - plane * Vector3.Dot(rest, plane);
            if (!walkable) remaining.Y = MathF.Min(remaining.Y, 0f);
        }

        // Takes back the step lift and applies any fall: a lift of 0.3 with motion Y -0.1 drops
        // 0.4, and a rise of 0.2 lifted by 0.5 drops 0.3. A ceiling that stops the rise early can
        // make this negative, and then there is no drop.
        float drop = lifted - vertical;
        if (drop > 0f)
        {
            Sweep(physics, ref centre, -Vector3.UnitY, drop, out var ground);
            if (ground.Collider is not null)
            {
                Report(ground, motion);
                bool walkable = ground.Normal.Y >= cosLimit || OnWalkableEdge(physics, ground, new Vector3(motion.X, 0f, motion.Z), cosLimit);
                // Only a lifted solve asks for a retry; the retry itself accepts steep ground.
                if (!walkable && stepOffset > 0f) steepLanding = true;
                flags |= ground.Normal.Y > 0f ? CollisionFlags.Below : CollisionFlags.Sides;
            }
        }
        return centre - center;
    }

    /// <summary>Moves the capsule centre along a unit direction until it stops a skin width short of an obstacle.</summary>
    float Sweep(PhysicsWorld physics, ref Vector3 centre, Vector3 direction, float distance, out RaycastHit hit)
    {
        // Half the straight part between the caps: height 2 and radius 0.5 give 0.5.
        float halfLength = MathF.Max(0f, MathF.Max(height, 2f * radius) * 0.5f - radius);
        int mask = physics.Filter.CollisionMask(SceneObject.Layer);
        // The cast looks one skin width further than the move so that the gap also holds at its
        // end; a hit already inside the skin gives 0, never a step back.
        if (physics.Queries.CapsuleCast(centre, radius, halfLength, direction, distance + SkinWidth, mask, this, out hit))
        {
            float moved = MathF.Max(0f, hit.Distance - SkinWidth);
            centre += direction * moved;
            return moved;
        }
        hit = default;
        centre += direction * distance;
        return distance;
    }

    /// <summary>
    /// Landing on a kerb's edge gives a slanted contact normal; a short probe just past the edge tells a walkable top
    /// from a steep face.
    /// </summary>
    bool OnWalkableEdge(PhysicsWorld physics, in RaycastHit ground, Vector3 horizontal, float cosLimit)
    {
        var ahead = horizontal.Normalized();
        // Starts 0.05 above the contact and 0.02 past it, so the 0.1 ray ends 0.05 below it.
        var origin = ground.Point + Vector3.UnitY * 0.05f + ahead * 0.02f;
        int mask = physics.Filter.CollisionMask(SceneObject.Layer);
        return physics.Queries.Raycast(origin, -Vector3.UnitY, 0.1f, mask, false, ownBody, out var probe) && probe.Normal.Y >= cosLimit;
    }

    static Vector3 Flatten(Vector3 normal)
    {
        var flat = new Vector3(normal.X, 0f, normal.Z);
        // A nearly vertical normal has no usable level direction, so it is returned unchanged.
        return flat.LengthSquared() > 1e-10f ? flat.Normalized() : normal;
    }

    void Report(in RaycastHit hit, Vector3 motion)
    {
        report.Controller = this;
        report.Collider = hit.Collider!;
        report.Point = hit.Point;
        report.Normal = hit.Normal;
        float length = motion.Length();
        report.MoveDirection = length > 0f ? motion / length : Vector3.Zero;
        report.MoveLength = length;
        ContactMessages.ControllerHit(SceneObject, report);
    }
}
