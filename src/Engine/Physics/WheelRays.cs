using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Casts the suspension rays of each body's wheels together: one tree query with the box around all of the body's
/// rays, then each ray against the few shapes found. A car's wheels sit within a couple of metres of each other, so
/// this visits the tree once per car rather than once per wheel. The result is the one a tree ray cast gives: the
/// nearest hit in front of the origin on a collider that takes part, is not a trigger, is not on the wheel's own
/// body and is on a layer the wheel collides with.
/// </summary>
internal sealed class WheelRays
{
    readonly record struct Candidate(IRayCastable Shape, JBoundingBox Box, Collider Collider, int LayerBit);

    readonly PhysicsWorld world;
    readonly List<IDynamicTreeProxy> found = new(64);
    readonly List<Candidate> candidates = new(64);
    int pass;

    public WheelRays(PhysicsWorld world) => this.world = world;

    /// <summary>Casts every ray the wheels set up in <see cref="WheelCollider.BeginStep"/> and hands each its result.</summary>
    public void Cast(List<WheelCollider> wheels)
    {
        pass++;
        foreach (var wheel in wheels)
        {
            if (!wheel.castPending) continue;
            var body = wheel.AttachedRigidbody!;
            if (body.wheelCastPass == pass) continue;
            body.wheelCastPass = pass;
            CastBody(body);
        }
    }

    void CastBody(Rigidbody body)
    {
        var wheels = body.wheels;
        bool any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var wheel in wheels)
        {
            if (!wheel.castPending) continue;
            var end = wheel.castOrigin + wheel.castDirection * wheel.castLength;
            min = Vector3.Min(min, Vector3.Min(wheel.castOrigin, end));
            max = Vector3.Max(max, Vector3.Max(wheel.castOrigin, end));
            any = true;
        }
        if (!any) return;
        Gather(new JBoundingBox(min.ToJ(), max.ToJ()), body.body);
        foreach (var wheel in wheels)
        {
            if (!wheel.castPending) continue;
            bool hit = Nearest(wheel.castOrigin, wheel.castDirection, wheel.castLength, wheel.castMask, out var result);
            wheel.FinishCast(hit, result);
        }
    }

    /// <summary>The shapes in <paramref name="box"/> that a wheel ray may hit, whatever its layer mask.</summary>
    void Gather(JBoundingBox box, Jitter2.Dynamics.RigidBody? exclude)
    {
        found.Clear();
        candidates.Clear();
        world.World.DynamicTree.Query(found, box);
        foreach (var proxy in found)
        {
            if (proxy is not IRayCastable shape) continue;
            var collider = IColliderProxy.OwnerOf(proxy);
            if (collider is null || !collider.Participates || collider.IsTrigger || collider.CarrierBody == exclude) continue;
            candidates.Add(new Candidate(shape, proxy.WorldBoundingBox, collider, 1 << (collider.SceneObject.Layer & 31)));
        }
    }

    bool Nearest(Vector3 origin, Vector3 direction, float length, int mask, out RaycastHit hit)
    {
        hit = default;
        var jOrigin = origin.ToJ();
        var jDirection = direction.ToJ();
        float best = length;
        int nearest = -1;
        var nearestNormal = JVector.Zero;
        for (int i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if ((mask & candidate.LayerBit) == 0) continue;
            if (!candidate.Box.RayIntersect(jOrigin, jDirection, out float enter) || enter > best) continue;
            if (!candidate.Shape.RayCast(jOrigin, jDirection, out var normal, out float lambda) || lambda <= 0f || lambda >= best) continue;
            best = lambda;
            nearest = i;
            nearestNormal = normal;
        }
        if (nearest < 0) return false;
        hit = new RaycastHit { Point = origin + direction * best, Normal = nearestNormal.ToV(), Distance = best, Collider = candidates[nearest].Collider };
        return true;
    }
}
