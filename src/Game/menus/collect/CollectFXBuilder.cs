using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>Builds the collect effect's manager and its three burst templates: coins, diamonds and nitro cans over the UI.</summary>
public static class CollectFXBuilder
{
    public static CollectFXManager Build(SceneBuilder scene)
    {
        var root = scene.Create("CollectFXManager");
        var templates = scene.Create("Templates", root.Transform);
        templates.SetActive(false);
        var cash = Burst("CollectCash", templates.Transform, IconKind.Coin);
        var diamond = Burst("CollectDiamond", templates.Transform, IconKind.Diamond);
        var nitro = Burst("CollectNitro", templates.Transform, IconKind.Nitro);
        return root.AddComponent<CollectFXManager>(manager =>
        {
            manager.templateCash = cash;
            manager.templateDiamond = diamond;
            manager.templateNitro = nitro;
        });
    }

    const int IconPixels = 128;
    public const string NoFogKeyword = "NO_FOG";

    /// <summary>A short spray of spinning icons, sized in canvas units of the reference screen; the flight pulls them to the counter.</summary>
    static CollectFX Burst(string name, Transform parent, IconKind icon)
    {
        var burst = new SceneObject(name, parent);
        var system = burst.AddComponent<ParticleSystem>(particles =>
        {
            particles.Main.Loop = false;
            particles.Main.PlayOnAwake = false;
            particles.Main.MaxParticles = 24;
            particles.Main.StartSpeed = new MinMaxCurve(180f, 420f);
            particles.Main.StartSize = new MinMaxCurve(56f, 76f);
            particles.Main.SimulationSpace = ParticleSimulationSpace.World;
            particles.Emission.Bursts.Add(new Burst(0f, 4));
            particles.Shape.ShapeType = ParticleShapeType.Sphere;
            particles.Shape.Radius = 30f;
            particles.RendererModule.Layer = ParticleLayer.OverUI;
            particles.SortingOrder = LoadingOverlayBuilder.SortingOrder - 1;
            // The particle quads map the whole texture, so the icon gets a texture of its own rather than the shared
            // sprite atlas page. Drawn over the interface in pixels, the icons are hundreds of "metres" from the
            // camera, so the scene's fog would wash them out to its colour: they take none.
            if (Shader.Find(EngineShaders.UnlitTransparent) is { } shader)
            {
                var material = new Material(shader, name) { MainTexture = Icons.Render(icon, IconPixels).ToTexture(name + " icon") };
                material.EnableKeyword(NoFogKeyword);
                particles.SharedMaterial = material;
            }
        });
        var fx = burst.AddComponent<CollectFX>();
        fx.particleSystem = system;
        return fx;
    }
}
