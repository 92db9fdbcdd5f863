/*
 * Checks that a two-bone arm constraint brings the hand to its target without stretching the
 * bones, that it bends the elbow toward a hint, and that a driver's weight gates the pins on hips
 * and arm. A test opens a TestHost before it makes scene objects, builds the bone chain with Arm
 * and the targets with Point, and solves by calling UpdateIK or IKDriver.Apply directly. The host
 * is not stepped, so the poses compared afterwards come from those calls.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Zorvek.Character;

namespace Zorvek.Tests.Character;

/// <summary>The get-in pins: the two-bone reach, its hint, and the driver's weights.</summary>
public class IKTests
{
    /// <summary>Shoulder at the origin, elbow 0.3 m out along x, hand another 0.3 m on, bent by <paramref name="bend"/> along z.</summary>
    static (Transform Root, Transform Mid, Transform Tip) Arm(float bend)
    {
        var root = new SceneObject("UpperArm").Transform;
        var mid = new SceneObject("LowerArm", root).Transform;
        var tip = new SceneObject("Hand", mid).Transform;
        // The elbow is placed before the hand, because the hand is its child and would be carried
        // along if the elbow moved afterwards.
        mid.Position = new Vector3(0.3f, 0f, bend);
        tip.Position = new Vector3(0.6f, 0f, 0f);
        return (root, mid, tip);
    }

    static Transform Point(Vector3 at)
    {
        var point = new SceneObject("Point").Transform;
        point.Position = at;
        return point;
    }

    [Theory]
    // target, where the hand ends up
    [InlineData(0.35f, 0.2f, 0.1f, 0.35f, 0.2f, 0.1f)]     // in reach: the hand lands on it
    [InlineData(0f, 0.4f, 0.2f, 0f, 0.4f, 0.2f)]
    [InlineData(2f, 0f, 0f, 0.6f, 0f, 0f)]                  // out of reach: straight toward it, short of it
    [InlineData(0f, 3f, 0f, 0f, 0.6f, 0f)]
    public void The_reach_puts_the_hand_on_a_target_in_reach_and_points_a_straight_arm_at_one_out_of_reach(float tx, float ty, float tz, float hx, float hy, float hz)
    {
        using var host = new TestHost();
        var (root, mid, tip) = Arm(0.05f);
        // Measured before the solve moves the bones, to prove later that neither was stretched.
        // With a bend of 0.05 each is sqrt(0.09 + 0.0025), about 0.304 m, so the full reach is
        // about 0.608 m.
        float upper = (mid.Position - root.Position).Length(), lower = (tip.Position - mid.Position).Length();
        var arm = new SceneObject("LeftArm").AddComponent<TwoBoneIKConstraint>(c =>
        {
            c.root = root;
            c.mid = mid;
            c.tip = tip;
            c.target = Point(new Vector3(tx, ty, tz));
        });
        arm.UpdateIK(1f);
        var expected = new Vector3(hx, hy, hz);
        // Beyond the reach, the table's 0.6 m gives way to the measured 0.608 m along the target's
        // direction; the 8 mm between them would break the 2 mm tolerance below.
        if (new Vector3(tx, ty, tz).Length() > upper + lower) expected = (new Vector3(tx, ty, tz)).Normalized() * (upper + lower);
        Assert.True(Vector3.Distance(expected, tip.Position) < 2e-3f, $"hand at {tip.Position}, wanted {expected}");
        Assert.Equal(upper, (mid.Position - root.Position).Length(), 3);
        Assert.Equal(lower, (tip.Position - mid.Position).Length(), 3);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void A_straight_arm_bends_toward_its_hint(float side)
    {
        using var host = new TestHost();
        // Without a bend the three joints lie on one line, so the pose itself favours no side and
        // the hint has to decide.
        var (root, mid, tip) = Arm(0f);
        var arm = new SceneObject("LeftArm").AddComponent<TwoBoneIKConstraint>(c =>
        {
            c.root = root;
            c.mid = mid;
            c.tip = tip;
            c.target = Point(new Vector3(0.4f, 0f, 0f));
            c.hint = Point(new Vector3(0.3f, 0f, side));
        });
        arm.UpdateIK(1f);
        Assert.True(Vector3.Distance(new Vector3(0.4f, 0f, 0f), tip.Position) < 2e-3f, $"hand at {tip.Position}");
        // Multiplying by side lets one check serve both rows. Two 0.3 m bones spanning 0.4 m put
        // the elbow sqrt(0.09 - 0.04), about 0.22 m, off the line.
        Assert.True(mid.Position.Z * side > 0.1f, $"elbow at {mid.Position}");
    }

    [Fact]
    public void With_the_driver_at_weight_zero_no_pin_moves_a_bone_whatever_their_own_weights()
    {
        using var host = new TestHost();
        var (root, mid, tip) = Arm(0.05f);
        var hips = new SceneObject("HipsBone").Transform;
        var driver = new SceneObject("IK_Driver").AddComponent<IKDriver>();
        driver.ikProxy = driver.SceneObject.AddComponent<IKDriverAnimateProxy>(p =>
        {
            p.weight = 0f;
            p.weightDriveHips = p.weightDriveLeftArm = p.weightDriveRightArm = 1f;
        });
        driver.hipConstraint = new SceneObject("Hips").AddComponent<TransformConstraint>(c => { c.constrainedObject = hips; c.target = Point(new Vector3(1f, 2f, 3f)); });
        driver.leftArmConstraint = new SceneObject("LeftArm").AddComponent<TwoBoneIKConstraint>(c => { c.root = root; c.mid = mid; c.tip = tip; c.target = Point(new Vector3(0f, 0.4f, 0f)); });
        var hand = tip.Position;
        driver.Apply();
        Assert.Equal(Vector3.Zero, hips.Position);
        Assert.Equal(hand, tip.Position);

        // Raising just this weight makes the same pins act, which shows that the stillness above
        // came from the weight and not from a constraint left unconnected.
        driver.ikProxy.weight = 1f;
        driver.Apply();
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), hips.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.4f, 0f), tip.Position) < 2e-3f);
    }
}
