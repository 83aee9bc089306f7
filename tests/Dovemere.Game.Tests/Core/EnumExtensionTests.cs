/*
 * Tests the lookup between enum members and their Description texts in both directions, and the
 * helpers for the greatest value and the member count. A small private enum supplies members with
 * and without a description.
 */
using System.ComponentModel;
using Dovemere.Engine.Animation;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Tests.Core;

public sealed class EnumExtensionTests
{
    /// <summary>
    /// The values are out of order and have gaps, so the count of 3 cannot be confused with
    /// anything derived from the greatest value, 7.
    /// </summary>
    private enum Pose
    {
        [Description("Idle_Stand")]
        Idle = 3,
        /// <summary>
        /// Carries no description, so its name has to serve in both directions.
        /// </summary>
        Walk = 1,
        [Description("Sit")]
        Seated = 7,
    }

    [Fact]
    public void Description_is_the_attached_text_else_the_name()
    {
        Assert.Equal("Idle_Stand", Pose.Idle.ToDescription());
        Assert.Equal("Walk", Pose.Walk.ToDescription());
    }

    [Fact]
    public void A_member_is_found_from_its_exact_description()
    {
        Assert.Equal(Pose.Seated, EnumExtension.GetEnumFromDescription<Pose>("Sit"));
        Assert.Equal(Pose.Walk, EnumExtension.GetEnumFromDescription<Pose>("Walk"));
    }

    [Fact]
    public void No_matching_description_fails_with_the_fixed_message()
    {
        // Differs from the existing description only in case, which must already count as no
        // match.
        var ex = Assert.Throws<ArgumentException>(() => EnumExtension.GetEnumFromDescription<Pose>("sit"));
        Assert.Equal("description", ex.ParamName);
        // The message has to match character for character as it stands. Only the beginning is
        // compared, because ArgumentException appends the parameter name.
        Assert.StartsWith("Açýklama ile eþleþen enum deðeri bulunamadý.", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Last_value_is_the_greatest_and_length_counts_the_members()
    {
        Assert.Equal(Pose.Seated, EnumExtension.GetLastValue<Pose>());
        Assert.Equal(3, EnumExtension.GetLenght<Pose>());
        Assert.Equal(SkillType.LockedParkArea, EnumExtension.GetLastValue<SkillType>());
    }
}
