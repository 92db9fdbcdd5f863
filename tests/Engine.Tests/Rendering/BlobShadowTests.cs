/*
 * Checks where a blob shadow's disc lands and how strongly it is drawn, using real colliders and
 * stepped frames. Each test places objects, steps the host so that the shadow updates, and then
 * reads Placement and CurrentAlpha. Reading them before a step would not reflect the new
 * positions. The cases cover a tilted ramp, a slowly moving prop that suddenly gets a crate
 * beneath it, and a scene with no collider.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class BlobShadowTests
{
    /// <summary>
    /// The expected alpha is 0.65 * (1 - height / 5): height 0.5 gives a factor of 0.9, 2.5 gives
    /// 0.5, and 6 lies above MaxHeight, so the result is 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.65f * 0.9f)]
    [InlineData(2.5f, 0.65f * 0.5f)]
    [InlineData(6f, 0f)]
    public void The_disc_lies_on_the_ground_below_and_fades_with_height(float height, float alpha)
    {
        using var host = new TestHost();
        // A ramp tilted 20 degrees about x, its top face through the origin.
        var ramp = new SceneObject("ramp");
        ramp.Transform.Rotation = RotationX.Euler(-20f, 0f, 0f);
        ramp.AddComponent<BoxCollider>(b => { b.Size = new Vector3(20f, 1f, 20f); b.Center = new Vector3(0f, -0.5f, 0f); });
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(0f, height, 0f);
        // The car's own collider must not catch its shadow.
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1f, 4f));
        var shadow = car.AddComponent<BlobShadow>(s => s.MaxHeight = 5f);
        host.Step(2);

        Assert.Equal(alpha, shadow.CurrentAlpha, 2);
        if (alpha == 0f) return;
        var up = Vector3.TransformNormal(VectorX.Up, shadow.Placement).Normalized();
        var rampUp = ramp.Transform.Up;
        Assert.True(Vector3.Dot(up, rampUp) > 0.999f, $"disc normal {up} vs ground {rampUp}");
        Assert.True(shadow.Placement.Translation.Y < 0.05f);
    }

    [Fact]
    public void Between_casts_a_slowly_moving_disc_stays_on_the_ground_and_new_scenery_under_it_is_found_at_once()
    {
        using var host = new TestHost();
        var ramp = new SceneObject("ramp");
        ramp.Transform.Rotation = RotationX.Euler(-20f, 0f, 0f);
        ramp.AddComponent<BoxCollider>(b => { b.Size = new Vector3(20f, 1f, 20f); b.Center = new Vector3(0f, -0.5f, 0f); });
        var prop = new SceneObject("prop");
        var shadow = prop.AddComponent<BlobShadow>();
        float slope = MathF.Tan(20f * MathF.PI / 180f);
        for (int frame = 0; frame < 20; frame++)
        {
            prop.Transform.Position = new Vector3(0.02f * frame, 2f, 0.04f * frame);
            host.Step();
            var on = shadow.Placement.Translation;
            // The ramp's top face rises along +z by tan 20° per metre; the disc floats 3 cm over it.
            Assert.True(MathF.Abs(on.Y - (on.Z * slope + 0.03f / MathF.Cos(20f * MathF.PI / 180f))) < 0.01f, $"frame {frame}: {on}");
        }

        var box = new SceneObject("crate");
        // The crate's top is at y = 1, while the ramp has risen only to about 0.28 at the prop's
        // last z of 0.76. One step must therefore be enough to lift the disc above 1.
        box.Transform.Position = new Vector3(prop.Transform.Position.X, 0.5f, prop.Transform.Position.Z);
        box.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 1f));
        host.Step();
        Assert.True(shadow.Placement.Translation.Y > 1f, $"{shadow.Placement.Translation}");
    }

    [Fact]
    public void Without_physics_the_fallback_plane_carries_the_shadow()
    {
        using var host = new TestHost();
        var prop = new SceneObject("prop");
        prop.Transform.Position = new Vector3(3f, 1f, 4f);
        var shadow = prop.AddComponent<BlobShadow>(s => s.FallbackGroundHeight = -1f);
        // With no collider the plane at -1 is the ground: the disc floats 3 cm above it at -0.97,
        // and the prop is 2 units up, which gives 0.65 * 0.6 = 0.39.
        host.Step();
        Assert.Equal(new Vector3(3f, -0.97f, 4f), shadow.Placement.Translation);
        Assert.Equal(0.65f * (1f - 2f / 5f), shadow.CurrentAlpha, 3);
    }
}
