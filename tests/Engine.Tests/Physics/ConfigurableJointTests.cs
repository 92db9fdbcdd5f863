/*
 * Exercises joints that pull a body toward a target rotation, alone or in a chain, and checks
 * pose, position or speed after simulating. Joints are set up in the AddComponent callback, then
 * the world runs long enough to settle before anything is measured. Rotation errors are worked out
 * from quaternions as angles in degrees. A joint without ConnectedBody holds its body in the
 * world, which the single-body tests rely on.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class ConfigurableJointTests
{
    [Fact]
    public void A_chain_on_stiff_slerp_drives_holds_its_target_pose_without_exploding()
    {
        using var host = new TestHost();
        const int links = 10;
        var bend = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * MathF.PI / 180f);
        var bodies = new Rigidbody[links];
        Rigidbody? previous = null;
        for (int i = 0; i < links; i++)
        {
            // Centres are 0.4 apart and each anchor sits 0.2 above its own centre, halfway to the
            // link above. The first anchor is therefore at 10.2, the value of top below.
            var link = PhysicsFixtures.DynamicBox("link" + i, new Vector3(0f, 10f - 0.4f * i, 0f), new Vector3(0.1f, 0.38f, 0.1f), 2f);
            // Null for the first link, which hangs from the world. The copy keeps the callback
            // from capturing previous, which changes at the end of each pass.
            var connected = previous;
            link.SceneObject.AddComponent<ConfigurableJoint>(j =>
            {
                j.ConnectedBody = connected;
                j.Anchor = new Vector3(0f, 0.2f, 0f);
                j.SlerpDrive = new SlerpDrive(10000f, 100f);
                // The drive takes the inverse of the wanted relative rotation, so each link should
                // settle at bend, 15 degrees about X from its parent.
                j.TargetRotation = Quaternion.Inverse(bend);
            });
            bodies[i] = link;
            previous = link;
        }
        // Neighbours have only 0.02 between them; without their contacts the pose depends on
        // joints and drives alone.
        for (int i = 1; i < links; i++)
            Engine.Physics.Physics.IgnoreCollision(bodies[i - 1].SceneObject.GetComponent<BoxCollider>()!, bodies[i].SceneObject.GetComponent<BoxCollider>()!);

        host.RunFor(5f);
        var top = new Vector3(0f, 10.2f, 0f);
        for (int i = 0; i < links; i++)
        {
            var body = bodies[i];
            Assert.True(float.IsFinite(body.Position.X) && float.IsFinite(body.Position.Y) && float.IsFinite(body.Position.Z));
            Assert.InRange(Vector3.Distance(body.Position, top), 0f, 0.4f * links + 0.1f);
            var parentRotation = i == 0 ? Quaternion.Identity : bodies[i - 1].Rotation;
            var relative = Quaternion.Inverse(parentRotation) * body.Rotation;
            // The angle between two rotations is 2·acos|dot|. Abs treats q and -q as the same
            // turn, and Min keeps rounding above 1 from yielding NaN.
            float error = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(relative, bend)))) * 180f / MathF.PI;
            Assert.InRange(error, 0f, 3f);
            // The bent chain rings lightly on its joints (damper 100 on 20 kg); it must not gain energy.
            Assert.InRange(body.Velocity.Length(), 0f, 2f);
        }
        host.Logs.AssertNoUnexpectedErrors();
    }

    // The target rotation lives in the joint frame (axis, secondary axis): a ragdoll asks for a local rotation R
    // with target = J⁻¹ · R⁻¹ · J, and the body must turn to R whatever the frame.
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f)]
    public void The_drive_turns_the_body_to_the_rotation_asked_in_the_joint_frame(float ax, float ay, float az, float sx, float sy, float sz)
    {
        using var host = new TestHost();
        var body = PhysicsFixtures.DynamicBox("bone", new Vector3(0f, 5f, 0f), new Vector3(0.3f, 0.6f, 0.3f), 3f);
        body.UseGravity = false;
        var axis = new Vector3(ax, ay, az);
        var secondary = new Vector3(sx, sy, sz);
        // Builds an orthonormal frame from the two axes: axis X with secondary Y gives forward Z
        // and up Y.
        var forward = Vector3.Cross(axis, secondary).Normalized();
        var frame = RotationX.LookRotation(forward, Vector3.Cross(forward, axis).Normalized());
        var desired = RotationX.Euler(20f, 35f, -10f);
        body.SceneObject.AddComponent<ConfigurableJoint>(j =>
        {
            j.Axis = axis;
            j.SecondaryAxis = secondary;
            j.SlerpDrive = new SlerpDrive(2000f, 50f);
            j.TargetRotation = Quaternion.Inverse(frame) * Quaternion.Inverse(desired) * frame;
        });
        host.RunFor(3f);
        float error = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(body.Rotation, desired)))) * 180f / MathF.PI;
        Assert.InRange(error, 0f, 1f);
        Assert.InRange(Vector3.Distance(body.Position, new Vector3(0f, 5f, 0f)), 0f, 0.01f);
    }

    [Fact]
    public void Angular_limits_stop_the_drive_at_the_twist_limit()
    {
        using var host = new TestHost();
        var body = PhysicsFixtures.DynamicBox("bone", new Vector3(0f, 5f, 0f), new Vector3(0.3f, 0.6f, 0.3f), 3f);
        body.UseGravity = false;
        body.SceneObject.AddComponent<ConfigurableJoint>(j =>
        {
            j.Axis = Vector3.UnitY;
            j.SecondaryAxis = Vector3.UnitX;
            j.LimitAngularMotion = true;
            j.LowAngularXLimit = -10f;
            j.HighAngularXLimit = 10f;
            j.SlerpDrive = new SlerpDrive(500f, 20f);
            // X here means the joint's own axis, which is world Y. The drive asks for 45 degrees,
            // far past the 10 degree limit, and the limit must win.
            j.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 45f * MathF.PI / 180f);
        });
        host.RunFor(2f);
        float twist = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(body.Rotation.W))) * 180f / MathF.PI;
        Assert.InRange(twist, 7f, 12f);
    }

    [Fact]
    public void A_copy_of_a_jointed_body_gets_its_own_joint_and_leaves_the_original_held()
    {
        using var host = new TestHost();
        var bone = PhysicsFixtures.DynamicBox("bone", new Vector3(0f, 5f, 0f), new Vector3(0.3f, 0.6f, 0.3f), 3f);
        bone.SceneObject.AddComponent<ConfigurableJoint>(j => { j.Anchor = new Vector3(0f, 0.3f, 0f); j.SlerpDrive = new SlerpDrive(2000f, 50f); });
        host.RunFor(0.5f);
        var copy = EngineObject.Instantiate(bone.SceneObject, new Vector3(3f, 5f, 0f), Quaternion.Identity);
        host.RunFor(0.5f);
        // Taking down the copy must remove only its joint; had the original lost its own, a second
        // of gravity would drop the bone metres below 5.
        EngineObject.Destroy(copy);
        host.RunFor(1f);
        Assert.InRange(Vector3.Distance(bone.Position, new Vector3(0f, 5f, 0f)), 0f, 0.02f);
        Assert.True(bone.SceneObject.GetComponent<ConfigurableJoint>()!.IsConnected);
    }
}
