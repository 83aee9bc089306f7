/*
 * Fixes which character colour an area takes, first by chosen pairs and then over all pairs of the
 * enum. The second test ties ColorRule.Accepts to ColorRule.Taker, so the two cannot drift apart
 * when a colour is added.
 */
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Tests.Core;

public sealed class ColorRuleTests
{
    [Theory]
    [InlineData(CharacterColorType.Red, CharacterColorType.Red, true)]
    [InlineData(CharacterColorType.Red, CharacterColorType.Blue, false)]
    [InlineData(CharacterColorType.Blue, CharacterColorType.Blue, true)]
    [InlineData(CharacterColorType.Gray, CharacterColorType.Blue, true)]
    [InlineData(CharacterColorType.Gray, CharacterColorType.Gray, false)]
    [InlineData(CharacterColorType.Blue, CharacterColorType.Gray, false)]
    [InlineData(CharacterColorType.DarkBlue, CharacterColorType.Blue, false)]
    public void An_area_takes_its_own_colour_and_a_gray_one_takes_blue(CharacterColorType area, CharacterColorType character, bool takes)
    {
        Assert.Equal(takes, ColorRule.Accepts(area, character));
    }

    [Fact]
    public void Every_area_takes_exactly_the_colour_its_taker_names()
    {
        // Running through all pairs also shows that an area takes one colour only: for gray, Taker
        // must name blue, and each other colour has to be refused.
        foreach (var area in Enum.GetValues<CharacterColorType>())
        foreach (var character in Enum.GetValues<CharacterColorType>())
            Assert.Equal(ColorRule.Taker(area) == character, ColorRule.Accepts(area, character));
    }
}
