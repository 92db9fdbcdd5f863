/*
 * Checks how cars take damage: which hits dent, spark and sound, how a repair undoes the dents,
 * and which limits hold. Most tests put cars in a WallRig, drive or drop them through the physics,
 * then measure the dents with LargestOffset. The pooled sparks and slide contacts are tested by
 * calling the car's methods directly. The last two tests use only CarDamageRules, with made-up
 * vertices and velocities.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

public class CarDamageTests
{
    /// <summary>
    /// The farthest any vertex lies from its stored undamaged place, over all deformable meshes. It
    /// relies on both lists having the same order, and gives 0 for a car without deformable meshes.
    /// </summary>
    static float LargestOffset(VHX_CarController car)
    {
        float largest = 0f;
        for (int m = 0; m < car.deformableMeshFilters.Length; m++)
        {
            var now = car.deformableMeshFilters[m].Mesh!.Vertices;
            var was = car.originalMeshData[m].meshVerts;
            for (int i = 0; i < now.Length; i++) largest = Math.Max(largest, Vector3.Distance(now[i], was[i]));
        }
        return largest;
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(12f, true)]
    public void Only_a_hit_of_at_least_5_m_s_crashes_sparks_and_dents_and_the_event_comes_first(float speed, bool hard)
    {
        using var walls = new WallRig();
        var car = walls.Car(deformable: true);
        bool? repairedWhenRaised = null, crashingWhenRaised = null;
        car.OnCollision += c =>
        {
            // Keeps only the first contact with the wall; contacts with the ground are ignored.
            // The null also marks that no wall hit has come yet.
            if (c.Collider != walls.Wall || repairedWhenRaised != null) return;
            repairedWhenRaised = car.repaired;
            crashingWhenRaised = car.crashSound!.IsPlaying;
        };

        walls.Hit(car, speed);

        // Fails on null as well, so it also proves that the wall was hit.
        Assert.True(repairedWhenRaised, "the event is raised before the car is damaged");
        Assert.False(crashingWhenRaised, "the event is raised before the crash sound");
        Assert.Equal(hard, car.crashSound!.IsPlaying);
        Assert.Equal(hard, car.contactSparkeList[0].IsPlaying);
        Assert.Equal(hard, car.AllContactParticles!.SceneObject.ActiveSelf);
        Assert.Equal(!hard, car.repaired);
        // The small extra allows for rounding at the limit. A soft hit must leave the vertices
        // exactly in place.
        if (hard) Assert.InRange(LargestOffset(car), 0.01f, car.maximumDamage + 1e-4f);
        else Assert.Equal(0f, LargestOffset(car));
    }

    [Fact]
    public void Two_cars_of_one_template_dent_apart_and_a_repair_eases_the_dents_out_within_0_002()
    {
        using var walls = new WallRig();
        var hit = walls.Car(deformable: true, x: -4f);
        var spared = walls.Car(deformable: true, x: 4f);
        // Frozen so that it stays put; dents on it could then only come from data shared with the
        // other car.
        spared.rigid.Constraints = RigidbodyConstraints.FreezeAll;

        walls.Hit(hit, 15f);

        Assert.True(LargestOffset(hit) > 0.01f);
        Assert.Equal(0f, LargestOffset(spared));
        // Denting writes into the mesh, so two cars using one mesh would show each other's dents.
        Assert.NotSame(hit.deformableMeshFilters[0].Mesh, spared.deformableMeshFilters[0].Mesh);

        // A request that the car itself clears once the repair is done, which is what the loop
        // waits for.
        hit.repairNow = true;
        int frames = 0;
        // The cap makes a repair that never ends fail the test instead of hanging it.
        while (hit.repairNow && frames < 600)
        {
            walls.Rig.Host.Step();
            frames++;
        }
        Assert.False(hit.repairNow);
        Assert.True(hit.repaired);
        // At least two frames shows that the dents ease out and do not snap back in one step.
        Assert.InRange(frames, 2, 120);
        // The repair ends within a tolerance, so a tiny offset may remain although the car counts
        // as repaired.
        Assert.True(LargestOffset(hit) < hit.minimumVertDistanceForDamagedMesh, $"{LargestOffset(hit)} m left after the repair");
    }

    [Fact]
    public void A_repair_asked_of_an_undamaged_car_ends_at_once_and_does_not_mend_the_next_dent()
    {
        using var walls = new WallRig();
        var car = walls.Car(deformable: true);
        car.repairNow = true;
        walls.Rig.Host.Step();
        // If the request stayed set, it would wait for the next dent and mend it unasked.
        Assert.False(car.repairNow);

        walls.Hit(car, 14f);
        // A second of driving on gives a leftover repair time to show itself.
        walls.Rig.Host.RunFor(1f);

        Assert.False(car.repaired);
        Assert.True(LargestOffset(car) > 0.01f, "the dent stays until a repair is asked for");
    }

    [Fact]
    public void A_car_dropped_on_its_roof_never_dents_however_hard()
    {
        using var walls = new WallRig();
        var car = walls.Car(deformable: true);
        bool landed = false;
        car.OnCollision += c => landed |= c.Collider == walls.Rig.Ground;
        // Half a turn about z puts the car upside down, 12 m up. With the 20 m/s below, it lands
        // at far more than the 5 m/s that would dent it against a wall.
        car.Transform.SetPositionAndRotation(new Vector3(0f, 12f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        car.rigid.Velocity = new Vector3(0f, -20f, 0f);
        // Without spin it keeps its roof down on the way, so the impact runs along the body's own
        // vertical.
        car.rigid.AngularVelocity = Vector3.Zero;
        walls.Rig.Host.RunFor(3f);

        // Without this, a car that never touched the ground would pass the checks below.
        Assert.True(landed);
        Assert.True(car.repaired);
        Assert.Equal(0f, LargestOffset(car));
    }

    [Fact]
    public void With_one_pooled_spark_a_second_hit_during_its_burst_leaves_it_where_it_is_and_the_sparks_switch_off_after_1_5_s()
    {
        using var walls = new WallRig();
        var car = walls.Car(deformable: false);
        var spark = car.contactSparkeList[0];
        var first = car.Transform.Position + new Vector3(0f, 0.5f, 2f);

        car.CollisionParticles(first);
        walls.Rig.Host.Step();
        // One metre to the side while the only spark is still playing: there is no free one, so
        // the hit is not shown and the burst is not moved.
        car.CollisionParticles(first + new Vector3(1f, 0f, 0f));

        // The pool does not grow to serve the second hit.
        Assert.Single(car.contactSparkeList);
        Assert.True(Vector3.Distance(first, spark.Transform.Position) < 1e-4f);
        Assert.True(spark.IsPlaying);
        walls.Rig.Host.RunFor(1.6f);
        Assert.False(car.AllContactParticles!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_slide_point_that_moved_less_than_5_cm_on_the_body_is_the_same_contact_and_unrenewed_points_are_dropped()
    {
        using var walls = new WallRig();
        var car = walls.Car(deformable: false);
        car.slideCollisionPoints.Add(new VHX_CarController.SlideContactPoint { localPosition = new Vector3(1f, 0.4f, 0f), retain = true });
        car.slideCollisionPoints.Add(new VHX_CarController.SlideContactPoint { localPosition = new Vector3(-1f, 0.4f, 0f), retain = true });

        // Returns the index of a known point within the given distance: 0.049 m is just inside
        // 0.05.
        Assert.Equal(0, car.GetClosedPoint(new Vector3(1f, 0.4f, 0.049f), 0.05f));
        // The distance counts over all axes together: 0.03 along x and 0.03 along z make about
        // 0.042 m, still the same contact.
        Assert.Equal(1, car.GetClosedPoint(new Vector3(-1.03f, 0.4f, 0.03f), 0.05f));
        // At 0.06 m no point is near enough, and -1 tells the caller that the contact is new.
        Assert.Equal(-1, car.GetClosedPoint(new Vector3(1f, 0.4f, 0.06f), 0.05f));

        // A step keeps the points the contacts renewed and clears their mark; the next drops those not renewed since.
        car.PhysicsStep();
        Assert.Equal(2, car.slideCollisionPoints.Count);
        Assert.All(car.slideCollisionPoints, p => Assert.False(p.retain));
        car.PhysicsStep();
        Assert.Empty(car.slideCollisionPoints);
    }

    /// <summary>
    /// Each row holds the relative velocity, the contact normal and the denting speed expected.
    /// Speed along the body's vertical counts for nothing, whichever way the normal points.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Impacts => new()
    {
        // head-on into a wall, along the normal: all of it counts
        { new Vector3(0f, 0f, -10f), Vector3.UnitZ * -1f, 10f },
        // straight down onto the wheels or the roof: none of it
        { new Vector3(0f, -30f, 0f), Vector3.UnitY, 0f },
        { new Vector3(3f, 30f, -2f), -Vector3.UnitY, 0f },
        // a 45-degree glance off a side wall: half the speed along the normal
        { new Vector3(-7.0710678f, 0f, -7.0710678f), Vector3.UnitX * -1f, 7.0710678f },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void A_hit_dents_by_its_speed_square_to_the_body_side(Vector3 relativeVelocity, Vector3 normal, float denting)
    {
        var v = CarDamageRules.DentingVelocity(relativeVelocity, Vector3.UnitY, normal, out float squareness);
        // Only the product of the two results is checked. The glancing row has a speed of 10 m/s,
        // of which 7.071 lies along the normal.
        Assert.Equal(denting, v.Length() * squareness, 3);
    }

    [Fact]
    public void No_vertex_strays_more_than_the_maximum_damage_after_many_hits()
    {
        var undamaged = new Vector3[200];
        // A flat grid of 20 by 10 points, 5 cm apart, from (-0.5, 0.5, 1.8) to (0.45, 0.5, 2.25);
        // the contact point lies inside it.
        for (int i = 0; i < undamaged.Length; i++) undamaged[i] = new Vector3((i % 20) * 0.05f - 0.5f, 0.5f, (i / 20) * 0.05f + 1.8f);
        // A copy, since the undamaged positions are needed unchanged for every hit and for the
        // final measure.
        var vertices = (Vector3[])undamaged.Clone();
        var contact = new Vector3(0f, 0.5f, 2.1f);
        var push = new Vector3(0f, 0f, -40f) * CarDamageRules.ImpactToDent;
        // Each hit starts from the already dented vertex but is also given the undamaged one, so
        // the limit holds for the total offset and not for a single hit.
        for (int hit = 0; hit < 300; hit++)
            for (int i = 0; i < vertices.Length; i++)
                vertices[i] = CarDamageRules.Dent(vertices[i], undamaged[i], contact, 1f, push, Quaternion.Identity, 0.5f, 1f, 0.5f);

        float largest = 0f;
        for (int i = 0; i < vertices.Length; i++) largest = Math.Max(largest, Vector3.Distance(vertices[i], undamaged[i]));
        // The lower bound shows that the hits really drive a vertex close to the 0.5 limit; with
        // an upper bound alone, a rule that dents nothing would pass.
        Assert.InRange(largest, 0.45f, 0.5f + 1e-5f);
    }
}
