using System.Numerics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class RendererKindsTests
{
    static Material Lit() => new(Shader.Find(EngineShaders.Lit)!);

    [Fact]
    public void Static_batching_merges_per_material_and_keeps_the_world_positions()
    {
        using var host = new TestHost();
        var root = new SceneObject("level");
        root.Transform.Position = new Vector3(100f, 0f, 0f);
        var stone = Lit();
        var wood = Lit();
        var box = Primitives.Box(Vector3.One);
        for (int i = 0; i < 4; i++)
        {
            var prop = new SceneObject("prop", root.Transform);
            prop.Transform.Position = new Vector3(100f + i * 3f, 0f, 0f);
            prop.AddComponent<MeshFilter>().SharedMesh = box;
            prop.AddComponent<MeshRenderer>().SharedMaterial = i < 3 ? stone : wood;
        }
        Assert.Equal(3, StaticBatching.Combine(root));

        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var combined = renderers.Single(r => r.SceneObject.Name.StartsWith("Combined", StringComparison.Ordinal));
        Assert.Same(stone, combined.SharedMaterial);
        Assert.Equal(3 * box.VertexCount, combined.Filter!.SharedMesh!.VertexCount);
        Assert.Equal(new Vector3(99.5f, -0.5f, -0.5f), combined.Bounds.Min);
        Assert.Equal(new Vector3(106.5f, 0.5f, 0.5f), combined.Bounds.Max);
        Assert.Equal(2, renderers.Count(r => r.Enabled));
    }

    [Fact]
    public void A_trail_records_points_as_it_moves_and_forgets_them_after_its_time()
    {
        using var host = new TestHost();
        var node = new SceneObject("rocket");
        var trail = node.AddComponent<TrailRenderer>(t => { t.Time = 0.5f; t.MinVertexDistance = 0.5f; t.StartWidth = 0f; });
        for (int i = 0; i < 10; i++)
        {
            node.Transform.Position = new Vector3(i * 1f, 0f, 0f);
            host.Step();
        }
        Assert.Equal(10, trail.PositionCount);
        Assert.Equal(9f, trail.Bounds.Max.X, 1);
        trail.Emitting = false;
        host.RunFor(0.6f);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Lines_in_local_space_follow_their_object()
    {
        using var host = new TestHost();
        var node = new SceneObject("rope");
        node.Transform.Position = new Vector3(0f, 10f, 0f);
        var line = node.AddComponent<LineRenderer>(l => { l.UseWorldSpace = false; l.StartWidth = l.EndWidth = 0f; });
        line.SetPositions([Vector3.Zero, new Vector3(0f, 0f, 5f)]);
        Assert.Equal(new Vector3(0f, 10f, 0f), line.Bounds.Min);
        Assert.Equal(new Vector3(0f, 10f, 5f), line.Bounds.Max);
    }

    [Fact]
    public void A_sprite_quad_is_sized_by_pixels_per_unit_and_placed_by_its_pivot()
    {
        using var host = new TestHost();
        var texture = new Texture2D(64, 32);
        var sprite = new Sprite(texture, new Rect(0f, 0f, 64f, 32f), new Vector2(0f, 0f), pixelsPerUnit: 32f);
        var renderer = new SceneObject("sign").AddComponent<SpriteRenderer>(s => s.Sprite = sprite);
        var quad = renderer.Quad;
        Assert.Equal(new Vector3(0f, 0f, 0f), quad.Bounds.Min);
        Assert.Equal(new Vector3(2f, 1f, 0f), quad.Bounds.Max);
        renderer.FlipX = true;
        Assert.Equal(1f, renderer.Quad.Uv0[0].X);
    }

    /// <summary>Release builds drop the calls themselves, so there the lines never appear at all.</summary>
    static int DrawnInThisBuild(int count)
    {
#if DEBUG
        return count;
#else
        return 0 * count;
#endif
    }

    [Fact]
    public void Debug_lines_last_one_frame_or_their_duration_and_stay_with_their_host()
    {
        using var host = new TestHost();
        host.Step();
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitY, Color.Green, duration: 0.5f);
        Assert.Equal(DrawnInThisBuild(2), DebugDraw.Count);
        host.Step();
        Assert.Equal(DrawnInThisBuild(1), DebugDraw.Count);
        host.RunFor(0.6f);
        Assert.Equal(0, DebugDraw.Count);
    }

    [Fact]
    public void A_new_host_starts_without_the_debug_lines_of_one_still_running()
    {
        using var first = new TestHost();
        first.Step();
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red, duration: 10f);
        using var second = new TestHost();
        second.Step();
        Assert.Equal(0, DebugDraw.Count);
    }
}
