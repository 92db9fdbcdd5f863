/*
 * Checks the track pieces' rules, mostly as pure functions: spawn poses, wall vertex pairs,
 * rainbow colours, tube UVs and mouths, animated colours and the jump flight. Expected values are
 * written out or worked out from the inputs, and the wall test also holds the pairing rule against
 * the sample mesh it has to fit. Two tests need a host, because material overrides and the removal
 * of spline components take effect only as frames pass.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Splines;
using Engine.Testing;
using Zorvek.World;

namespace Zorvek.Tests.World;

/// <summary>The track pieces' rules: start poses, the mesh hooks' vertex work, override writing and the jump check.</summary>
public class TrackPieceRulesTests
{
    [Fact]
    public void Platform_spawn_puts_one_car_straight_behind_and_six_on_an_even_arc()
    {
        // A yaw of 90 degrees turns forward to +X and right to -Z, so a rule that used world axes
        // instead of the platform's would fail.
        var r = RotationX.Euler(0f, 90f, 0f);
        var p = new Vector3(10f, 5f, 0f);
        // The four characters stand 2 m apart, which puts the outer two 3 m either side of the
        // middle.
        SpawnRules.Platform(p, r, 24f, 2f, 6f, 40f, 10f, 1, out var people, out _, out var one, out var oneRotation);
        Assert.True(Vector3.Distance(p - r.Forward() * 6f, one[0]) < 1e-3f);
        Assert.True(Vector3.Distance(r.Forward(), oneRotation[0].Forward()) < 1e-4f);
        // Character 0 furthest right, 3 furthest left, all 24 m behind.
        Assert.True(Vector3.Distance(p - r.Forward() * 24f + r.Right() * 3f, people[0]) < 1e-3f);
        Assert.True(Vector3.Distance(p - r.Forward() * 24f - r.Right() * 3f, people[3]) < 1e-3f);

        SpawnRules.Platform(p, r, 24f, 2f, 6f, 40f, 10f, 6, out _, out _, out _, out var rotations);
        // Six cars 10 degrees apart, centred on the platform's heading: (j - 2.5) * 10 runs from
        // -25 to 25, added to the yaw of 90.
        float[] expected = [-25f, -15f, -5f, 5f, 15f, 25f];
        for (int j = 0; j < 6; j++)
        {
            var f = rotations[j].Forward();
            Assert.Equal(90f + expected[j], MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, 2);
        }
    }

    [Fact]
    public void Ramp_spawn_lines_cars_in_two_columns_and_keeps_every_character_beside_a_car()
    {
        SpawnRules.Ramp(Vector3.Zero, Quaternion.Identity, 1f, 2f, 4f, 6f, 3f, 5, out var people, out _, out var cars, out _);
        (float X, float Z)[] places = [(3f, -4f), (-3f, -4f), (3f, -10f), (-3f, -10f), (3f, -16f)];
        for (int j = 0; j < 5; j++) Assert.True(Vector3.Distance(new Vector3(places[j].X, 0f, places[j].Z), cars[j]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, -5f), people[0]) < 1e-4f);

        // With a single car the other characters still stand by the column, never at the origin.
        SpawnRules.Ramp(Vector3.Zero, Quaternion.Identity, 1f, 2f, 4f, 6f, 3f, 1, out var few, out _, out _, out _);
        Assert.All(few, person => Assert.True(person.Length() > 1f));
    }

    /// <summary>
    /// The index within a copy of 36 vertices decides the pair, and the copy's start is added back:
    /// 40 is vertex 4 of the second copy. Some neighbours cross over, as 0 takes its height from 3
    /// and 2 drops vertex 1, so the pairs can't be had by adding one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(2, 1, 2)]
    [InlineData(8, 9, 8)]
    [InlineData(16, 16, 17)]
    [InlineData(18, 21, 18)]
    [InlineData(20, 20, 19)]
    [InlineData(26, 26, 27)]
    [InlineData(34, 35, 34)]
    [InlineData(36 + 4, 36 + 5, 36 + 4)]
    public void The_wall_hook_drops_each_lower_vertex_below_its_top(int i, int destination, int source) =>
        Assert.Equal((destination, source), WallDropRules.Pair(i, 36));

    /// <summary>
    /// Ties the index table to the mesh: the source must be the upper vertex, straight above its
    /// destination. If the section's vertex order changes, the pairing has to change with it.
    /// </summary>
    [Fact]
    public void The_wall_section_pairs_every_top_with_the_bottom_the_hook_drops_under_it()
    {
        var wall = TrackSampleMeshes.Wall().Vertices;
        Assert.Equal(36, wall.Length);
        // Each even index gives one pair, so 18 pairs cover the 36 vertices.
        for (int i = 0; i < 36; i += 2)
        {
            var (destination, source) = WallDropRules.Pair(i, 36);
            Assert.True(wall[source].Y > wall[destination].Y, $"vertex {destination} is not below {source}");
            Assert.Equal(wall[source].X, wall[destination].X);
            Assert.Equal(wall[source].Z, wall[destination].Z);
        }
    }

    [Fact]
    public void Rainbow_colours_copies_from_the_palette_and_leaves_a_partial_copy_black()
    {
        // 30 vertices make seven full copies of four and two left over. With a start of 1 and
        // three colours, a copy takes entry (copy + 1) % 3, so copy 2 is back at entry 0.
        Color[] palette = [Color.Red, Color.Green, Color.Blue];
        var colours = TrackMetalRainbowMeshModifier.RainbowColours(7 * 4 + 2, 4, palette, 1)!;
        int[] expected = [1, 2, 0, 1, 2, 0, 1];
        for (int copy = 0; copy < 7; copy++)
            for (int k = 0; k < 4; k++) Assert.Equal(palette[expected[copy]], colours[copy * 4 + k]);
        // The leftover vertices have alpha 0 as well, unlike opaque black. An empty palette gives
        // null, not an array.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), colours[^1]);
        Assert.Null(TrackMetalRainbowMeshModifier.RainbowColours(8, 4, [], 0));
    }

    [Theory]
    [InlineData(1, 1, new[] { UVDirection.A })]
    [InlineData(5, 1, new[] { UVDirection.A, UVDirection.AB, UVDirection.BA, UVDirection.AB, UVDirection.B })]
    [InlineData(6, 2, new[] { UVDirection.A, UVDirection.A, UVDirection.AB, UVDirection.B, UVDirection.BA, UVDirection.B })]
    public void Tube_copies_carry_their_uv_direction_along_the_piece(int copies, int pad, UVDirection[] expected)
    {
        var directions = new List<UVDirection>();
        var direction = UVDirection.A;
        // Each call is given the direction returned for the copy before, so the copies must be
        // walked in order from 0. A pad of 2 holds A for two copies before the change to AB; a pad
        // of 1 holds it for one.
        for (int i = 0; i < copies; i++) directions.Add(direction = TubeUvRules.Next(i, copies, direction, UVDirection.A, UVDirection.B, pad));
        Assert.Equal(expected, directions);
        // Two vertices a copy, with V at 0 and 1. The first copy has direction A, which squeezes
        // its V of 1 to 0.49.
        var uvs = new Vector2[copies * 2];
        for (int i = 0; i < uvs.Length; i++) uvs[i] = new Vector2(0f, i % 2);
        TubeUvRules.Apply(uvs, 2, UVDirection.A, UVDirection.B, pad);
        Assert.Equal(0.49f, uvs[1].Y, 4);
    }

    /// <summary>
    /// The turn is a fraction of a full circle, starting at the bottom. With roundness 0 the lower
    /// half lies at height 0 and the upper half is stretched to twice its height: at 0.375, 2 *
    /// 0.7071 = 1.4142. The top stays at 2 for either roundness.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.125f, 0f, 0.7071f, 0f)]
    [InlineData(0.25f, 0f, 1f, 0f)]
    [InlineData(0.25f, 1f, 1f, 1f)]
    [InlineData(0.375f, 0f, 0.7071f, 1.4142f)]
    [InlineData(0.5f, 0f, 0f, 2f)]
    [InlineData(0.5f, 1f, 0f, 2f)]
    [InlineData(0.75f, 0f, -1f, 0f)]
    public void A_tube_mouth_lies_flat_across_the_road_and_rounds_into_the_tube(float turn, float roundness, float x, float y)
    {
        var point = TrackSampleMeshes.MouthSection(turn * 2f * MathF.PI, roundness);
        Assert.Equal(x, point.X, 3);
        Assert.Equal(y, point.Y, 3);
        // Round, it is the tube's own circle of radius 1 about the axis at height 1.
        var round = TrackSampleMeshes.MouthSection(turn * 2f * MathF.PI, 1f);
        Assert.Equal(1f, Vector2.Distance(round, new Vector2(0f, 1f)), 4);
    }

    [Fact]
    public void Overrides_from_several_components_live_side_by_side_and_texture_entries_need_a_texture()
    {
        using var host = new TestHost();
        var node = new SceneObject("prop");
        node.AddComponent<MeshFilter>();
        var renderer = node.AddComponent<MeshRenderer>(r => r.SharedMaterials = [new Material(Shader.Find(EngineShaders.Lit)!), new Material(Shader.Find(EngineShaders.Lit)!)]);
        // The null among the renderers must be skipped without stopping the write to the real one.
        var colour = node.AddComponent<MaterialColorControl>(c => { c.renderers = [renderer, null]; c.materialIndex = 1; c.color = Color.Red; });
        var texture = Texture2D.White;
        node.AddComponent<MaterialPropertyControl>(c =>
        {
            c.renderers = [renderer];
            c.datas =
            [
                new PropertyControlData { type = PropertyType.Float, materialIndex = 1, property = "_Shininess", valueFloat = 0.3f },
                new PropertyControlData { type = PropertyType.Float, materialIndex = 1, property = "_Shininess", valueFloat = 0.7f },
                new PropertyControlData { type = PropertyType.Texture, materialIndex = 1, property = "_MainTex" },
                new PropertyControlData { type = PropertyType.Texture, materialIndex = 0, property = "_MainTex", texture = texture },
            ];
        });
        host.Step();
        // One block serves all the reads, and each read replaces what it held. The last check
        // relies on that, since the first read brought _Color in.
        var slot = new PropertyBlock();
        renderer.GetPropertyBlock(slot, 1);
        Assert.Equal(Color.Red, slot.GetColor("_Color"));
        Assert.Equal(0.7f, slot.GetFloat("_Shininess"));
        Assert.False(slot.HasProperty("_MainTex"));
        renderer.GetPropertyBlock(slot, 0);
        Assert.Same(texture, slot.GetTexture("_MainTex"));

        colour.Clear();
        renderer.GetPropertyBlock(slot, 1);
        Assert.False(slot.HasProperty("_Color"));
    }

    /// <summary>
    /// The whole part of the time picks a colour and the fraction blends toward the next. At 3.5 of
    /// four colours that is halfway from the last back to the first, and a single colour blends
    /// with itself.
    /// </summary>
    [Fact]
    public void Animated_colour_cycles_through_its_list_and_back_to_the_first()
    {
        Color[] colours = [Color.Red, Color.Green, Color.Blue, Color.White];
        Assert.Equal(Color.Green, MPCAnimateColor.ColourAt(colours, 1f));
        Assert.Equal(Color.Lerp(Color.White, Color.Red, 0.5f), MPCAnimateColor.ColourAt(colours, 3.5f));
        Assert.Equal(Color.Red, MPCAnimateColor.ColourAt(colours, 4f));
        Assert.Equal(Color.Red, MPCAnimateColor.ColourAt([Color.Red], 2.7f));
    }

    /// <summary>
    /// The rows agree with a speed in km/h: 160 is 44.4 m/s, which at 16 degrees and a gravity of
    /// 19.62 carries about 53 m on the level and about 60 m with 4 m to fall. That clears a gap of
    /// 30 m but not one of 80.
    /// </summary>
    [Theory]
    [InlineData(160f, 16f, 30f, 4f, true)]
    [InlineData(160f, 16f, 80f, 4f, false)]
    [InlineData(100f, 10f, 60f, 0f, false)]
    [InlineData(250f, 25f, 150f, -10f, true)]
    public void The_jump_check_follows_the_flight_at_the_design_speed(float speed, float angle, float gap, float drop, bool clears)
    {
        // The landing angle is worked out for this flight first, because the check takes it as an
        // input.
        float land = JumpRules.MatchedLandingAngle(speed, angle, gap, 30f, 19.62f);
        var check = JumpRules.Check(speed, angle, gap, drop, 40f, land, 19.62f);
        Assert.Equal(clears, check.Clears);
        if (clears) Assert.InRange(check.LandingDistance, gap, gap + 80f);
        // At the world's own gravity alone the car flies further than with the cars' extra gravity.
        if (clears) Assert.True(JumpRules.Check(speed, angle, gap, drop, 200f, land, 9.81f).LandingDistance > check.LandingDistance);
    }

    [Fact]
    public void Spline_components_go_a_frame_after_the_level_loads_and_the_meshes_stay()
    {
        using var host = new TestHost();
        Zorvek.Core.GameLayers.Define();
        var result = new LevelLibrary().Get("T01")!;
        var level = result.Template.Instantiate().GetComponent<TrackLevel>()!;
        var meshes = new List<SplineMesh>();
        level.GetComponentsInChildren(meshes, true);
        // The filter and its vertex count are kept from before the removal, as there is no spline
        // mesh left to find them through afterwards.
        var filter = meshes[0].GetComponent<MeshFilter>()!;
        int vertices = filter.SharedMesh!.VertexCount;
        level.RemoveSplineComponents();
        // Straight after the call the components are still there; they go only once the host has
        // stepped. Each search refills the list, so a later empty result is not hidden by earlier
        // finds.
        level.GetComponentsInChildren(meshes, true);
        Assert.NotEmpty(meshes);
        host.Step();
        host.Step();
        level.GetComponentsInChildren(meshes, true);
        Assert.Empty(meshes);
        var splines = new List<Spline>();
        level.GetComponentsInChildren(splines, true);
        Assert.Empty(splines);
        Assert.Equal(vertices, filter.SharedMesh!.VertexCount);
    }
}
