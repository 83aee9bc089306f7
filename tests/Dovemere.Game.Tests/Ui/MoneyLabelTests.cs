/*
 * Checks that MoneyLabel writes the text of ToMoney to one label or several, and leaves a label
 * alone when its text would not change.
 */
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

public sealed class MoneyLabelTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(999.6f)]
    [InlineData(1260f)]
    [InlineData(-20f)]
    [InlineData(2_500_000_000f)]
    [InlineData(1e12f)]
    [InlineData(float.NaN)]
    public void A_label_shows_the_coin_text(float money)
    {
        // The expected text comes from ToMoney itself, so this proves agreement with the
        // formatter, not the format.
        var label = new UiText { Text = "old" };
        MoneyLabel.Show(label, money);
        Assert.Equal(money.ToMoney(), label.Text);
    }

    [Fact]
    public void A_count_that_does_not_change_the_text_keeps_the_string_it_has()
    {
        var label = new UiText();
        MoneyLabel.Show(label, 1260f);
        string shown = label.Text;
        // 1260 and 1270 format alike. Same compares references, so an equal but newly assigned
        // string would fail.
        MoneyLabel.Show(label, 1270f);
        Assert.Same(shown, label.Text);
        MoneyLabel.Show(label, 1350f);
        Assert.Equal("1.4K", label.Text);
    }

    [Fact]
    public void Several_labels_get_the_same_text_and_missing_ones_are_skipped()
    {
        var a = new UiText();
        var b = new UiText { Text = "12" };
        MoneyLabel.Show([a, null, b], 12.4f);
        Assert.Equal("12", a.Text);
        Assert.Equal("12", b.Text);
    }
}
