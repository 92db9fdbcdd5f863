using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class ContactAllocationTests
{
    [Fact]
    public void Bodies_meeting_for_the_first_time_allocate_nothing_in_the_step()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground(friction: 0f);
        var warmUp = new[] { Row(0f), Row(5f) };
        var measured = Row(10f);
        PhysicsFixtures.StepPhysics(host, 120);
        // Two other pairs meet first, at once, so the world's own buffers have seen more than the measured knock needs.
        foreach (var pair in warmUp) pair[0].Velocity = new Vector3(12f, 0f, 0f);
        PhysicsFixtures.StepPhysics(host, 90);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The first box runs into the second: a contact between moving bodies that never touched, and their
        // islands merging and parting again.
        measured[0].Velocity = new Vector3(12f, 0f, 0f);
        PhysicsFixtures.StepPhysics(host, 30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(measured[^1].Position.X > 2f, "the last box was never reached");
        Assert.Equal(0, allocated);
    }

    static Rigidbody[] Row(float z)
    {
        var row = new Rigidbody[2];
        for (int i = 0; i < row.Length; i++) row[i] = PhysicsFixtures.DynamicBox($"box {i}", new Vector3(i * 1.5f, 0.5f, z), Vector3.One);
        return row;
    }
}
