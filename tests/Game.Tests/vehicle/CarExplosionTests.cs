/*
 * Checks that an explosion plays once, whether a hit or a delay sets it off, and that sliding
 * sparks are spread along the slide. The explosion tests arm a car in a WallRig, then mix hits and
 * delayed requests in different orders and read the recorded plays. The spark test needs no car
 * and moves an emitter by hand.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Testing;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

public class CarExplosionTests
{
    /// <summary>
    /// Subscribes before activating the explosion so that no play is missed. Each entry records the
    /// car's state at the moment of the event, which shows that OnPlay comes before the engine and
    /// wheels are shut off.
    /// </summary>
    static (CarExplosion Explosion, List<string> Seen) Armed(WallRig walls, VHX_CarController car)
    {
        var explosion = CarExplosion.Create(car);
        var seen = new List<string>();
        explosion.OnPlay += () => seen.Add(car.engineRunning && car.allWheelColliders[0].Enabled ? "play, car still whole" : "play, car already dead");
        explosion.SceneObject.SetActive(true);
        return (explosion, seen);
    }

    [Fact]
    public void The_first_collision_blows_the_car_up_once_and_a_later_delayed_request_does_nothing()
    {
        using var walls = new WallRig();
        var car = walls.Car(deformable: false);
        var (explosion, seen) = Armed(walls, car);

        walls.Hit(car, 6f);
        Assert.True(explosion.explosionFXs[0].ParticleCount > 0, "the fireball bursts at once");
        Assert.False(explosion.smokeFXs[0].IsPlaying);
        walls.Rig.Host.RunFor(0.2f);
        explosion.PlayDelayed(0.1f);
        // One second outlasts the 0.1 second delay, so a second explosion would have added an
        // entry to seen by now.
        walls.Rig.Host.RunFor(1f);

        Assert.Equal(new[] { "play, car still whole" }, seen);
        Assert.True(explosion.exploded);
        Assert.False(car.engineRunning);
        Assert.All(car.allWheelColliders, w => Assert.False(w.Enabled || w.wheelCollider.Enabled));
        Assert.Same(car.Transform, explosion.Transform.Parent);
        Assert.True(explosion.smokeFXs[0].IsPlaying, "the smoke follows the fireball");
        var body = car.GetComponent<CarVisualKeeper>()!.mainRenderers[0];
        Assert.All(body.SharedMaterials, m => Assert.Same(explosion.material, m));
    }

    [Fact]
    public void A_collision_while_a_delayed_explosion_is_pending_does_not_set_it_off_again()
    {
        using var walls = new WallRig();
        var car = walls.Car(deformable: false);
        var (explosion, seen) = Armed(walls, car);

        explosion.PlayDelayed(3f);
        walls.Hit(car, 6f);
        // The hit lands during the 3 second delay and must not bring the explosion forward; the 4
        // seconds after it show that it does not add a second one either.
        Assert.Empty(seen);
        walls.Rig.Host.RunFor(4f);

        Assert.Single(seen);
    }

    [Fact]
    public void A_slide_draws_one_streak_along_its_length_and_a_short_one_only_moves_the_emitter()
    {
        using var host = new TestHost();
        var spark = VehicleEffects.Create(VehicleEffects.SlidingSpark, null)!;
        var trail = spark.SceneObject.AddComponent<SparkSlidingParticle>(s => s.rateOverDistance = 5f);
        host.Step();

        trail.SetPosition(new Vector3(1f, 0.5f, 0f));
        // A slide of 0.08 at 5 particles per unit is only 0.4 of a particle, so none is emitted,
        // yet the next slide is measured from this new point.
        trail.EmitDistance(new Vector3(1f, 0.5f, 0.08f));
        Assert.Equal(0, spark.ParticleCount);
        Assert.Equal(new Vector3(1f, 0.5f, 0.08f), trail.previousPosition);

        // From z = 0.08 to 2.08 is 2 units, hence 10 particles, a line of length 2 and a centre at
        // z = 1.08.
        trail.EmitDistance(new Vector3(1f, 0.5f, 2.08f));
        Assert.Equal(10, spark.ParticleCount);
        Assert.Equal(2f, spark.Shape.Length, 4);
        // The emitter's line runs along the slide, centred between its ends.
        Assert.True(Vector3.Distance(new Vector3(1f, 0.5f, 1.08f), spark.Transform.Position) < 1e-4f);
        // The absolute value lets the line point either way along z.
        Assert.Equal(1f, Math.Abs(Vector3.Dot(spark.Transform.Right, Vector3.UnitZ)), 4);
    }
}
