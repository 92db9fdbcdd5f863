using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Casts the suspension rays of each body's wheels together. The still scenery around a body is looked up in the
/// tree once for a box with room to spare and kept until the rays leave that box or the scenery changes; moving
/// bodies are few and are checked directly. Each ray is then tested against just the shapes near the wheels. The
/// result is the one a tree ray cast gives: the nearest hit in front of the origin on a collider that takes part,
/// is not a trigger, is not on the wheel's own body and is on a layer the wheel collides with.
/// </summary>
internal sealed class WheelRays
{
    /// <summary>The scenery shapes found around one body's wheels, and the box and scenery version they hold for.</summary>
    internal sealed class Neighbourhood
    {
        public JBoundingBox Reach;
        public int SceneryVersion = -1;
        public readonly List<Nearby> Shapes = new(1024);
    }

    /// <summary>A scenery shape with what stays true while the scenery does not change: its bounds and owner.</summary>
    internal readonly record struct Nearby(RigidBodyShape Shape, JBoundingBox Box, Collider Collider);

    /// <summary>A shape near the wheels; mesh triangles keep their body so the ray can be turned into its frame.</summary>
    readonly record struct Candidate(RigidBodyShape Shape, JBoundingBox Box, Collider Collider, int LayerBit, ColliderTriangle? Triangle, RigidBody? Owner);

    // Room around the rays' box before the tree is asked again: a fixed margin plus a few steps of travel, capped so
    // a fast car on a finely cut track does not carry hundreds of triangles it has to pass over every step.
    const float Margin = 1f;
    const float StepsOfTravel = 8f;
    const float MaxTravelRoom = 3f;

    readonly PhysicsWorld world;
    readonly List<IDynamicTreeProxy> found = new(1024);
    readonly List<RigidBodyShape> moving = new(32);
    readonly List<Candidate> candidates = new(128);
    bool gathered;


    public WheelRays(PhysicsWorld world) => this.world = world;

    /// <summary>Starts a step's casts: the moving bodies' shapes are gathered at the first body that casts.</summary>
    public void BeginStep() => gathered = false;

    /// <summary>Casts the rays the body's wheels set up in <see cref="WheelCollider.BeginStep"/> and hands each its result.</summary>
    public void Cast(Rigidbody body, float dt)
    {
        if (!gathered) { GatherMoving(); gathered = true; }
        CastBody(body, dt);
    }

    /// <summary>The shapes of bodies that can move this step; they are never kept between steps.</summary>
    void GatherMoving()
    {
        moving.Clear();
        foreach (var collider in world.LiveColliders)
        {
            if (!collider.Participates || collider.IsTrigger) continue;
            var carrier = collider.CarrierBody;
            if (carrier is null || carrier.MotionType == MotionType.Static) continue;
            foreach (var shape in collider.shapes) moving.Add(shape);
        }
    }

    void CastBody(Rigidbody body, float dt)
    {
        var wheels = body.wheels;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var wheel in wheels)
        {
            if (!wheel.castPending) continue;
            var end = wheel.castOrigin + wheel.castDirection * wheel.castLength;
            min = Vector3.Min(min, Vector3.Min(wheel.castOrigin, end));
            max = Vector3.Max(max, Vector3.Max(wheel.castOrigin, end));
        }
        var rays = new JBoundingBox(min.ToJ(), max.ToJ());
        var around = body.wheelNeighbourhood ??= new Neighbourhood();
        if (around.SceneryVersion != world.SceneryVersion || !JBoundingBox.Contains(around.Reach, rays))
            Refresh(around, rays, Margin + MathF.Min(body.body!.Velocity.Length() * dt * StepsOfTravel, MaxTravelRoom));

        candidates.Clear();
        foreach (ref readonly var nearby in CollectionsMarshal.AsSpan(around.Shapes))
            if (!JBoundingBox.Disjoint(nearby.Box, rays)) Consider(nearby.Shape, nearby.Box, nearby.Collider, null);
        foreach (var shape in moving)
        {
            var box = shape.WorldBoundingBox;
            if (!JBoundingBox.Disjoint(box, rays)) Consider(shape, box, IColliderProxy.OwnerOf(shape)!, body.body);
        }
        foreach (var wheel in wheels)
        {
            if (!wheel.castPending) continue;
            bool hit = Nearest(wheel.castOrigin, wheel.castDirection, wheel.castLength, wheel.castMask, out var result);
            wheel.FinishCast(hit, result);
        }
    }

    void Refresh(Neighbourhood around, JBoundingBox rays, float margin)
    {
        var room = new JVector(margin);
        around.Reach = new JBoundingBox(rays.Min - room, rays.Max + room);
        around.SceneryVersion = world.SceneryVersion;
        around.Shapes.Clear();
        found.Clear();
        world.World.DynamicTree.Query(found, around.Reach);
        foreach (var proxy in found)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody is not { MotionType: MotionType.Static }) continue;
            if (IColliderProxy.OwnerOf(proxy) is not { } collider) continue;
            around.Shapes.Add(new Nearby(shape, shape.WorldBoundingBox, collider));
        }
    }

    void Consider(RigidBodyShape shape, in JBoundingBox box, Collider collider, RigidBody? exclude)
    {
        if (!collider.Participates || collider.IsTrigger || (exclude is not null && collider.CarrierBody == exclude)) return;
        var triangle = shape as ColliderTriangle;
        candidates.Add(new Candidate(shape, box, collider, 1 << (collider.SceneObject.Layer & 31), triangle, triangle?.RigidBody));
    }

    bool Nearest(Vector3 origin, Vector3 direction, float length, int mask, out RaycastHit hit)
    {
        hit = default;
        var jOrigin = origin.ToJ();
        var jDirection = direction.ToJ();
        float best = length;
        int nearest = -1;
        var nearestNormal = JVector.Zero;
        // Mesh triangles are tested in their body's frame, the ray turned into it once per body, and only the
        // nearest one's normal is worked out.
        RigidBody? frameBody = null;
        JVector localOrigin = default, localDirection = default;
        ColliderTriangle? nearestTriangle = null;
        var all = CollectionsMarshal.AsSpan(candidates);
        for (int i = 0; i < all.Length; i++)
        {
            ref readonly var candidate = ref all[i];
            if ((mask & candidate.LayerBit) == 0) continue;
            if (!candidate.Box.RayIntersect(jOrigin, jDirection, out float enter) || enter > best) continue;
            float lambda;
            if (candidate.Triangle is { } triangle && candidate.Owner is { } owner)
            {
                if (owner != frameBody)
                {
                    frameBody = owner;
                    ref var data = ref owner.Data;
                    localDirection = JVector.ConjugatedTransform(jDirection, data.Orientation);
                    localOrigin = JVector.ConjugatedTransform(jOrigin - data.Position, data.Orientation);
                }
                if (!triangle.LocalDistance(localOrigin, localDirection, out lambda) || lambda <= 0f || lambda >= best) continue;
                nearestTriangle = triangle;
            }
            else
            {
                if (!candidate.Shape.RayCast(jOrigin, jDirection, out var normal, out lambda) || lambda <= 0f || lambda >= best) continue;
                nearestTriangle = null;
                nearestNormal = normal;
            }
            best = lambda;
            nearest = i;
        }
        if (nearest < 0) return false;
        if (nearestTriangle is not null)
        {
            ref var data = ref nearestTriangle.RigidBody.Data;
            nearestNormal = JVector.Transform(nearestTriangle.LocalFacingNormal(JVector.ConjugatedTransform(jDirection, data.Orientation)), data.Orientation);
        }
        hit = new RaycastHit { Point = origin + direction * best, Normal = nearestNormal.ToV(), Distance = best, Collider = candidates[nearest].Collider };
        return true;
    }
}
