/*
 * Tests the geometry of the jointed body: the mesh of a single part, the baking of a posed body
 * into one mesh, and the binding of parts to bones when an actor is copied. The last two build a
 * skeleton first and then the body on it, because the renderer's parts take their place from the
 * bones. Moving a bone or a whole actor afterwards shows what follows and what stays.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class SkinnedMeshRendererTests
{
    [Fact]
    public void Body_part_faces_point_outward_with_clockwise_winding()
    {
        // Away from the origin, so directions are measured from the part's own centre and not from
        // zero.
        var center = new Vector3(0.1f, 0.2f, 0.3f);
        var mesh = BodyPartMesh.Create("part", center, new Vector3(0.2f, 0.1f, 0.3f), 0.45f);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.GetTriangles(0);
        int outward = 0, faces = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product follows the index order, so swapping two corners of a triangle
            // would turn it inward and fail the count.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle without area has no direction and is left out of both counts.
            if (face.LengthSquared() < 1e-12f) continue;
            faces++;
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            if (Vector3.Dot(face, centroid - center) > 0f) outward++;
        }
        Assert.Equal(faces, outward);
        Assert.All(Enumerable.Range(0, v.Length), i => Assert.True(Vector3.Dot(n[i], v[i] - center) > 0f));
    }

    [Fact]
    public void Baking_freezes_the_current_pose_in_renderer_space_with_a_submesh_per_slot()
    {
        using var host = new TestHost();
        var actor = new SceneObject("Actor");
        // Moved away from the origin, so vertices baked in world space would lie about 10 off in
        // X.
        actor.Transform.Position = new Vector3(10, 0, 0);
        var skeleton = HumanoidSkeleton.Build(actor.Transform);
        var renderer = HumanoidBody.Create(actor.Transform, skeleton);
        skeleton[HumanBone.LeftUpperArm].LocalRotation = RotationX.Euler(0, 0, 90);

        var baked = new Mesh("baked");
        renderer.BakeMesh(baked);

        Assert.Equal(HumanoidBodyStyle.SlotCount, baked.SubMeshCount);
        Assert.Equal(renderer.Parts.Sum(p => p.Mesh.VertexCount), baked.VertexCount);
        // Parts that share a slot are merged into one submesh, so its index count must equal the
        // sum over those parts.
        for (int s = 0; s < HumanoidBodyStyle.SlotCount; s++)
            Assert.Equal(renderer.Parts.Where(p => p.Slot == s).Sum(p => p.Mesh.GetTriangles(0).Length), baked.GetTriangles(s).Length);

        // The lowered left arm: its hand now hangs below the shoulder, in the actor's local space.
        var hand = renderer.Parts.Single(p => p.Bone == skeleton[HumanBone.LeftHand]);
        // System.Numerics applies the left matrix first: mesh to world, then world to the
        // renderer's own space.
        var handCenter = Vector3.Transform(hand.Mesh.Bounds.Center, hand.World * renderer.Transform.WorldToLocalMatrix);
        Assert.Equal(-0.2f, handCenter.X, 2);
        Assert.True(handCenter.Y < 1.0f);
        Assert.Contains(baked.Vertices, p => Vector3.Distance(p, handCenter) < 0.08f);

        // Straightening the arm must leave the baked vertices where they were, since the bake is a
        // snapshot and not a view of the bones.
        skeleton[HumanBone.LeftUpperArm].LocalRotation = Quaternion.Identity;
        Assert.Contains(baked.Vertices, p => Vector3.Distance(p, handCenter) < 0.08f);
    }

    [Fact]
    public void Parts_follow_their_bones_and_a_copy_follows_its_own_bones()
    {
        using var host = new TestHost();
        var actor = new SceneObject("Actor");
        var skeleton = HumanoidSkeleton.Build(actor.Transform);
        var renderer = HumanoidBody.Create(actor.Transform, skeleton);
        var copy = EngineObject.Instantiate(actor);
        var copyRenderer = copy.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var copySkeleton = HumanoidSkeleton.Find(copy.Transform)!;
        // Parts must point at the copy's bones; references still leading to the source actor would
        // make the copy follow the wrong skeleton.
        Assert.All(copyRenderer.Parts, p => Assert.True(p.Bone.IsChildOf(copy.Transform)));

        copy.Transform.Position = new Vector3(0, 0, 5);
        Assert.True(copyRenderer.Bounds.Center.Z > 4f);
        // Only the copy was moved, so the source's bounds must stay near zero.
        Assert.True(MathF.Abs(renderer.Bounds.Center.Z) < 0.5f);
        Assert.Same(copySkeleton[HumanBone.Head], copyRenderer.Parts.First(p => p.Bone.SceneObject.Name == "Head").Bone);
    }
}
