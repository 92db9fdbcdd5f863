using Engine;
using Engine.Particles;
using Zorvek.Menus;
using Zorvek.Tests.Menus.Home;

namespace Zorvek.Tests.Menus;

/// <summary>The bursts read as coins, diamonds and cans flying to their counters, whatever the window's size.</summary>
public class CollectBurstLookTests
{
    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Icons_are_drawn_from_their_own_picture_unfogged_and_as_large_on_screen_as_the_counters(int width, int height)
    {
        using var home = new HomeRun(screen: (width, height));
        var manager = CollectFXManager.Instance;
        foreach (var pool in new[] { manager.collectCashFXs, manager.collectDiamondFXs, manager.collectNitroFXs })
        {
            var material = pool[0].particleSystem!.SharedMaterial!;
            // The whole texture is the icon: a picture of its own, not a page of the shared sprite atlas.
            Assert.Equal((128, 128), (material.MainTexture!.Width, material.MainTexture.Height));
            Assert.True(material.IsKeywordEnabled(CollectFXBuilder.NoFogKeyword));
        }

        var panel = CurrencyPanelUIController.Instance!;
        CollectFXManager.PlayCash(panel, 1000, HomeRun.Menu.freeRewardCashPoint!.Transform);
        var burst = manager.collectCashFXs.Single(fx => fx.SceneObject.ActiveSelf);
        home.Run.Host.RunFor(0.3f);
        var live = new Particle[24];
        int count = burst.particleSystem!.GetParticles(live);

        Assert.True(count >= 4);
        // Sized in the canvas's units: the same share of the screen's height at every size, about a counter's coin.
        foreach (var particle in live.AsSpan(0, count).ToArray())
            Assert.InRange(particle.Size / height, 50f / 1080f, 80f / 1080f);

        home.Run.Host.RunFor(1f);
        count = burst.particleSystem.GetParticles(live);
        var counter = panel.cashPoint!.Transform.Position;
        Assert.Contains(live.AsSpan(0, count).ToArray(), p => Vector2Distance(p.Position, counter) < height * 0.02f);
    }

    static float Vector2Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y));
}
