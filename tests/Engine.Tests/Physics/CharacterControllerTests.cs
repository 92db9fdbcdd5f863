/*
 * Walks a CharacterController through small scenes of static boxes and checks where its feet end
 * up and which contacts it reports. Each test starts a TestHost, adds ground and an obstacle,
 * places a Walker and drives it with Walk, which pairs one Move with one host step. Ranges are
 * used instead of exact positions because contact resolution leaves small gaps.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class CharacterControllerTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The centre sits at half the height, 0.9 of 1.8, so the transform position is the point under
    /// the feet.
    /// </summary>
    static CharacterController Walker(Vector3 feet)
    {
        var walker = new SceneObject("walker");
        walker.Transform.Position = feet;
        return walker.AddComponent<CharacterController>(c => { c.Height = 1.8f; c.Radius = 0.4f; c.Center = new Vector3(0f, 0.9f, 0f); });
    }

    /// <summary>
    /// Move takes a displacement, hence the factor Dt. The constant 4 units per second downwards
    /// presses the walker onto the ground, so it follows slopes and registers as grounded.
    /// </summary>
    static void Walk(TestHost host, CharacterController walker, Vector3 velocity, float seconds)
    {
        for (float t = 0f; t < seconds; t += Dt)
        {
            walker.Move((velocity + new Vector3(0f, -4f, 0f)) * Dt);
            host.Step();
        }
    }

    /// <summary>A slope rising toward +z, its foot at z = 2.</summary>
    static void Slope(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        // A positive turn about x would tip +z downwards, so the angle is negated to make the
        // slope rise.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -radians);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // The box is 20 long and 1 thick. Moving its centre 10 along the slope and 0.5 below the
        // surface puts the lower edge of the top face exactly at z = 2.
        PhysicsFixtures.StaticBox("slope", new Vector3(0f, 0f, 2f) + along * 10f - up * 0.5f, new Vector3(6f, 1f, 20f), rotation);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Climbs_walkable_slopes_and_stops_at_steep_ones(float degrees, bool climbs)
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        Slope(degrees);
        var walker = Walker(new Vector3(0f, 0.1f, 0f));
        Walk(host, walker, new Vector3(0f, 0f, 3f), 4f);
        var feet = walker.Transform.Position;
        if (climbs)
        {
            Assert.True(feet.Z > 6f, $"feet {feet}");
            // The surface height follows from the distance past the foot: at z = 6 and 30° it is 4
            // × 0.577 ≈ 2.31.
            float surface = (feet.Z - 2f) * MathF.Tan(degrees * MathF.PI / 180f);
            // The round capsule touches the slope beside its lowest point, so the feet hover
            // slightly above the surface; the range is therefore wider upwards.
            Assert.InRange(feet.Y, surface - 0.1f, surface + 0.5f);
            Assert.True(walker.IsGrounded);
        }
        else
        {
            // Unhindered, 4 seconds at speed 3 would reach z = 12; the steep slope must hold the
            // walker near its foot.
            Assert.InRange(feet.Z, 1f, 2.5f);
            Assert.InRange(feet.Y, -0.01f, 0.7f);
        }
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Steps_over_a_kerb_of_the_step_offset()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        // The kerb spans z = 2 to 6 with its top at 0.15 + 0.15 = 0.3. Walking 5 units therefore
        // ends on top of it.
        PhysicsFixtures.StaticBox("kerb", new Vector3(0f, 0.15f, 4f), new Vector3(6f, 0.3f, 4f), Quaternion.Identity);
        var walker = Walker(new Vector3(0f, 0.1f, 0f));
        Walk(host, walker, new Vector3(0f, 0f, 2f), 2.5f);
        var feet = walker.Transform.Position;
        Assert.True(feet.Z > 3f, $"feet {feet}");
        Assert.InRange(feet.Y, 0.29f, 0.45f);
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void Slides_along_walls_and_reports_the_hit()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        PhysicsFixtures.StaticBox("wall", new Vector3(1.5f, 1.5f, 0f), new Vector3(1f, 3f, 40f), Quaternion.Identity);
        var walker = Walker(new Vector3(0f, 0.1f, 0f));
        var hits = walker.SceneObject.AddComponent<HitCounter>();
        Walk(host, walker, new Vector3(2f, 0f, 2f), 2f);
        var feet = walker.Transform.Position;
        // The wall's near face is at x = 1, so the capsule's centre can come no closer than one
        // radius.
        Assert.InRange(feet.X, 0.5f, 1f - walker.Radius + 0.01f);
        Assert.InRange(feet.Z, 3.5f, 4.1f);
        Assert.True(hits.Walls > 0);
        Assert.True((walker.CollisionFlags & CollisionFlags.Sides) != 0);
        // Only the motion into the wall is lost; the speed along it stays at about 2.
        Assert.InRange(walker.Velocity.Z, 1.9f, 2.1f);
    }

    sealed class HitCounter : Behaviour
    {
        public int Walls;

        protected internal override void OnControllerColliderHit(ControllerColliderHit hit)
        {
            // Ground contacts may arrive here too, so hits are filtered by name.
            if (hit.Collider.Name == "wall") Walls++;
        }
    }

    [Fact]
    public void The_capsule_takes_part_in_triggers_until_disabled()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        // The volume spans z = 3 to 5, and the walk of about 4 units ends inside it: one enter and
        // no exit.
        var volume = PhysicsFixtures.StaticBox("volume", new Vector3(0f, 1.2f, 4f), new Vector3(4f, 2f, 2f), Quaternion.Identity, trigger: true);
        var log = volume.SceneObject.AddComponent<ContactRecorder>();
        var walker = Walker(new Vector3(0f, 0.1f, 0f));
        Walk(host, walker, new Vector3(0f, 0f, 2f), 2f);
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
        Assert.InRange(walker.Transform.Position.Z, 3.5f, 4.5f);
        // The walker stays where it is, so the exit can only come from disabling the controller.
        walker.Enabled = false;
        PhysicsFixtures.StepPhysics(host, 2);
        Assert.Equal(1, log.Count("exit"));
    }
}
