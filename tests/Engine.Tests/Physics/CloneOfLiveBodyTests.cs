/*
 * Checks that instantiating a box already under simulation gives the copy a rigid body of its own,
 * which falls while the first box stays at rest.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class CloneOfLiveBodyTests
{
    [Fact]
    public void A_copy_of_a_simulated_body_gets_its_own_body_and_falls_on_its_own()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var original = PhysicsFixtures.DynamicBox("crate", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        host.RunFor(0.5f);

        var copy = EngineObject.Instantiate(original, new Vector3(5f, 6f, 0f), Quaternion.Identity);
        host.RunFor(0.3f);

        Assert.NotSame(original.body, copy.body);
        Assert.NotNull(copy.body);
        Assert.InRange(original.Position.Y, 0.45f, 0.55f);
        Assert.InRange(copy.Position.X, 4.9f, 5.1f);
        // At 9.81 m/s² the copy drops about 0.44 m in 0.3 s, from 6 to roughly 5.56, inside both
        // bounds.
        Assert.InRange(copy.Position.Y, 0.6f, 5.8f);
        Assert.True(copy.Velocity.Y < -1f);
        host.Logs.AssertNoUnexpectedErrors();
    }
}
