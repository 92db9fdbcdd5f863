using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Testing;
using Zorvek.Character;
using Zorvek.Core;
using Zorvek.World;

namespace Zorvek.Tests.Character;

/// <summary>A ragdoll falling into the sea: its hips kill it at once and float it, its on-foot camera learns when the
/// hips are under the surface; its other limbs make no handler.</summary>
public class RagdollWaterTests
{
    [Fact]
    public void A_ragdoll_whose_hips_reach_the_sea_dies_once_floats_with_one_handler_and_tells_its_camera_when_under()
    {
        using var host = new TestHost();
        GameLayers.Define();
        var seaObject = new SceneObject("SeaVolume") { Layer = GameLayers.Water };
        seaObject.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(200f, 100f, 200f); c.Center = new Vector3(0f, -50f, 0f); });
        var sea = seaObject.AddComponent<OceanCollison>();
        var character = CharacterContent.Build("TPS_Racer").Instantiate(new Vector3(0f, 2.5f, 0f), Quaternion.Identity);
        host.Step(2);
        var camera = new SceneObject("Main Camera").AddComponent<TPSCamera>();
        var walker = CharacterActorSetup.Setup(character, camera.Transform);
        var ragdoll = walker.ragdollController!;
        int deaths = 0;
        ragdoll.OnDie = () => deaths++;

        walker.ForceActiveRagdoll();
        host.RunUntil(() => deaths > 0, 3f);
        Assert.Equal(1, deaths);
        Assert.Equal(0f, ragdoll.muscleWeight);
        var handler = Assert.IsType<CharacterContactWaterHandler>(Assert.Single(sea.contactWaterHandlers).Value);
        Assert.Same(ragdoll.Hips.rigidbody, handler.floatRigidbody);
        Assert.Equal(ragdoll.muscles.Count, handler.allMuscleRigidbodies.Count);

        // Under the surface the camera may look up from below further than on land; floating, the hips bob about it.
        // (The camera hears of the hips as they were before the last step, so a band round the surface is left out.)
        int underFrames = 0;
        for (int i = 0; i < 360; i++)
        {
            host.Step();
            float depth = handler.waterHeight - ragdoll.Hips.rigidbody.Position.Y;
            if (!camera.isOnAir) underFrames++;
            if (MathF.Abs(depth) > 0.2f) Assert.Equal(depth < 0f, camera.isOnAir);
        }
        Assert.True(underFrames > 0);
        Assert.Equal(1, deaths);
        Assert.Single(sea.contactWaterHandlers);
        Assert.InRange(ragdoll.Hips.transform.Position.Y, -2.5f, 1f);

        camera.TriggerUnderWater(true);
        sea.OnTrackReset();
        Assert.Empty(sea.contactWaterHandlers);
        Assert.True(camera.isOnAir);
    }
}
