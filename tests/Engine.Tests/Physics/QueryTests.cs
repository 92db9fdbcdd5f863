/*
 * Checks ray, sphere and box queries against colliders placed so that the expected distances are
 * easy to work out. Tests on boxes start from Row, then vary masks, trigger choice, ray origin or
 * the scene itself; tests on meshes use a flat quad of two triangles. No test steps the world: the
 * queries themselves must bring in objects that were just created, moved or rebuilt. The
 * PhysicsApi alias avoids the clash between the class Physics and the namespace of the same name.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    // A row of unit boxes along +x at x = 2, 4, 6: the middle one a trigger, the last one on layer 3.
    static (BoxCollider near, BoxCollider trigger, BoxCollider far) Row()
    {
        var near = PhysicsFixtures.StaticBox("near", new Vector3(2f, 0f, 0f), Vector3.One, Quaternion.Identity);
        var trigger = PhysicsFixtures.StaticBox("trigger", new Vector3(4f, 0f, 0f), Vector3.One, Quaternion.Identity, trigger: true);
        var far = PhysicsFixtures.StaticBox("far", new Vector3(6f, 0f, 0f), Vector3.One, Quaternion.Identity);
        far.SceneObject.Layer = 3;
        return (near, trigger, far);
    }

    [Fact]
    public void Raycasts_honour_masks_trigger_choice_and_start_inside()
    {
        using var host = new TestHost();
        var (near, trigger, far) = Row();
        // Unit boxes reach 0.5 from their centre, so near's face is at 1.5 and its normal points
        // back along -X.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);

        Assert.True(PhysicsApi.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.Same(trigger, hit.Collider);
        Assert.True(PhysicsApi.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitX, out hit, triggers: QueryTriggers.Ignore));
        Assert.Same(far, hit.Collider);
        // Mask 1 admits layer 0 only; far is on layer 3, whose bit has the value 8, and the
        // trigger is ignored, leaving nothing to hit.
        Assert.False(PhysicsApi.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitX, out _, layerMask: 1, triggers: QueryTriggers.Ignore));
        PhysicsApi.QueriesHitTriggers = false;
        Assert.True(PhysicsApi.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.Same(far, hit.Collider);
        // The flag is static, so it must go back to true or later tests would inherit the change.
        PhysicsApi.QueriesHitTriggers = true;

        // The ray starts inside near, which must not be reported.
        Assert.True(PhysicsApi.Raycast(new Vector3(2f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.NotSame(near, hit.Collider);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance: 1f));

        // Asking one collider directly passes over near and trigger in front of it: 6 - 0.5 = 5.5.
        Assert.True(far.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out hit, 100f));
        Assert.Equal(5.5f, hit.Distance, 3);

        near.Enabled = false;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Same(trigger, hit.Collider);
    }

    // Every query brings the scene into the physics world first, and one right after another finds nothing to
    // bring; each kind of change in between must still be seen by the second query.
    [Theory]
    [InlineData("parent moved", 3.5f)]
    [InlineData("resized", 1.0f)]
    [InlineData("disabled", 5.5f)]
    [InlineData("added", 0.5f)]
    public void A_query_sees_what_changed_since_the_query_before(string change, float distance)
    {
        using var host = new TestHost();
        var (near, _, _) = Row();
        var holder = new SceneObject("holder").Transform;
        near.Transform.SetParent(holder, true);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, triggers: QueryTriggers.Ignore));
        Assert.Equal(1.5f, hit.Distance, 3);
        // This repeat leaves nothing pending, so the change below must be noticed afresh.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out hit, triggers: QueryTriggers.Ignore));
        switch (change)
        {
            // The near box rides along from 2 to 4, so its face moves from 1.5 to 3.5; the trigger
            // standing there is ignored.
            case "parent moved": holder.Position = new Vector3(2f, 0f, 0f); break;
            case "resized": near.Size = new Vector3(2f, 1f, 1f); break;
            case "disabled": near.Enabled = false; break;
            case "added": PhysicsFixtures.StaticBox("new", new Vector3(1f, 0f, 0f), Vector3.One, Quaternion.Identity); break;
        }
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out hit, triggers: QueryTriggers.Ignore));
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void RaycastAll_is_sorted_and_overlaps_find_colliders()
    {
        using var host = new TestHost();
        var (near, trigger, far) = Row();
        var hits = new RaycastHit[8];
        // Travelling back from x = 10 the ray meets the boxes in reverse, so the order of hits
        // shows sorting by distance, not by creation.
        int count = PhysicsApi.RaycastNonAlloc(new Vector3(10f, 0f, 0f), -Vector3.UnitX, hits);
        Assert.Equal([far, trigger, near], hits.Take(count).Select(h => h.Collider));
        Assert.Equal(2, PhysicsApi.RaycastAll(new Vector3(10f, 0f, 0f), -Vector3.UnitX, triggers: QueryTriggers.Ignore).Length);

        var found = new Collider[4];
        // Reaches from 1.8 to 4.2, into near and trigger but short of far at 5.5.
        Assert.Equal(2, PhysicsApi.OverlapSphereNonAlloc(new Vector3(3f, 0f, 0f), 1.2f, found));
        Assert.True(PhysicsApi.CheckSphere(new Vector3(6f, 0.9f, 0f), 0.5f));
        Assert.False(PhysicsApi.CheckSphere(new Vector3(6f, 0.9f, 0f), 0.5f, layerMask: 1));
        // These are half extents: the box reaches down to 0.4, just into near, whose top is at
        // 0.5.
        Assert.Equal(1, PhysicsApi.OverlapBoxNonAlloc(new Vector3(2f, 0.9f, 0f), new Vector3(0.5f), found, Quaternion.Identity));
        Assert.Same(near, found[0]);

        Assert.True(PhysicsApi.SphereCast(new Vector3(2f, 5f, 0f), 0.25f, -Vector3.UnitY, out var hit));
        Assert.Same(near, hit.Collider);
        // Distance is the travel of the sphere's centre: 5 - 0.5 - 0.25 = 4.25.
        Assert.Equal(4.25f, hit.Distance, 2);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    [Fact]
    public void Triangle_meshes_are_hit_from_both_sides_with_the_normal_toward_the_ray()
    {
        using var host = new TestHost();
        var quad = new SceneObject("quad");
        var mesh = quad.AddComponent<MeshCollider>();
        mesh.SetMesh([new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f)], [0, 1, 2, 0, 2, 3]);
        Assert.True(PhysicsApi.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, out var above));
        // The triangles are wound to face up, so from below the normal has to be flipped toward
        // the ray.
        Assert.True(PhysicsApi.Raycast(new Vector3(1f, -3f, 2f), Vector3.UnitY, out var below));
        Assert.Same(mesh, above.Collider);
        Assert.Same(mesh, below.Collider);
        Assert.Equal(1f, above.Normal.Y, 4);
        Assert.Equal(-1f, below.Normal.Y, 4);
        Assert.Equal(3f, below.Distance, 4);
    }

    [Fact]
    public void A_mesh_collider_follows_its_generated_mesh_on_rebuild()
    {
        using var host = new TestHost();
        var mesh = new Engine.Rendering.Mesh("floor");
        mesh.SetVertices([new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f)]);
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        var floor = new SceneObject("floor").AddComponent<MeshCollider>(c => c.SharedMesh = mesh);
        Assert.True(PhysicsApi.Raycast(new Vector3(1f, 3f, 1f), -Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.Distance, 4);

        mesh.SetVertices([new(-5f, 1f, -5f), new(-5f, 1f, 5f), new(5f, 1f, 5f), new(5f, 1f, -5f)]);
        // The mesh's vertices changed in place, one unit higher; after Rebuild the ray must stop
        // at 3 - 1 = 2.
        floor.Rebuild();
        Assert.True(PhysicsApi.Raycast(new Vector3(1f, 3f, 1f), -Vector3.UnitY, out hit));
        Assert.Equal(2f, hit.Distance, 4);
    }
}
