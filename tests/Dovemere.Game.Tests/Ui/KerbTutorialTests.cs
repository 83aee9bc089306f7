using System.Numerics;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Parking;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Characters;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>
/// Level 2 is built to teach that nobody steps over a seat's kerb: the front character waits beside an empty seat of
/// its colour whose slot below is free, the tutorial points at that kerb, and the player solves it from there.
/// </summary>
public sealed class KerbTutorialTests : IDisposable
{
    public KerbTutorialTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    [Fact]
    public void Level_2_points_at_the_kerb_that_keeps_the_front_waiting_and_is_won_at_par_through_the_pointer()
    {
        // Played after level 1, whose first move ended the first tutorial step.
        var replay = new LevelReplay(2);
        Assert.Equal((int)TutorialStepType.ShowClosedSide, PrefManager.GetTutorialIndex);
        var puzzle = LevelPuzzle.From(replay.Level);
        var start = puzzle.Start();
        Assert.Equal(0, start.QueueIndex);
        var (heldArea, heldCell) = Assert.Single(puzzle.HeldByClosedSide(start));
        var result = LevelSolver.Solve(puzzle);
        Assert.True(result.Exhaustive);
        Assert.Equal(replay.Level.Par, result.Length);

        Assert.True(replay.Start(lit => lit[0]), "the path table was not filled");
        replay.Host.RunFor(1f, LevelReplay.FRAME);

        // Nobody left; the held seat's kerb flashed and the hand taps it, with the line under the board.
        Assert.Equal(0, replay.Sent);
        var area = replay.Areas[heldArea];
        var (line, row) = puzzle.Coordinates(heldCell);
        var seat = replay.SlotAt(line, row).Transform.Position;
        var kerbs = area.GetComponent<ClosedSides>()!;
        Assert.Equal(1, kerbs.FlashCount);
        var kerb = kerbs.Kerbs.MinBy(k => Flat(k.SceneObject.Transform.Position - seat))!.SceneObject.Transform.Position;
        Assert.True(kerb.Z < seat.Z, "the kerb is on the side toward the slot below");
        var tutorial = replay.World.FindObjectOfType<TutorialController>()!;
        Assert.Equal(kerb, tutorial.pointedKerb);
        var hand = tutorial.tutorialHand!;
        Assert.Equal(Vector3.One, hand.LocalScale);
        Assert.True(Flat(hand.Position - kerb) < 1e-4f && hand.Position.Y - kerb.Y <= TutorialController.KERB_TAP + 1e-3f, $"the hand is at {hand.Position}, the kerb at {kerb}");
        var canvas = replay.World.FindObjectOfType<CanvasManager>()!;
        Assert.Equal(TutorialController.KERB_LINE, canvas.TutorialLine);

        // The first move ends the step; the rest of the shortest line wins at par.
        var counter = replay.World.FindObjectOfType<MoveCounter>(includeInactive: true)!;
        for (int i = 0; i < result.Moves.Count; i++)
        {
            var move = result.Moves[i];
            replay.Move(move);
            if (i == 0)
            {
                Assert.Equal("", canvas.TutorialLine);
                Assert.False(tutorial.ShowsKerb);
                Assert.Equal((int)TutorialStepType.Done, PrefManager.GetTutorialIndex);
            }
            Assert.True(replay.WaitIdle(20f), $"{move}: the board did not settle");
            Assert.True(replay.Won || replay.Stands(move), $"{move}: the area did not land there");
        }
        Assert.True(replay.Host.RunUntil(() => replay.Won || replay.Failed, 20f, LevelReplay.FRAME));
        Assert.True(replay.Won);
        Assert.Equal(replay.Level.Par, counter.Moves);
        Assert.EndsWith("At par!", MoveCounter.WinLine(counter.Moves, counter.Par));
        Assert.Equal(Vector3.Zero, hand.LocalScale);
    }

    private static float Flat(Vector3 d) => d.X * d.X + d.Z * d.Z;
}
