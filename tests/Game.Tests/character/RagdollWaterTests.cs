using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Testing;
using Zorvek.Character;
using Zorvek.Core;
using Zorvek.World;

namespace Zorvek.Tests.Character;

/// <summary>A ragdoll falling into the sea: its hips kill it at once and float it; its other limbs make no handler.</summary>
public class RagdollWaterTests
{
    [Fact]
    public void A_ragdoll_whose_hips_reach_the_sea_dies_once_and_floats_with_one_handler()
    {
        using var host = new TestHost();
        GameLayers.Define();
        var seaObject = new SceneObject("SeaVolume") { Layer = GameLayers.Water };
        seaObject.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(200f, 100f, 200f); c.Center = new Vector3(0f, -50f, 0f); });
        var sea = seaObject.AddComponent<OceanCollison>();
        var character = CharacterContent.Build("TPS_Racer").Instantiate(new Vector3(0f, 2.5f, 0f), Quaternion.Identity);
        host.Step(2);
        var walker = CharacterActorSetup.Setup(character, null);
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

        host.RunFor(6f);
        Assert.Equal(1, deaths);
        Assert.Single(sea.contactWaterHandlers);
        Assert.InRange(ragdoll.Hips.transform.Position.Y, -2.5f, 1f);

        sea.OnTrackReset();
        Assert.Empty(sea.contactWaterHandlers);
    }
}
