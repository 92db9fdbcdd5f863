/*
 * Checks the order in which CameraPass.OpaqueOrder sorts opaque draw items. One renderer and one
 * mesh are shared by six items, so only material, render queue, distance and the instancable flag
 * set them apart, besides a slot taken from the name's length. The items are sorted through the
 * comparer as a list would be, and the names carried beside them show where each one landed.
 */
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class OpaqueDrawOrderTests
{
    const string Vertex = "in vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";
    const string Fragment = "out vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }";

    [Fact]
    public void Single_draws_go_nearest_first_while_instancable_ones_stay_grouped_by_material_and_mesh()
    {
        using var host = new TestHost();
        var shader = Shader.Register("Test/OpaqueOrder", Vertex, Fragment);
        var road = new Material(shader, "road");
        var prop = new Material(shader, "prop");
        // Fifty above the Geometry queue: its item is the nearest at distance 1 yet must come
        // last, so queue outranks distance.
        var late = new Material(shader, "late") { RenderQueue = RenderQueue.Geometry + 50 };
        var mesh = new Mesh("box");
        var renderer = new SceneObject("r").AddComponent<MeshRenderer>();
        DrawItem Item(string name, Material material, float distance, bool instancable) =>
            new() { Renderer = renderer, Mesh = mesh, Material = material, SortDistance = distance, Instancable = instancable, Slot = name.Length };

        var items = new List<(string Name, DrawItem Item)>
        {
            ("far road", Item("far road", road, 900f, false)),
            ("late near", Item("late near", late, 1f, false)),
            ("prop far", Item("prop far", prop, 800f, true)),
            ("near road", Item("near road", road, 4f, false)),
            ("prop near", Item("prop near", prop, 2f, true)),
            ("mid crate", Item("mid crate", prop, 100f, false)),
        };
        items.Sort((a, b) => CameraPass.OpaqueOrder(a.Item, b.Item));

        string[] order = items.ConvertAll(x => x.Name).ToArray();
        // Single draws come first by distance, 4, 100, 900, even across two materials, and ahead
        // of the instancable prop at distance 2.
        Assert.Equal(["near road", "mid crate", "far road"], order[..3]);
        // The two instancable props sit side by side whatever their distances, so they can share one call.
        Assert.Equal(["prop far", "prop near"], order[3..5].Order().ToArray());
        Assert.Equal("late near", order[5]);
    }
}
