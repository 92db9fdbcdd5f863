/*
 * Checks how SplineMesh lays copies of a sample mesh along a spline and hands the result to the
 * mesh filter, the modifiers and the collider. Track builds the usual setup, a straight 20 m
 * spline along Z with a one-metre strip as its channel, so positions and counts can be worked out
 * by hand. The first build is finished when Track returns; later changes only request a rebuild,
 * which runs in host.Step. Within a build the mesh is generated, then the modifiers run, then the
 * clear flags apply. The collider takes the drawn geometry unless it has channels of its own.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Splines;
using Engine.Testing;

namespace Engine.Tests.Splines;

public class SplineMeshTests
{
    /// <summary>A flat strip one metre wide and one long, facing up: 4 vertices, 2 triangles.</summary>
    static Mesh Strip()
    {
        var mesh = new Mesh("strip");
        // The tests index by this order: in each copy vertex 0 is the left start, 1 the left end,
        // 2 the right end and 3 the right start.
        mesh.SetVertices([new Vector3(-0.5f, 0f, 0f), new Vector3(-0.5f, 0f, 1f), new Vector3(0.5f, 0f, 1f), new Vector3(0.5f, 0f, 0f)]);
        mesh.SetNormals([VectorX.Up, VectorX.Up, VectorX.Up, VectorX.Up]);
        mesh.SetUvs(0, [new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f)]);
        // Gives the second UV set content, so that ClearUv1 has something to remove.
        mesh.SetUvs(1, [Vector2.One, Vector2.One, Vector2.One, Vector2.One]);
        // This winding faces up: edge (0, 0, 1) crossed with (1, 0, 1) points along +Y, matching
        // the normals above.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return mesh;
    }

    /// <summary>
    /// Notes its turn in a shared log, so the order across several modifiers can be compared, and
    /// keeps the vertex count it was shown. It also requires colours on the mesh, though the strip
    /// has none: the generator supplies them, and they must still be there when modifiers run, even
    /// with ClearColors set.
    /// </summary>
    sealed class Recorder(List<string> log, string name) : ISplineMeshModifier
    {
        public int VerticesSeen;
        public void ModifyMesh(SplineMesh generator)
        {
            log.Add(name);
            VerticesSeen = generator.Mesh!.VertexCount;
            var colors = generator.Mesh.Colors;
            Assert.NotEmpty(colors);
        }
    }

    /// <summary>
    /// Puts the spline and the generator on one node, the spline first and with its points set,
    /// because the generator builds from it as it is added. The configure callback runs inside
    /// AddComponent, after the strip's channel is added, so its settings already count in the first
    /// build and the strip is Channels[0].
    /// </summary>
    static (SplineMesh Generator, Spline Spline) Track(TestHost host, int copies, Action<SplineMesh>? configure = null)
    {
        var node = new SceneObject("track");
        var spline = node.AddComponent<Spline>();
        spline.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0f, 0f, 20f))]);
        var generator = node.AddComponent<SplineMesh>(g =>
        {
            g.AddChannel(Strip(), copies);
            configure?.Invoke(g);
        });
        return (generator, spline);
    }

    [Fact]
    public void Copies_are_laid_in_spline_order_keeping_the_sample_vertex_order()
    {
        using var host = new TestHost();
        var (generator, _) = Track(host, 5);
        var mesh = generator.Mesh!;
        // Five copies of 4 vertices and 2 triangles, 6 indices each; vertices on the seams are not
        // merged.
        Assert.Equal(20, mesh.VertexCount);
        Assert.Equal(30, mesh.GetTriangles(0).Length);
        var v = mesh.Vertices;
        for (int copy = 0; copy < 5; copy++)
        {
            // Each one-metre strip is stretched to 20 / 5 = 4 m, so copy 2 runs from z = 8 to z =
            // 12 while its width stays one metre.
            Assert.Equal(copy * 4f, v[copy * 4].Z, 1);
            Assert.Equal(copy * 4f + 4f, v[copy * 4 + 1].Z, 1);
            Assert.Equal(-0.5f, v[copy * 4].X, 3);
            Assert.Equal(0.5f, v[copy * 4 + 2].X, 3);
        }
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(n, VectorX.Up) < 1e-3f));
        var before = mesh.Normals;
        mesh.RecalculateNormals();
        // The winding agrees with the normals: faces up, seen from above.
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Dot(n, VectorX.Up) > 0.99f));
        Assert.Equal(before.Length, mesh.Normals.Length);
    }

    [Fact]
    public void Stretched_v_runs_over_the_whole_channel_in_spline_percent()
    {
        using var host = new TestHost();
        var (generator, spline) = Track(host, 4, g =>
        {
            // Set inside the callback so the first build already uses the clip range and the
            // stretch mode.
            var channel = g.Channels[0];
            channel.UvMode = UvMode.Stretch;
            channel.StretchUvScale = new Vector2(1f, 3f);
            channel.ClipFrom = 0.25f;
            channel.ClipTo = 0.75f;
        });
        var uv = generator.Mesh!.Uv0;
        // Copies split the clipped range evenly by length; v is each copy boundary's spline percent times 3.
        float d0 = spline.PercentToDistance(0.25f), d1 = spline.PercentToDistance(0.75f);
        // v starts at 0.25 * 3 = 0.75 and ends at 2.25 on the far edge of the last copy, so
        // clipping cuts the range instead of restarting it at 0.
        Assert.Equal(0.25f * 3f, uv[0].Y, 3);
        Assert.Equal(0.75f * 3f, uv[3 * 4 + 1].Y, 3);
        for (int copy = 0; copy < 4; copy++)
        {
            float start = spline.DistanceToPercent(d0 + (d1 - d0) * copy / 4f), end = spline.DistanceToPercent(d0 + (d1 - d0) * (copy + 1) / 4f);
            Assert.Equal(start * 3f, uv[copy * 4].Y, 3);
            Assert.Equal(end * 3f, uv[copy * 4 + 1].Y, 3);
            Assert.Equal(1f, uv[copy * 4 + 2].X, 3);
        }

        // The scale alone requests no rebuild; it shows at the next build.
        generator.Channels[0].SetStretchUvScaleY(1f);
        // Until something asks for a build the mesh keeps its old v of 0.75. Changing Count does
        // ask, and the step then applies both changes: v becomes 0.25 and two copies give 8
        // vertices.
        Assert.False(generator.RebuildPending);
        Assert.Equal(0.25f * 3f, generator.Mesh.Uv0[0].Y, 3);
        generator.Channels[0].Count = 2;
        Assert.True(generator.RebuildPending);
        host.Step();
        Assert.Equal(0.25f, generator.Mesh.Uv0[0].Y, 3);
        Assert.Equal(8, generator.Mesh.VertexCount);
    }

    [Fact]
    public void Modifiers_run_after_each_build_in_order_before_the_clear_flags()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var first = new Recorder(log, "first");
        var (generator, spline) = Track(host, 3, g =>
        {
            g.Modifiers.Add(first);
            // An empty slot must not stop the modifiers after it; it is reported by its zero-based
            // index, here 1.
            g.Modifiers.Add(null);
            g.Modifiers.Add(new Recorder(log, "second"));
            g.ClearColors = true;
            g.ClearUv1 = true;
        });
        Assert.Equal(["first", "second"], log);
        Assert.Equal(12, first.VerticesSeen);
        // The recorders saw colours during the build, so finding none now shows that clearing
        // comes after the modifiers.
        Assert.Empty(generator.Mesh!.Colors);
        Assert.Empty(generator.Mesh.Uv1);
        Assert.True(host.Logs.Contains(LogLevel.Error, "modifier 1 is empty"));

        spline.SetPoint(1, new SplinePoint(new Vector3(0f, 0f, 40f)));
        // The second step has nothing left to do: one change to the spline costs one build, so the
        // count ends at 2 and not 3.
        host.Step();
        host.Step();
        Assert.Equal(["first", "second", "first", "second"], log);
        Assert.Equal(2, generator.BuildCount);
        Assert.Equal(40f, generator.Mesh.Bounds.Max.Z, 2);
    }

    [Fact]
    public void A_baked_mesh_never_rebuilds_and_removing_the_components_keeps_the_mesh()
    {
        using var host = new TestHost();
        var (generator, spline) = Track(host, 2);
        var mesh = generator.Mesh!;
        // Set after the first build, so there is a mesh to keep; from here on a spline change no
        // longer causes a build.
        generator.Baked = true;
        spline.SetPoint(1, new SplinePoint(new Vector3(0f, 0f, 50f)));
        host.Step();
        Assert.Equal(1, generator.BuildCount);

        EngineObject.Destroy(generator);
        EngineObject.Destroy(spline);
        // The step lets the destruction take effect before the node is inspected.
        host.Step();
        var node = generator.SceneObject;
        Assert.Null(node.GetComponent<SplineMesh>());
        // The very same mesh must remain: the filter still draws it, so removing the generator may
        // not destroy or replace it.
        Assert.Same(mesh, node.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.NotNull(node.GetComponent<MeshRenderer>());
        Assert.Equal(8, mesh.VertexCount);
    }

    [Fact]
    public void The_collider_output_stays_hit_by_rays_after_the_spline_components_are_removed()
    {
        using var host = new TestHost();
        var (generator, spline) = Track(host, 4, g => g.OutputCollider = true);
        var node = generator.SceneObject;
        EngineObject.Destroy(generator);
        EngineObject.Destroy(spline);
        host.Step();
        Assert.NotNull(node.GetComponent<Engine.Physics.MeshCollider>());
        // Starts 5 m above the middle of the 20 m strip and reaches down to y = -5, so it crosses
        // the surface at y = 0.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 10f), VectorX.Down, out var hit, 10f));
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    /// <summary>A hook on the drawn mesh and the collider alike: lifts the collider's geometry by <paramref name="lift"/>.</summary>
    sealed class ColliderLift(float lift) : ISplineMeshModifier, ISplineColliderModifier
    {
        public int CollidersSeen;
        /// <summary>
        /// Left empty so the hook can sit in the Modifiers list while the drawn mesh stays flat.
        /// </summary>
        public void ModifyMesh(SplineMesh generator) { }
        public void ModifyCollider(SplineMesh generator, Span<Vector3> vertices)
        {
            CollidersSeen++;
            // The ref is what makes the lift stick: it writes into the span itself, and the method
            // returns nothing.
            foreach (ref var v in vertices) v.Y += lift;
        }
    }

    [Fact]
    public void Collider_channels_shape_the_collider_alone_through_the_collider_hooks_at_every_build()
    {
        using var host = new TestHost();
        var lift = new ColliderLift(0.5f);
        // Has no collider hook, so the collider pass has to skip it and still reach the lift that
        // follows in the list.
        var drawnOnly = new Recorder([], "drawn");
        SplineMeshChannel? coarse = null;
        var (generator, spline) = Track(host, 4, g =>
        {
            g.OutputCollider = true;
            coarse = g.AddColliderChannel(Strip(), 1);
            g.Modifiers.Add(drawnOnly);
            g.Modifiers.Add(lift);
        });
        var collider = generator.SceneObject.GetComponent<Engine.Physics.MeshCollider>()!;
        // The drawn mesh keeps its four copies on the spline; the collider is the one coarse copy, lifted.
        Assert.Equal(16, generator.Mesh!.VertexCount);
        Assert.All(generator.Mesh.Vertices, v => Assert.Equal(0f, v.Y, 3));
        // One copy of the strip makes 2 triangles, where the four drawn copies would make 8.
        Assert.Equal(2, collider.TriangleCount);
        Assert.Equal(1, lift.CollidersSeen);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.3f, 5f, 17f), VectorX.Down, out var hit, 10f));
        Assert.Equal(0.5f, hit.Point.Y, 3);

        spline.SetPoints([new SplinePoint(new Vector3(0f, 3f, 0f)), new SplinePoint(new Vector3(0f, 3f, 20f))]);
        host.Step();
        Assert.Equal(2, lift.CollidersSeen);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.3f, 10f, 17f), VectorX.Down, out hit, 20f));
        // Spline height 3 plus one lift of 0.5. Each build starts from fresh geometry; if lifts
        // added up, this would be 4.
        Assert.Equal(3.5f, hit.Point.Y, 3);

        // Without collider channels the collider shares the drawn triangles again.
        generator.RemoveChannel(coarse!);
        host.Step();
        Assert.Equal(generator.Mesh!.Vertices, collider.Vertices.ToArray());
        // The count stays at 2 although a rebuild ran: collider hooks are not called when the
        // collider uses the drawn geometry.
        Assert.Equal(2, lift.CollidersSeen);
    }

    [Fact]
    public void The_collider_follows_every_build()
    {
        using var host = new TestHost();
        var (generator, spline) = Track(host, 4, g => g.OutputCollider = true);
        // Fetched once and read again after the rebuild, so a build has to update this component
        // and not swap in another.
        var collider = generator.SceneObject.GetComponent<Engine.Physics.MeshCollider>()!;
        Assert.All(collider.Vertices.ToArray(), v => Assert.Equal(0f, v.Y, 3));

        // Raised 3 m: the next build's geometry replaces the collider's, and rays find the road where it now is.
        spline.SetPoints([new SplinePoint(new Vector3(0f, 3f, 0f)), new SplinePoint(new Vector3(0f, 3f, 20f))]);
        host.Step();
        Assert.Equal(generator.Mesh!.Vertices, collider.Vertices.ToArray());
        Assert.All(collider.Vertices.ToArray(), v => Assert.Equal(3f, v.Y, 3));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, 10f), VectorX.Down, out var hit, 20f));
        Assert.Equal(3f, hit.Point.Y, 3);
    }
}
