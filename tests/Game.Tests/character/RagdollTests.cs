/*
 * Checks the hand-over from a walking character to its physics ragdoll, and when that ragdoll
 * dies. Actor builds a character, sets up its controller and records the frame of each OnDie call,
 * so a test can check both how often and when death came. Bail-outs are started with
 * ForceActiveRagdoll followed by ApplyVelocity, while the edge test lets the walker fall by
 * itself. The host is then stepped and the hips, the muscles and the walker's state are compared.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Testing;
using Zorvek.Character;
using Zorvek.Core;

namespace Zorvek.Tests.Character;

public class RagdollTests
{
    static SceneObject Ground(Vector3 size)
    {
        var slab = new SceneObject("Road") { Layer = GameLayers.Track };
        // Half a metre down, so that a slab 1 m thick has its top at height zero.
        slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>(c => c.Size = size);
        return slab;
    }

    static (TPSController walker, RagdollController ragdoll, List<int> deaths) Actor(TestHost host, Vector3 at)
    {
        var character = CharacterContent.Build("TPS_Racer").Instantiate(at, Quaternion.Identity);
        host.Step(2);
        var walker = CharacterActorSetup.Setup(character, null);
        var ragdoll = walker.ragdollController!;
        var deaths = new List<int>();
        // This assigns the callback instead of adding to it, so a test that sets OnDie again would
        // stop filling the list.
        ragdoll.OnDie = () => deaths.Add(host.FrameCount);
        return (walker, ragdoll, deaths);
    }

    [Fact]
    public void A_bail_out_throws_a_ragdoll_that_tumbles_along_the_road_is_hurt_and_dies_once()
    {
        using var host = new TestHost();
        Ground(new Vector3(400f, 1f, 400f));
        var (walker, ragdoll, deaths) = Actor(host, new Vector3(0f, 1f, 0f));
        Assert.False(ragdoll.IsActive);
        Assert.Equal(RagdollBuilder.MuscleCount, ragdoll.muscles.Count);
        RagdollModeSettings.Apply(ragdoll.fallLite!, rampMode: false);

        walker.ForceActiveRagdoll();
        // 80 km/h is about 22.2 m/s along z. The push comes after activation, when the ragdoll has
        // taken over from the walker.
        ragdoll.ApplyVelocity(new Vector3(0f, 2f, 80f / 3.6f));
        Assert.True(ragdoll.IsActive);
        Assert.False(walker.Enabled);
        host.RunFor(3f);

        var hips = ragdoll.Hips.transform.Position;
        Assert.True(hips.Z > 5f, $"thrown along the road, hips at {hips}");
        Assert.InRange(hips.Y, 0f, 1.2f);
        Assert.True(ragdoll.fallLite!.lifetimeDamage > 0f);
        Assert.Single(deaths);
        // An explicit second Die must not reach the callback again, so the list still holds one
        // entry.
        ragdoll.Die();
        Assert.Single(deaths);
        // The drawn skeleton is the ragdoll's pose, and the actor's root lies under the hips.
        var skeleton = HumanoidSkeleton.Find(walker.Transform)!;
        Assert.True(Vector3.Distance(skeleton.Hips.Position, hips) < 0.01f);
        // Height is zeroed on both sides, because the root has to lie under the hips and not at
        // them.
        Assert.True(Vector3.Distance(new Vector3(walker.Transform.Position.X, 0f, walker.Transform.Position.Z), new Vector3(hips.X, 0f, hips.Z)) < 0.01f);
        Assert.All(ragdoll.muscles, m => Assert.False(float.IsNaN(m.transform.Position.X)));
    }

    [Fact]
    public void In_ramp_impacts_never_kill_but_lying_still_does_once()
    {
        using var host = new TestHost();
        Ground(new Vector3(100f, 1f, 100f));
        var (walker, ragdoll, deaths) = Actor(host, new Vector3(0f, 1f, 0f));
        RagdollModeSettings.Apply(ragdoll.fallLite!, rampMode: true);

        walker.ForceActiveRagdoll();
        ragdoll.ApplyVelocity(new Vector3(0f, 6f, 0f));
        int dropped = host.FrameCount;
        host.RunFor(6f);
        Assert.Equal(1f, ragdoll.muscleWeight);
        Assert.Single(deaths);
        // The frame number shows that the throw and the landing did not kill at once: death must
        // come more than 30 frames after the release.
        Assert.True(deaths[0] > dropped + 30, "not dead before it came to rest");
    }

    [Fact]
    public void Walking_off_an_edge_falls_as_the_ragdoll_that_same_frame_with_the_walking_speed()
    {
        using var host = new TestHost();
        var platform = new SceneObject("Platform") { Layer = GameLayers.Ground };
        platform.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The platform reaches 2 m from the centre, so a walker heading along z from the origin
        // leaves it near z = 2; the far ground's top is at -19.5, well below.
        platform.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 1f, 4f));
        new SceneObject("Far ground") { Layer = GameLayers.Track }.AddComponent<BoxCollider>(c => c.Size = new Vector3(100f, 1f, 100f)).Transform.Position = new Vector3(0f, -20f, 0f);
        var (walker, ragdoll, _) = Actor(host, Vector3.Zero);
        walker.input!.move = new Vector2(0f, 1f);
        for (int i = 0; i < 240 && walker.Enabled; i++)
        {
            host.Step();
            // Checked after every step so that no frame has both walker and ragdoll in charge, or
            // neither.
            Assert.Equal(!walker.Enabled, ragdoll.IsActive);
        }
        Assert.False(walker.Enabled);
        Assert.True(walker.Transform.Position.Z > 1.5f);
        Assert.True(ragdoll.Hips.rigidbody.Velocity.Z > 1f, $"fell on with its walking speed, {ragdoll.Hips.rigidbody.Velocity}");
        Assert.True(walker.animator!.GetBool(TPSController.FallHash));
    }
}
