/*
 * Checks the transform hierarchy: composing world poses, reparenting, child lookup and order,
 * turning, and the marking of moved descendants. The tests set local or world values on small
 * trees and read the other side back through Near, which allows for rounding. Yaw 90 takes z to x
 * and x to minus z, and many of the expected vectors follow from that. Most checks need no
 * host.Step, since poses, sibling order and enable hooks take effect within the call.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the rotations rather than by component, so small rounding in
    /// the quaternions doesn't matter.
    /// </summary>
    static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(RotationX.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_scale_rotation_and_position_down_the_hierarchy()
    {
        using var host = new TestHost();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = RotationX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (z) into right (x); the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(VectorX.Right, child.Forward);
        // Two world units ahead of the child are one local unit, because it inherits the parent's
        // scale of 2.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position + child.Forward * 2));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        Near(new Vector3(2, 2, 2), child.LossyScale);

        parent.Position = new Vector3(0, 5, 0);
        // The child wasn't touched, yet its world position has to follow: the offset (2, 0, 0) now
        // starts from (0, 5, 0).
        Near(new Vector3(2, 5, 0), child.Position);
    }

    // Reparenting under a scaled, turned parent: keeping the world pose changes the local values; not
    // keeping it keeps the local values and moves the object.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_under_a_scaled_parent(bool keepWorldPose)
    {
        using var host = new TestHost();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = RotationX.Euler(0, 90, 0);
        // x and z share one scale, so the yaw between node and parent causes no shear and the
        // world scale can be kept exactly.
        parent.LocalScale = new Vector3(2, 4, 2);
        var node = new SceneObject("node").Transform;
        node.Position = new Vector3(5, 2, 3);
        node.Rotation = RotationX.Euler(0, 30, 0);
        node.LocalScale = new Vector3(2, 2, 2);

        node.SetParent(parent, keepWorldPose);

        Assert.Same(parent, node.Parent);
        if (keepWorldPose)
        {
            Near(new Vector3(5, 2, 3), node.Position);
            Near(RotationX.Euler(0, 30, 0), node.Rotation);
            Near(new Vector3(2, 2, 2), node.LossyScale);
            // The world scale is divided by the parent's: 2/2, 2/4 and 2/2.
            Near(new Vector3(1, 0.5f, 1), node.LocalScale);
        }
        else
        {
            // The former world position is now read as a local one, because the node had no parent
            // before. Yaws add up to 90 + 30 = 120, and scales multiply to 2*2, 4*2 and 2*2.
            Near(new Vector3(5, 2, 3), node.LocalPosition);
            Near(parent.TransformPoint(new Vector3(5, 2, 3)), node.Position);
            Near(RotationX.Euler(0, 120, 0), node.Rotation);
            Near(new Vector3(4, 8, 4), node.LossyScale);
        }
    }

    [Fact]
    public void Children_by_index_name_and_path_with_sibling_order()
    {
        using var host = new TestHost();
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a", root).Transform;
        var b = new SceneObject("b", root).Transform;
        var deep = new SceneObject("deep", b).Transform;

        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("a/deep"));
        // A trailing slash asks for a child with an empty name; the result is null, not "b"
        // itself.
        Assert.Null(root.Find("b/"));
        Assert.Same(root, deep.Root);

        b.SetAsFirstSibling();
        Assert.Same(b, root.GetChild(0));
        // Moving b to the front pushes a from 0 to 1; setting a back to 0 then pushes b to 1.
        Assert.Equal(1, a.GetSiblingIndex());
        a.SetSiblingIndex(0);
        Assert.Equal([a, b], new[] { root.GetChild(0), root.GetChild(1) });

        // A node cannot move under its own descendant.
        root.SetParent(deep);
        // The refused move leaves the hierarchy as it was and logs an error instead of throwing.
        Assert.Null(root.Parent);
        host.Logs.ExpectError("descendant");
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Movers_turn_and_orbit_as_expected()
    {
        using var host = new TestHost();
        var t = new SceneObject("mover").Transform;
        t.Position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(0, 0, -5));
        Near(VectorX.Back, t.Forward);

        t.Rotation = Quaternion.Identity;
        t.Rotate(new Vector3(0, 90, 0));
        Near(VectorX.Right, t.Forward);
        // Forward already lies on the world x axis, so turning about that axis leaves it alone. In
        // the mover's own space the same turn would tip it away.
        t.Rotate(new Vector3(90, 0, 0), Space.World);
        Near(VectorX.Right, t.Forward);

        t.Rotation = Quaternion.Identity;
        t.Position = new Vector3(1, 0, 0);
        // Both position and facing turn: (1, 0, 0) goes to (0, 0, -1), and forward goes from z to
        // x.
        t.RotateAround(Vector3.Zero, VectorX.Up, 90);
        Near(new Vector3(0, 0, -1), t.Position);
        Near(VectorX.Right, t.Forward);

        // The assigned vector has length 2, but only its direction counts: Forward reads back with
        // length 1.
        t.Forward = new Vector3(0, 0, 2);
        Near(VectorX.Forward, t.Forward);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var sleeping = new SceneObject("sleeping");
        sleeping.SetActive(false);
        var node = new SceneObject("node");
        node.AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = "n"; });
        node.Transform.SetParent(sleeping.Transform);
        Assert.False(node.ActiveInHierarchy);
        node.Transform.SetParent(null);
        Assert.True(node.ActiveInHierarchy);
        // The hooks fire inside SetParent, without a frame in between, and Create isn't repeated
        // on the way back.
        Assert.Equal(["n:Create", "n:Enable", "n:Disable", "n:Enable"], journal);
    }

    // Repeated moves of a parent stop early at a subtree that nobody looked at since the last move; every way of
    // looking at a descendant (its version, its world pose, clearing its change flag) must make the next move
    // reach it again, also when the look is two levels down.
    [Theory]
    [InlineData("version")]
    [InlineData("pose")]
    [InlineData("flag")]
    public void A_move_reaches_every_descendant_looked_at_since_the_last_move(string look)
    {
        using var host = new TestHost();
        var root = new SceneObject("root").Transform;
        var child = new SceneObject("child", root).Transform;
        var grandchild = new SceneObject("grandchild", child).Transform;
        grandchild.LocalPosition = new Vector3(0, 0, 1);
        for (int move = 1; move <= 3; move++)
        {
            root.Position = new Vector3(move, 0, 0);
            // Moves again with no look in between, so this move meets a subtree that is still
            // marked from the one before.
            root.Position = new Vector3(move, 0, 0);
            // Reading the version is itself a look, so it happens in all three cases; "pose" and
            // "flag" add a second kind on top.
            int version = grandchild.PoseVersion;
            if (look == "pose") Near(new Vector3(move, 0, 1), grandchild.Position);
            // Clearing the flag here makes the later HasChanged check prove that the next move set
            // it again.
            if (look == "flag") grandchild.HasChanged = false;
            root.Position = new Vector3(move, 10, 0);
            Assert.NotEqual(version, grandchild.PoseVersion);
            Assert.True(grandchild.HasChanged);
            Near(new Vector3(move, 10, 1), grandchild.Position);
        }

        // A child added under a parent still marked from its last move is reached by the parent's next one.
        root.Position = new Vector3(0, 0, 5);
        var late = new SceneObject("late", child).Transform;
        // Clearing the flag and reading the version are the looks that must reopen the path from
        // root through the already marked child.
        late.HasChanged = false;
        int lateVersion = late.PoseVersion;
        root.Position = new Vector3(0, 0, 7);
        Assert.NotEqual(lateVersion, late.PoseVersion);
        // Neither late nor child has an offset of its own, so late ends up exactly at the root's
        // position.
        Near(new Vector3(0, 0, 7), late.Position);
    }
}
