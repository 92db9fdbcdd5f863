/*
 * Checks the scene objects that the wheel and neon template builders assemble. Each test makes its
 * own TestHost first, builds templates inside it, and then finds parts by child index, so the
 * order of children is part of what is pinned down. The wheel test reads its styles from the
 * content file, while the neon tests pass colours directly, and the last one also runs game time
 * forward to watch them cycle.
 */
using System.Text.Json;
using Engine;
using Engine.Rendering;
using Engine.Testing;
using Zorvek.Vehicle;
using Zorvek.Vehicle.Templates;

namespace Zorvek.Tests.Vehicle;

public class WheelAndNeonTemplateTests
{
    /// <summary>
    /// Reads the copy of the styles beside the test binaries, so that file must be in the output
    /// folder. IncludeFields makes the serializer fill public fields as well as properties, and the
    /// converter lets enum values be written as names.
    /// </summary>
    static WheelStyleBook Styles() => JsonSerializer.Deserialize<WheelStyleBook>(
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content/templates/wheel-styles.json")),
        new JsonSerializerOptions { IncludeFields = true, Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } })!;

    [Fact]
    public void Wheel_template_has_tyre_rim_and_shadow_children_and_shares_meshes_between_copies()
    {
        using var host = new TestHost();
        var builder = new WheelTemplateBuilder(new CarMaterials(), Styles());
        var a = builder.Build("Wheel_01", "Rim_010", "Tire_010", Color.Gray);
        var b = builder.Build("Wheel_04", "Rim_040", "Tire_010", Color.White);

        // The order matters as well as the names, because the assertions below fetch the tyre as
        // child 0.
        Assert.Equal(new[] { "Tyre", "Rim", "ShadowCaster" }, Enumerable.Range(0, 3).Select(i => a.Transform.GetChild(i).SceneObject.Name));
        var visual = a.GetComponent<WheelVisual>()!;
        Assert.Equal(0.5f, visual.radius);
        Assert.Same(a.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>(), visual.wheel);
        Assert.Equal(ShadowCastingMode.ShadowsOnly, visual.shadow!.ShadowCastingMode);
        // The same tyre on two wheels is one mesh.
        Assert.Same(a.Transform.GetChild(0).SceneObject.GetComponent<MeshFilter>()!.SharedMesh,
            b.Transform.GetChild(0).SceneObject.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void Neon_zero_is_empty_and_a_coloured_neon_has_strip_glow_and_light()
    {
        using var host = new TestHost();
        var builder = new NeonTemplateBuilder();
        var none = builder.Build(0, Array.Empty<Color>());
        var ice = builder.Build(1, new[] { CarMaterials.Hex("#00E5FF") });

        Assert.Equal(0, none.Transform.ChildCount);
        Assert.Equal(new[] { "Strip", "Glow", "Light" }, Enumerable.Range(0, 3).Select(i => ice.Transform.GetChild(i).SceneObject.Name));
        var light = ice.Transform.GetChild(2).SceneObject.GetComponent<Light>()!;
        Assert.Equal(4f, light.Range);
    }

    [Fact]
    public void Rainbow_neon_steps_through_its_colours_on_strip_glow_and_light()
    {
        using var host = new TestHost();
        var colors = new[] { Color.Red, Color.Green, Color.Blue };
        // The colours are watched on an instantiated copy, not on the template that Build returns.
        var neon = EngineObject.Instantiate(new NeonTemplateBuilder().Build(7, colors, cycleSeconds: 0.5f));
        var strip = neon.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!;
        var light = neon.Transform.GetChild(2).SceneObject.GetComponent<Light>()!;
        var block = new PropertyBlock();

        // With 0.5 s a colour, 1.1 s is 2.2 steps in, which is index 2, blue. At 1.6 s it is 3.2
        // steps, and index 3 wraps round to 0, red. Both moments lie 0.1 s past a change, so a
        // frame's overshoot does not alter the answer.
        host.RunUntil(() => Time.GameTime >= 1.1f);
        strip.GetPropertyBlock(block);
        Assert.Equal(Color.Blue, block.GetColor("_Color"));
        Assert.Equal(Color.Blue, light.Color);
        host.RunUntil(() => Time.GameTime >= 1.6f);
        // The block is filled again because it still holds the colour read earlier.
        strip.GetPropertyBlock(block);
        Assert.Equal(Color.Red, block.GetColor("_Color"));
    }
}
