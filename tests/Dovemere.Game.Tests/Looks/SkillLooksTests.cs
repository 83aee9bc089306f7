/*
 * Checks that SkillWords and SkillSprites tell the skills apart and refuse a value that is none of
 * them. The skills come from the enum, so a new one is covered at once.
 */
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Tests.Looks;

/// <summary>Every skill has words and an icon of its own: none borrows another's, as a catch-all would make it.</summary>
public sealed class SkillLooksTests
{
    [Fact]
    public void Every_skill_has_its_own_name_line_and_icon()
    {
        var skills = Enum.GetValues<SkillType>();

        // Two skills sharing a name would leave the distinct count one short.
        Assert.Equal(skills.Length, skills.Select(SkillWords.Name).Distinct().Count());
        Assert.Equal(skills.Length, skills.Select(SkillWords.Line).Distinct().Count());
        Assert.Equal(skills.Length, skills.Select(s => SkillSprites.Icon(s).Name).Distinct().Count());
        Assert.All(skills, s => Assert.False(string.IsNullOrWhiteSpace(SkillWords.Line(s))));
    }

    [Fact]
    public void A_value_outside_the_skills_is_refused_rather_than_shown_as_another_skill()
    {
        var stranger = (SkillType)99;

        // ThrowsAny also accepts derived types, such as the SwitchExpressionException of a switch
        // expression without a matching arm.
        Assert.ThrowsAny<InvalidOperationException>(() => SkillWords.Name(stranger));
        Assert.ThrowsAny<InvalidOperationException>(() => SkillSprites.Icon(stranger));
    }
}
