/*
 * Checks the layer names a game defines and the bit masks built from them, and that names do not
 * carry over from one host to the next.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class LayerTests
{
    [Fact]
    public void Layers_are_named_by_the_game_and_masks_combine_their_bits()
    {
        using var host = new TestHost();
        Layers.Define(8, "Car");
        Layers.Define(9, "Track");

        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(8, Layers.NameToLayer("Car"));
        Assert.Equal("Track", Layers.LayerToName(9));
        // Layer n contributes bit n, so this is 256 + 512 + 1 = 769; Default is layer 0 and adds
        // 1.
        Assert.Equal((1 << 8) | (1 << 9) | 1, Layers.GetMask("Car", "Track", "Default"));
        // An unknown name adds no bit and logs a warning, leaving just the bit for Car.
        Assert.Equal(1 << 8, Layers.GetMask("Car", "Nowhere"));
        Assert.Equal(-1, Layers.NameToLayer("Nowhere"));
        // The name is already held by layer 8, so giving it to a second layer throws.
        Assert.Throws<ArgumentException>(() => Layers.Define(10, "Car"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject("x").Layer = 32);
        Assert.True(host.Logs.Contains(LogLevel.Warning, "Unknown layer \"Nowhere\""));
    }

    [Fact]
    public void Each_host_starts_with_only_the_default_layer()
    {
        // This host is disposed before the next one is created, so its definition of layer 8 must
        // be gone.
        using (new TestHost()) Layers.Define(8, "Car");
        using var host = new TestHost();
        Assert.Equal("", Layers.LayerToName(8));
    }
}
