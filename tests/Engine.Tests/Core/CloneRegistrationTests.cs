using Engine.Particles;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Core;

// Engine systems keep a slot index on each registered component; a copy of a live component must take
// a slot of its own, or it is never drawn (and unregistering it would empty its original's slot).
public class CloneRegistrationTests
{
    [Fact]
    public void Copies_of_live_renderers_and_particle_systems_register_themselves()
    {
        using var host = new TestHost();
        var live = new SceneObject("live");
        var renderer = live.AddComponent<MeshRenderer>();
        var particles = live.AddComponent<ParticleSystem>();
        host.Step();

        var copy = EngineObject.Instantiate(live);
        var copiedRenderer = copy.GetComponent<MeshRenderer>()!;
        var copiedParticles = copy.GetComponent<ParticleSystem>()!;
        Assert.Contains(copiedRenderer, RenderSystem.Current.Renderers);
        Assert.Contains(copiedParticles, ParticleSimulation.Current.Systems);

        EngineObject.Destroy(copy);
        host.Step();
        Assert.Contains(renderer, RenderSystem.Current.Renderers);
        Assert.Contains(particles, ParticleSimulation.Current.Systems);
        Assert.DoesNotContain(copiedRenderer, RenderSystem.Current.Renderers);
    }
}
