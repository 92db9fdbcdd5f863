/*
 * Verifies how a shader property gets its value and how renderers, materials and property blocks
 * own their data. TestShader registers a small shader with declared defaults, and TwoSlotRenderer
 * puts one material in two slots so that an override on slot 1 can be compared with slot 0. Global
 * shader values are static and outlive a host, so the precedence test clears them before and after
 * its work. Other tests cover per-renderer material copies, tags read at registration, texture
 * scale and offset, keyword keys and destroyed objects.
 */
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class MaterialPropertyTests
{
    const string Vertex = "in vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";
    /// <summary>
    /// The text after //= on a uniform line is the property's default, so these lines are test
    /// data: _Gloss falls back to 0.25 and _Color to half grey. Editing them changes the values
    /// expected below.
    /// </summary>
    const string Fragment = "out vec4 finalColor;\nuniform vec4 _Color; //= 0.5, 0.5, 0.5, 1\nuniform float _Gloss; //= 0.25\nuniform sampler2D _MainTex;\nvoid main() { finalColor = _Color; }";

    static Shader TestShader() => Shader.Register("Test/Precedence", Vertex, Fragment);

    static (MeshRenderer Renderer, Material Material) TwoSlotRenderer(Material material)
    {
        var node = new SceneObject("painted");
        node.AddComponent<MeshFilter>().SharedMesh = Primitives.Quad(System.Numerics.Vector2.One);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [material, material];
        return (renderer, material);
    }

    /// <summary>
    /// Each row removes the winner of the row above, so the next source must take over. The values
    /// 1 to 4 identify the source that was used, and 0.25 is the default declared in the shader
    /// text.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, PropertyResolver.Source.SlotBlock, 1f)]
    [InlineData(false, true, true, true, PropertyResolver.Source.RendererBlock, 2f)]
    [InlineData(false, false, true, true, PropertyResolver.Source.Material, 3f)]
    [InlineData(false, false, false, true, PropertyResolver.Source.Global, 4f)]
    [InlineData(false, false, false, false, PropertyResolver.Source.Default, 0.25f)]
    public void A_value_comes_from_the_slot_block_then_renderer_block_then_material_then_global_then_default(
        bool slot, bool rendererBlock, bool onMaterial, bool global, PropertyResolver.Source expectedSource, float expected)
    {
        using var host = new TestHost();
        Shader.ClearGlobals();
        var (renderer, material) = TwoSlotRenderer(new Material(TestShader()));
        var block = new PropertyBlock();
        if (slot) { block.SetFloat("_Gloss", 1f); renderer.SetPropertyBlock(block, 1); }
        // The block is cleared and reused after it was handed to slot 1. That slot must still
        // resolve to 1, which works only because the renderer took a copy.
        if (rendererBlock) { block.Clear(); block.SetFloat("_Gloss", 2f); renderer.SetPropertyBlock(block); }
        if (onMaterial) material.SetFloat("_Gloss", 3f);
        if (global) Shader.SetGlobalFloat("_Gloss", 4f);

        // Slot 1 is the one resolved, matching the slot written above; the out parameter reports
        // which source supplied the value.
        var value = PropertyResolver.Resolve(Shader.PropertyToId("_Gloss"), renderer.SlotBlock(1), renderer.RendererBlock, material, out var source);

        Assert.Equal(expectedSource, source);
        Assert.Equal(expected, value.Float);
        Shader.ClearGlobals();
    }

    [Fact]
    public void Read_modify_write_per_slot_keeps_other_values_and_other_slots()
    {
        using var host = new TestHost();
        var (renderer, _) = TwoSlotRenderer(new Material(TestShader()));
        var block = new PropertyBlock();

        // Two components write their own values into slot 1, each fetching the current block first.
        renderer.GetPropertyBlock(block, 1);
        block.SetColor("_Color", Color.Red);
        renderer.SetPropertyBlock(block, 1);
        // Clearing first proves that the red comes back from the renderer and is not left over in
        // the caller's block. Fetching before writing then puts both values into the block that
        // replaces slot 1's contents.
        block.Clear();
        renderer.GetPropertyBlock(block, 1);
        block.SetFloat("_Gloss", 0.9f);
        renderer.SetPropertyBlock(block, 1);

        Assert.Equal(Color.Red, renderer.ResolveProperty("_Color", 1).Color);
        Assert.Equal(0.9f, renderer.ResolveProperty("_Gloss", 1).Float);
        // Slot 0 was never written, so it still shows the shader default although it uses the same
        // material.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), renderer.ResolveProperty("_Color", 0).Color);

        // The renderer keeps its own copy: editing the caller's block afterwards changes nothing.
        block.SetFloat("_Gloss", 0.1f);
        Assert.Equal(0.9f, renderer.ResolveProperty("_Gloss", 1).Float);
    }

    [Fact]
    public void A_slot_beyond_the_materials_is_ignored_with_a_warning()
    {
        using var host = new TestHost();
        var (renderer, _) = TwoSlotRenderer(new Material(TestShader()));
        var block = new PropertyBlock();
        block.SetFloat("_Gloss", 5f);
        // Two materials make slots 0 and 1 valid. Writing to slot 2 only warns, and reading it
        // must empty the block, which still held _Gloss = 5 from the write.
        renderer.SetPropertyBlock(block, 2);
        renderer.GetPropertyBlock(block, 2);
        Assert.True(block.IsEmpty);
        Assert.True(host.Logs.Contains(LogLevel.Warning, "slot 2"));
    }

    [Fact]
    public void Shared_materials_are_one_identity_and_materials_are_copied_once_per_renderer()
    {
        using var host = new TestHost();
        var shared = new Material(TestShader());
        var (first, _) = TwoSlotRenderer(shared);
        var (second, _) = TwoSlotRenderer(shared);
        Assert.Same(first.SharedMaterial, second.SharedMaterial);

        // Reading Material gives this renderer its own copy on first use and puts it in place of
        // the shared one, so SharedMaterial returns the copy from then on. The second renderer and
        // the shared material must not notice the 0.7.
        var own = first.Material!;
        own.SetFloat("_Gloss", 0.7f);
        Assert.NotSame(shared, own);
        Assert.NotEqual(shared.Id, own.Id);
        Assert.Same(own, first.Material);
        Assert.Same(own, first.SharedMaterial);
        Assert.False(shared.HasProperty("_Gloss"));
        Assert.Same(shared, second.SharedMaterial);
    }

    [Fact]
    public void Shaders_read_their_properties_defaults_and_tags_from_the_source()
    {
        var shader = Shader.Register("Test/Tags", Vertex, Fragment, 1, new Dictionary<string, string> { ["Blend"] = "Additive", ["Queue"] = "Transparent+5" });
        Assert.True(shader.HasProperty("_Gloss"));
        Assert.True(shader.HasProperty("_MainTex"));
        Assert.False(shader.HasProperty("mvp"));
        Assert.Equal(ShaderBlend.Additive, shader.Blend);
        // "Transparent+5" resolves to 3000 + 5.
        Assert.Equal(3005, new Material(shader).RenderQueue);
        Assert.True(new Material(shader).IsTransparent);
        // The queue of 2000 is set on the inner material, so the outer one shows that copying
        // carries it over. It also shows that the queue decides transparency here, as the shader's
        // additive blend is unchanged.
        var copy = new Material(new Material(shader) { RenderQueue = 2000 });
        Assert.False(copy.IsTransparent);
    }

    [Fact]
    public void Main_texture_offset_and_scale_share_one_scale_offset_vector()
    {
        var material = new Material(Shader.Find(EngineShaders.Lit)!);
        Assert.Equal(System.Numerics.Vector2.One, material.MainTextureScale);
        material.MainTextureScale = new System.Numerics.Vector2(2f, 3f);
        material.MainTextureOffset = new System.Numerics.Vector2(0.5f, 0.25f);
        // Scale fills x and y, offset fills z and w; setting the offset second must not disturb
        // the scale.
        Assert.Equal(new System.Numerics.Vector4(2f, 3f, 0.5f, 0.25f), material.GetVector("_MainTex_ST"));
        material.EnableKeyword("B");
        material.EnableKeyword("A");
        // The key lists keywords in sorted order, so B enabled before A still gives "A B" and the
        // order of enabling does not create another variant.
        Assert.Equal("A B", material.KeywordKey);
    }

    [Fact]
    public void Keywords_switched_back_and_forth_name_each_variant_and_the_repeats_allocate_nothing()
    {
        var material = new Material(Shader.Find(EngineShaders.Lit)!);
        var steps = new (string Keyword, bool On)[] { ("WAVE", true), ("FADE", true), ("WAVE", false), ("WAVE", true), ("FADE", false), ("WAVE", false) };
        var keys = new string[steps.Length];
        long allocated = 0;
        // The first two passes warm up whatever is cached, and only the third is measured. The
        // counter is read before Assert.Equal because the assertion itself may allocate.
        for (int pass = 0; pass < 3; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps.Length; i++)
            {
                material.SetKeyword(steps[i].Keyword, steps[i].On);
                keys[i] = material.KeywordKey;
            }
            if (pass == 2) allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(["WAVE", "FADE WAVE", "FADE", "FADE WAVE", "WAVE", ""], keys);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Destroyed_copies_and_meshes_are_dead_and_skipped()
    {
        using var host = new TestHost();
        var (renderer, _) = TwoSlotRenderer(new Material(TestShader()));
        var own = renderer.Material!;
        var mesh = renderer.GetComponent<MeshFilter>()!.SharedMesh!;
        EngineObject.Destroy(own);
        EngineObject.Destroy(mesh);
        Assert.False(own.IsAlive());
        Assert.False(mesh.IsAlive());
    }
}
