using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class WheelColliderTests
{
    // With the sprung-load term in the spring force, every wheel rests at TargetPosition·D whatever its share of the
    // weight; a front-heavy body checks that the shares follow the centre of mass.
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.5f, 0.6f)]
    public void Settles_to_the_predicted_sag_and_stays_put(float target, float comForward)
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var car = new CarRig(new Vector3(0f, CarRig.RestHeight(0f) + 0.05f, 0f), centerOfMass: new Vector3(0f, 0.3f, comForward), targetPosition: target);
        host.RunFor(3f);
        float expected = target * CarRig.Travel;
        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.IsGrounded);
            Assert.InRange(PhysicsFixtures.WheelCompression(wheel), expected * 0.98f, expected * 1.02f);
        }
        // Parked: the settling pitch of a front-heavy body may leave it rolling, which a parking brake holds.
        car.SetBrake(500f);
        host.RunFor(1f);
        var settled = car.Body.Position;
        host.RunFor(60f);
        Assert.InRange(Vector3.Distance(settled, car.Body.Position), 0f, 0.005f);
        Assert.InRange(car.Body.Velocity.Length(), 0f, 0.01f);
        if (comForward > 0f) Assert.True(car.Wheels[0].SprungMass > car.Wheels[2].SprungMass);
        Assert.Equal(1200f, car.Wheels.Sum(w => w.SprungMass), 1f);
        host.Logs.AssertNoUnexpectedErrors();
    }
}
