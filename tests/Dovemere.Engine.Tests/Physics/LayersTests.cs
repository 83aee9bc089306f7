/*
 * Checks the lookup between layer names and numbers, the registration of game layers and the
 * building of bit masks. Registration goes through static methods and belongs to no world, so the
 * tests use names of their own to avoid clashing with others.
 */
using Dovemere.Engine.Physics;

namespace Dovemere.Engine.Tests.Physics;

public sealed class LayersTests
{
    /// <summary>
    /// An unknown name gives -1 here, whereas GetMask below throws for one.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("IgnoreRaycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("NoSuchLayer", -1)]
    public void Built_in_layers_have_their_numbers(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
    }

    [Fact]
    public void A_game_layer_is_registered_once_above_the_built_ins_and_masks_combine()
    {
        int first = Layers.Register("LayersTestGround");
        int again = Layers.Register("LayersTestGround");

        Assert.Equal(first, again);
        Assert.True(first >= Layers.FIRST_USER_LAYER);
        Assert.Equal("LayersTestGround", Layers.LayerToName(first));
        int mask = Layers.GetMask("LayersTestGround", "UI");
        // Each layer sets the bit of its number; UI is 5 and so adds 32.
        Assert.Equal((1 << first) | (1 << Layers.UI), mask);
        Assert.True(Layers.Contains(mask, Layers.UI));
        Assert.False(Layers.Contains(mask, Layers.DEFAULT));
        Assert.False(Layers.Contains(Layers.DEFAULT_RAYCAST_LAYERS, Layers.IGNORE_RAYCAST));
    }

    [Fact]
    public void Unknown_names_and_clashes_are_errors_that_name_the_layer()
    {
        var unknown = Assert.Throws<ArgumentException>(() => Layers.GetMask("LayersTestMissing"));
        Assert.Contains("LayersTestMissing", unknown.Message);
        var clash = Assert.Throws<InvalidOperationException>(() => Layers.Register("LayersTestOther", Layers.UI));
        Assert.Contains("UI", clash.Message);
        // Repeating an existing pair of name and number is accepted; only a different name for a
        // taken number throws.
        Layers.Register("UI", Layers.UI);
    }
}
