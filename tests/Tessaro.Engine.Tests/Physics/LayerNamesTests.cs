/*
 * Checks the lookup between layer numbers and names in both directions, and the naming of free
 * layers, which lasts only as long as the host.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Physics;

public sealed class LayerNamesTests
{
    [Theory]
    [InlineData(0, "Default")]
    [InlineData(1, "")]
    [InlineData(2, "Ignore Raycast")]
    [InlineData(3, "")]
    [InlineData(4, "")]
    [InlineData(5, "UI")]
    [InlineData(31, "")]
    [InlineData(32, "")]
    [InlineData(-1, "")]
    public void Built_in_layers_have_their_names(int layer, string name)
    {
        Assert.Equal(name, LayerNames.LayerToName(layer));
        // Several layers share the empty name, so only a real name can be traced back to one
        // number.
        if (name.Length > 0)
        {
            Assert.Equal(layer, LayerNames.NameToLayer(name));
        }
    }

    [Fact]
    public void Free_layers_take_names_that_masks_and_lookups_use_until_the_host_goes()
    {
        using (TestHost.Create())
        {
            Assert.True(LayerNames.SetName(8, "Player"));
            Assert.True(LayerNames.SetName(9, "Enemy"));
            Assert.Equal(8, LayerNames.NameToLayer("Player"));
            // The unknown name adds no bit and spoils nothing: 256 | 512 = 768.
            Assert.Equal((1 << 8) | (1 << 9), LayerNames.GetMask("Player", "Enemy", "Nobody"));
            Assert.Equal(1 << 0, LayerNames.GetMask("Default"));

            // Built-in names stay, and a name belongs to one layer.
            Assert.False(LayerNames.SetName(2, "Walls"));
            Assert.False(LayerNames.SetName(10, "Player"));
            Assert.Equal("Ignore Raycast", LayerNames.LayerToName(2));
            Assert.Equal("", LayerNames.LayerToName(10));
        }

        // Disposing the host freed the name, and -1 marks a name without a layer.
        Assert.Equal(-1, LayerNames.NameToLayer("Player"));
        Assert.Equal("", LayerNames.LayerToName(8));
    }
}
