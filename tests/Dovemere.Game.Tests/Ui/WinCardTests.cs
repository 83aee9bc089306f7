/*
 * Wins a level with a chosen move count and par, then compares the stars, texts and layout on the
 * win panel with the star rule and the saved balance. The tests go through WinWith, which loads
 * the scene, starts the level, raises the win and lets the host run until the celebration is over;
 * only then does the panel hold settled values. The balance and the level list are set before that
 * call, so the load already sees them.
 */
using Dovemere.Engine.UI;
using Dovemere.Game.Looks;
using Dovemere.Game.Saves;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>The win card says what the win earned: stars by the moves against the par with the rule on the card,
/// the amount the balance got, and nothing that looks like an offer it cannot keep.</summary>
public sealed class WinCardTests : UiSceneTestBase
{
    public WinCardTests() : base(make: n => UiLevels.Level(n, money: 87f))
    {
    }

    private GamEndPanel WinPanel => Hud.gameWinPanel!.GetComponent<GamEndPanel>()!;

    private void WinWith(int moves, int par)
    {
        Load();
        StartLevel();
        Host.RunFor(0.2f);
        // Inactive objects are searched too, so the counter is found even while its object is
        // hidden.
        var counter = World.FindObjectOfType<MoveCounter>(includeInactive: true)!;
        // Written after the level has started and before the win is raised, so the win is judged
        // by these numbers.
        counter.moves = moves;
        counter.par = par;
        Gm.GameWin.Raise();
        // Runs past the start and the whole span of the coins, with 0.3 to spare, before anything
        // is asserted.
        Host.RunFor(WinCelebration.COINS_START + WinCelebration.COINS_SPAN + 0.3f);
    }

    /// <summary>
    /// With par 6, 8 moves still earn two stars and 9 is the first count to earn one. Par 0 gives
    /// three stars whatever the distance: 4 moves would otherwise be more than two over.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 3)]
    [InlineData(5, 6, 3)]
    [InlineData(7, 6, 2)]
    [InlineData(8, 6, 2)]
    [InlineData(9, 6, 1)]
    [InlineData(30, 6, 1)]
    [InlineData(4, 0, 3)]
    public void Three_stars_at_par_two_within_two_moves_one_otherwise_and_the_card_says_the_rule(int moves, int par, int stars)
    {
        WinWith(moves, par);

        Assert.Equal(stars, WinStars.For(moves, par));
        Assert.Equal(stars, WinPanel.Stars);
        var celebration = WinPanel.GetComponent<WinCelebration>()!;
        var colours = celebration.stars.Select(s => s.SceneObject.GetComponent<UiImage>()!.Color).ToArray();
        Assert.Equal(stars, colours.Count(c => c == UiPalette.Gold));
        Assert.Equal(3 - stars, colours.Count(c => c == WinCelebration.UnearnedStar));
        // The earned ones come first, from the left.
        Assert.All(colours.Take(stars), c => Assert.Equal(UiPalette.Gold, c));
        Assert.Equal(WinStars.RULE, WinPanel.starRuleText!.Text);
        Assert.True(WinPanel.starRuleText.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_amount_on_the_card_is_the_amount_credited_and_no_doubled_amount_is_shown()
    {
        PrefManager.SetMoney(10f);
        WinWith(6, 6);

        // 87 and a fifth is 104.4: the balance gets whole coins, and the card shows that same number.
        Assert.Equal(114f, PrefManager.GetMoney);
        Assert.Equal("104", WinPanel.earnedMoneyText!.Text);
        Assert.Equal(104f, Gm.WinCredited);
        var texts = Hud.gameWinPanel!.GetComponentsInChildren<UiText>().Select(t => t.Text).ToList();
        // Twice 104 is 208, and twice 104.4 is 208.8, which rounds to 209, so both ways of
        // doubling are looked for.
        Assert.DoesNotContain(texts, t => t.Contains("x2", StringComparison.Ordinal) || t.Contains("208", StringComparison.Ordinal) || t.Contains("209", StringComparison.Ordinal));
        Assert.DoesNotContain(Hud.gameWinPanel!.GetComponentsInChildren<GameEndButton>(), b => b.buttonType != GameEndButton.ButtonType.Next);
    }

    [Theory]
    [InlineData(87f)]
    [InlineData(5f)]
    [InlineData(900f)]
    public void The_coin_and_the_amount_stand_as_one_row_centred_on_the_card(float money)
    {
        var levels = Levels.Manager.LevelScriptables.ToArray();
        levels[0] = UiLevels.Level(1, money: money);
        Levels.Manager.LevelScriptables = levels;
        WinWith(6, 6);

        var coin = WinPanel.coinIcon!;
        var label = WinPanel.earnedMoneyText!.SceneObject.GetComponent<RectTransform>()!;
        // The row runs from the coin's left edge to the end of the drawn text. The label's box may
        // be wider than its text, so the right end is the box's left edge plus the measured width.
        float left = coin.AnchoredPosition.X - coin.SizeDelta.X / 2f;
        float right = label.AnchoredPosition.X - label.SizeDelta.X / 2f + MoneyLabel.Width(WinPanel.EarnedMoney, WinPanel.earnedMoneyText.FontSize);
        Assert.Equal(0f, (left + right) / 2f, 1);
        // A row no wider than the coin would mean the amount takes up no room beside it.
        Assert.True(right - left > coin.SizeDelta.X, $"row {left}..{right}");
    }
}
