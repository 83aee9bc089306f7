/*
 * Plays the solver's shortest win on a running level and checks that the move counter, the win
 * panel's par line, its stars and the stored best all agree with it. Plan makes the move list,
 * either at par or one move longer, and LevelReplay carries it out with the pointer, one settled
 * move at a time. Span then measures the win card, so that the par line can be checked for clear
 * space around it. The last test covers the opposite case, where an area put back where it stood
 * must not count.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Looks;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Characters;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

public sealed class ParTests : IDisposable
{
    // A level without a skill presentation, so the pointer plays the solver's moves and nothing else.
    private const int LEVEL = 4;

    // Canvas units between the par line and its neighbours on the win card.
    private const float MIN_GAP = 10f;

    /// <summary>
    /// xUnit builds a new instance for each case, so the constructor and Dispose reset the hubs on
    /// both sides of it and no listener or state carries over.
    /// </summary>
    public ParTests() => GameHubs.ResetForTests();

    /// <summary>A widget's top and bottom edges, in canvas units up from the canvas's centre.</summary>
    private static (float Top, float Bottom) Span(SceneObject widget)
    {
        var canvas = widget.GetComponentInParent<Canvas>(includeInactive: true)!;
        // Taking the world corners back into the canvas's own space keeps the gaps in canvas
        // units, whatever the window's size. Y grows upwards there, so the largest is the top
        // edge.
        var ys = widget.GetComponent<RectTransform>()!.GetWorldCorners().Select(c => canvas.Transform.InverseTransformPoint(c).Y).ToArray();
        return (ys.Max(), ys.Min());
    }

    public void Dispose() => GameHubs.ResetForTests();

    // The shortest win, or, with a detour, the same win whose first move first stops on a slot where it sends nobody.
    private static List<LevelMove> Plan(LevelPuzzle puzzle, bool detour)
    {
        var best = LevelSolver.Solve(puzzle);
        // Only an exhaustive search proves that the win is the shortest. Without that its length
        // could not be held against par.
        Assert.True(best.Solved && best.Exhaustive);
        var moves = best.Moves.ToList();
        if (!detour)
            return moves;
        var start = puzzle.Start();
        // Only other stops of the area that moves first are tried, so the plan's own first move
        // can still follow and carry that area on to its place.
        foreach (var stop in puzzle.Moves(start).Where(m => m.AreaIndex == moves[0].AreaIndex && m != moves[0]))
        {
            var after = puzzle.Apply(start, stop)!;
            // A stop that moves the queue on has already sent somebody, so the rest of the plan
            // would start from a different line.
            if (after.QueueIndex != start.QueueIndex)
                continue;
            var detoured = new[] { stop }.Concat(moves).ToList();
            try
            {
                // Replay throws an ArgumentException when a move cannot be made. That stop is then
                // dropped and the next one tried.
                LevelSolver.Replay(puzzle, detoured, out var end);
                if (puzzle.IsWon(end))
                    return detoured;
            }
            catch (ArgumentException)
            {
                // The stop blocks the move after it.
            }
        }
        throw new InvalidOperationException("no detour keeps the win");
    }

    /// <summary>
    /// In the expected line {0} is par and {1} is par plus one: with a par of 6 the cases read
    /// "Moves 6 · Par 6 ★ At par!" and "Moves 7 · Par 6".
    /// </summary>
    [Theory]
    [InlineData(false, "Moves {0} · Par {0} ★ At par!")]
    [InlineData(true, "Moves {1} · Par {0}")]
    public void A_win_counts_its_moves_shows_them_against_par_and_keeps_the_best(bool detour, string line)
    {
        var replay = new LevelReplay(LEVEL);
        int par = replay.Level.Par;
        var moves = Plan(LevelPuzzle.From(replay.Level), detour);
        // This ties the level's stored par to the solver's count before anything is played, so a
        // wrong par fails here and not at the panel.
        Assert.Equal(par + (detour ? 1 : 0), moves.Count);
        var counter = replay.World.FindObjectOfType<MoveCounter>(includeInactive: true)!;

        Assert.True(replay.Start(lit => lit[0]));
        Assert.Null(replay.TutorialSkill);
        Assert.True(replay.WaitIdle(10f));
        foreach (var move in moves)
        {
            replay.Move(move);
            // The next move was planned for a settled board, so it must not start while characters
            // are still walking.
            Assert.True(replay.WaitIdle(20f), $"{move}: the board did not settle");
            Assert.True(replay.Stands(move), $"{move}: the area did not land there");
        }
        Assert.True(replay.Host.RunUntil(() => replay.Won, 20f, LevelReplay.FRAME));
        var panel = replay.World.FindObjectsOfType<GamEndPanel>(includeInactive: true).First(p => p.gameEndPanelType == GameEndPanelType.GameWin);
        string expected = string.Format(line, par, par + 1);
        Assert.True(replay.Host.RunUntil(() => panel.parText!.Text == expected, 5f, LevelReplay.FRAME), $"the win panel says \"{panel.parText!.Text}\"");
        // The line reads on the cream card and stands clear of the coins above it and the Next button below, once
        // the card has grown in.
        replay.Host.RunFor(2f, LevelReplay.FRAME);
        var ink = panel.parText!.Color;
        Assert.True(ContrastMeter.Ratio(new Vector3(ink.X, ink.Y, ink.Z), new Vector3(UiPalette.Card.X, UiPalette.Card.Y, UiPalette.Card.Z)) >= 3.0, $"the line's colour {ink} is pale on the card");
        var parLine = Span(panel.parText.SceneObject);
        var coins = Span(panel.SceneObject.GetComponentsInChildren<RectTransform>().First(r => r.SceneObject.Name == "CoinPanel").SceneObject);
        var rule = Span(panel.starRuleText!.SceneObject);
        var next = Span(panel.nextButton!.SceneObject);
        // With Y upwards, a gap is the upper widget's bottom less the lower one's top: coins
        // ending at 50 above a line topping out at 38 leave 12, which passes. The star rule may
        // touch the line, as it only needs 0.
        Assert.True(coins.Bottom - parLine.Top >= MIN_GAP && parLine.Bottom - rule.Top >= 0f && rule.Bottom - next.Top >= MIN_GAP,
            $"line {parLine}, coins {coins}, rule {rule}, Next {next}");
        Assert.Equal(detour ? 2 : 3, panel.Stars);

        Assert.Equal(moves.Count, counter.Moves);
        Assert.Equal(moves.Count, ParRecords.Best(LEVEL));
        Assert.Equal(!detour, ParRecords.WonAtPar(LEVEL, par));
        // Reads the saved file itself, where the best is keyed by the level's name and not its
        // number.
        Assert.Contains($"\"{replay.Level.Name}\": {moves.Count}", replay.World.Services.Files.ReadAllText(DataJson.GetFilePath("ParRecords")));
    }

    [Fact]
    public void A_release_back_on_its_own_slot_is_no_move()
    {
        var replay = new LevelReplay(LEVEL);
        Assert.True(replay.Start(lit => lit[0]));
        Assert.True(replay.WaitIdle(10f));
        var counter = replay.World.FindObjectOfType<MoveCounter>(includeInactive: true)!;
        var area = replay.Areas.Select((a, i) => (a, i)).First(p => p.a.colorType != CharacterColorType.Gray);
        // An X2 area stands on more than one slot, and the one with the highest line index is used
        // to name its place in a move.
        var slot = area.a.AreaType == CharacterAreaType.X2 ? area.a.activeSlots.OrderBy(s => s.SlotLineIndex).Last() : area.a.activeSlot!;

        replay.Move(new LevelMove(area.i, slot.SlotLineIndex, slot.SlotColumnIndex));
        Assert.True(replay.WaitIdle(10f));

        Assert.Equal(0, counter.Moves);
    }
}
