using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;
using Dovemere.Game.Tests.Characters;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>
/// The levels whose tutorial makes the player use a skill before any move are played as the player gets them: the
/// skill leaves the board the solver expects, and the shortest win from there, with the skill use counted as a move,
/// is the level's par.
/// </summary>
public sealed class ParAsPlayedTests : IDisposable
{
    public ParAsPlayedTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    private static IReadOnlyList<SkillSettings> ShippedSkills() =>
        DefaultGameDataFile.Load(Path.Combine(AppContext.BaseDirectory, "content", DefaultGameDataFile.FILE_NAME), new MemoryLog()).skillsData!.skillSettings;

    [Theory]
    [InlineData(3, SkillType.FreezeTimer)]
    [InlineData(5, SkillType.Teleportation)]
    [InlineData(7, SkillType.Area)]
    public void A_tutorial_level_played_as_the_player_gets_it_is_won_at_its_par_with_the_skill_use_counted(int number, SkillType skill)
    {
        var replay = new LevelReplay(number);
        var level = replay.Level;
        Assert.Equal(skill, SkillTutorial.ForcedOn(number, ShippedSkills()));
        var (played, figures) = PlayedStart.Best(LevelPuzzle.From(level), skill, level.LevelTime);
        Assert.True(figures.Proven);
        Assert.Equal(level.Par, figures.Minimum + 1);
        var counter = replay.World.FindObjectOfType<MoveCounter>(includeInactive: true)!;

        Assert.True(replay.Start(lit => replay.Areas[played.TeleportArea ?? 0]));
        Assert.Equal(skill, replay.TutorialSkill);
        Assert.True(replay.WaitIdle(10f));
        // The board the game shows after the skill is the one the par was measured on.
        var board = played.Board;
        var start = board.Start();
        Assert.Equal(board.Queue.Count - start.QueueIndex, replay.Queue.cars.Count);
        for (int a = 0; a < replay.Areas.Count; a++)
        {
            var anchor = replay.Areas[a].Anchor!;
            Assert.Equal(board.Coordinates(start.AnchorOf(a)), (anchor.SlotLineIndex, anchor.SlotColumnIndex));
        }
        Assert.Equal(1, counter.Moves);

        foreach (var move in figures.Solution)
        {
            replay.Move(move, live: true);
            Assert.True(replay.WaitIdle(20f), $"{move}: the board did not settle");
            Assert.True(replay.Won || replay.Stands(move, live: true), $"{move}: the area did not land there");
        }
        Assert.True(replay.Host.RunUntil(() => replay.Won || replay.Failed, 20f, LevelReplay.FRAME));
        Assert.True(replay.Won);
        Assert.Equal(level.Par, counter.Moves);
        Assert.EndsWith("At par!", MoveCounter.WinLine(counter.Moves, counter.Par));
    }
}
