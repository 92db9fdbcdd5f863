/*
 * Covers small components and helpers that need no full game run: a spring, a component copier,
 * delayed destruction, grid meshes and shadow settings. Each test builds its own scene objects,
 * moves the host's clock where time matters, and checks the resulting state. Statics are reset
 * around each test, as the host does not own them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Testing;
using Zorvek.Core;

namespace Zorvek.Tests.Core;

public class SmallComponentTests : IDisposable
{
    readonly TestHost host = new();

    public SmallComponentTests() => ProcessStatics.Reset();

    public void Dispose()
    {
        host.Dispose();
        // The game's statics outlive the host: leave none of this test's record or singletons to the next test.
        ProcessStatics.Reset();
    }

    [Fact]
    public void A_displaced_spring_pulls_back_with_damped_velocity_in_fixed_steps()
    {
        var target = new SceneObject("bob");
        target.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var spring = new SceneObject("spring").AddComponent<SpringSimulation>(s => s.target = target.Transform);

        // The expected numbers are those of exactly one fixed step of 0.02 seconds, so this call
        // must not run a second one.
        host.Step();

        // -1 * 300 * 0.02 = -6, damped by (1 - 0.02) to -5.88, moved by -5.88 * 0.02.
        Assert.Equal(-5.88f, spring.Velocity.X, 4);
        Assert.Equal(1f - 5.88f * 0.02f, target.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Holds its state in a public field, an auto property and a private field, so the copier has
    /// to reach all three kinds.
    /// </summary>
    sealed class Exhaust : Behaviour
    {
        public float flameLength = 0.4f;
        public string Colour { get; set; } = "blue";
        int sparks = 3;

        public int Sparks => sparks;
        public void SetSparks(int value) => sparks = value;
    }

    /// <summary>
    /// Shares the field name flameLength with Exhaust, so a copier that matched by name alone would
    /// overwrite the 9.
    /// </summary>
    sealed class Horn : Behaviour
    {
        public float flameLength = 9f;
    }

    [Fact]
    public void Copying_a_component_takes_its_own_state_and_refuses_another_type()
    {
        var source = new SceneObject("car_1").AddComponent<Exhaust>();
        source.flameLength = 1.2f;
        source.Colour = "orange";
        source.SetSparks(8);
        var carrier = new SceneObject("car_2");

        var copy = RuntimeComponentCopier.AddComponent(carrier, source)!;
        var horn = carrier.AddComponent<Horn>();

        Assert.Equal((1.2f, "orange", 8), (copy.flameLength, copy.Colour, copy.Sparks));
        // A type mismatch gives null and leaves the target as it was, which the next line
        // confirms.
        Assert.Null(RuntimeComponentCopier.GetCopyOf(horn, source));
        Assert.Equal(9f, horn.flameLength);
    }

    [Fact]
    public void Objects_listed_for_delayed_destruction_go_after_their_delay()
    {
        var smoke = new SceneObject("smoke");
        var sparks = new SceneObject("sparks");
        new SceneObject("effect").AddComponent<DestroyMultiObjectDelayed>(d =>
        {
            // The null entry stands for an empty slot in the list; it must be passed over without
            // an error and without stopping the others.
            d.targets = [smoke, sparks, null];
            d.duration = 0.5f;
        });

        // The two runs stop on either side of the 0.5 second delay: 0.4 is too early, and 0.4 +
        // 0.2 = 0.6 is past it.
        host.RunFor(0.4f);
        Assert.True(smoke.IsAlive() && sparks.IsAlive());
        host.RunFor(0.2f);
        Assert.False(smoke.IsAlive() || sparks.IsAlive());
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_two_by_one_grid_has_six_vertices_four_triangles_and_is_centred()
    {
        // Two cells by one need (2 + 1) * (1 + 1) = 6 vertices and 2 * 1 * 2 = 4 triangles, which
        // is 12 indices. The last two arguments are the size of one cell, so x spans 2 units, from
        // -1 to 1.
        var grid = MeshUtility.GenerateGridMesh(2, 1, 1f, 1f);

        var vertices = grid.Vertices;
        Assert.Equal(6, vertices.Length);
        Assert.Equal(12, grid.GetTriangles(0).Length);
        Assert.Equal((-1f, 1f), (vertices.Min(v => v.X), vertices.Max(v => v.X)));
        Assert.Equal((-0.5f, 0.5f), (vertices.Min(v => v.Z), vertices.Max(v => v.Z)));
        // Vertex (j, k) sits at j * (resolutionY + 1) + k.
        Assert.Equal(new Vector3(0f, vertices[3].Y, 0.5f), vertices[3]);
        // The first cell's corners are 0 to 3. Its two triangles share the edge 1-2 and run in the
        // same winding order, so both face the same way.
        Assert.Equal([0, 1, 2, 3, 2, 1], grid.GetTriangles(0)[..6]);
    }

    [Fact]
    public void Character_shadow_switches_skip_the_armature()
    {
        var character = new SceneObject("TPS_Spider");
        var model = new SceneObject("Model", character.Transform);
        // The array fixes the order, so index 0 below is the armature. It also runs the query
        // once; reading the bare query again would create new objects.
        var parts = new[] { "Armature", "Body", "Outfit" }.Select(name =>
        {
            var part = new SceneObject(name, model.Transform);
            return part.AddComponent<MeshRenderer>();
        }).ToArray();

        GameUtility.SetShadowPerson(character, castShadow: false, receiveShadow: false);

        // The armature keeps the values of an untouched renderer, while its two siblings change.
        Assert.Equal((ShadowCastingMode.On, true), (parts[0].ShadowCastingMode, parts[0].ReceiveShadows));
        Assert.All(parts[1..], r => Assert.Equal((ShadowCastingMode.Off, false), (r.ShadowCastingMode, r.ReceiveShadows)));
    }

    [Fact]
    public void Shadow_settings_are_restored_as_they_were_taken()
    {
        var saved = new ShadowSettings();
        // Get copies the current quality settings into the object and Set writes them back, so Get
        // must run before the changes below.
        saved.Get();
        QualitySettings.ShadowDistance = 5f;
        QualitySettings.Shadows = ShadowQuality.Disable;

        saved.Set();

        Assert.Equal((saved.distance, saved.quality), (QualitySettings.ShadowDistance, QualitySettings.Shadows));
        // Rules out the case where shadows were already disabled at the start, in which the check
        // above would prove nothing about the quality setting.
        Assert.NotEqual(ShadowQuality.Disable, QualitySettings.Shadows);
    }
}
