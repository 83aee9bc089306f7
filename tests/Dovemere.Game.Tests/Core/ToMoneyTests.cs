/*
 * Pins the text of coin amounts for the float and int forms of ToMoney, which round differently:
 * 1999 gives 2.0K as a float and 1.0K as an int.
 */
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Tests.Core;

public sealed class ToMoneyTests
{
    /// <summary>
    /// The unit is chosen before rounding, so 999.6 becomes 1000 without a K and 999,999 becomes
    /// 1000.0K. From 1e12 up the text is empty.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(999.6f, "1000")]
    [InlineData(1000f, "1.0K")]
    [InlineData(1999f, "2.0K")]
    [InlineData(1260f, "1.3K")]
    [InlineData(-20f, "-20")]
    [InlineData(12.4f, "12")]
    [InlineData(1_260_000f, "1.3Mn")]
    [InlineData(1_000_000f, "1.0Mn")]
    [InlineData(1_000_000_000f, "1.0Bl")]
    [InlineData(999_999f, "1000.0K")]
    [InlineData(2_500_000_000f, "2.5Bl")]
    [InlineData(1e12f, "")]
    [InlineData(5e13f, "")]
    public void Float_coins_show_whole_below_a_thousand_then_with_one_decimal_and_a_unit(float money, string expected)
    {
        Assert.Equal(expected, money.ToMoney());
    }

    /// <summary>
    /// Whole division drops the remainder before formatting, so the decimal is 0 throughout:
    /// 1,260,000 / 1,000,000 = 1 gives 1.0Mn. Negative amounts get no unit.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-20, "-20")]
    [InlineData(-5000, "-5000")]
    [InlineData(1000, "1.0K")]
    [InlineData(1999, "1.0K")]
    [InlineData(999_999, "999.0K")]
    [InlineData(1_260_000, "1.0Mn")]
    [InlineData(1_000_000, "1.0Mn")]
    [InlineData(999_999_999, "999.0Mn")]
    [InlineData(1_000_000_000, "1.0Bl")]
    [InlineData(int.MaxValue, "2.0Bl")]
    public void Integer_coins_divide_whole(int money, string expected)
    {
        Assert.Equal(expected, money.ToMoney());
    }
}
