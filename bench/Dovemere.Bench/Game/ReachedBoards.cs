using Dovemere.Engine.Services;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;

namespace Dovemere.Bench.Game;

/// <summary>
/// Boards a player reaches on the shipped levels: every level's start as played (after its tutorial's skill), then
/// a few moves in, played at random or greedily (a move that sends the most, at random among equals), each board
/// as the game reads it part-way through play (a puzzle that starts there). Boards met twice are kept once.
/// </summary>
public static class ReachedBoards
{
    public sealed record Board(int Level, int Moves, string Policy, LevelPuzzle Puzzle);

    public static List<Board> Sample(int maxMoves, int runsPerPolicy, int seed = 1)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var manager = LevelListFile.Load(content, new MemoryLog());
        var skills = DefaultGameDataFile.Load(Path.Combine(content, DefaultGameDataFile.FILE_NAME), new MemoryLog()).skillsData?.skillSettings ?? [];
        var rng = new Random(seed);
        var boards = new List<Board>();
        var seen = new HashSet<string>();
        void Keep(Board b)
        {
            if (seen.Add(b.Puzzle.Signature())) boards.Add(b);
        }
        for (int n = 1; n <= manager.LevelsCount; n++)
        {
            var puzzle = LevelPuzzle.From(manager.LevelForNumber(n)!);
            foreach (var start in PlayedStart.All(puzzle, SkillTutorial.ForcedOn(n, skills)))
            {
                var board = start.Board;
                Keep(new Board(n, 0, "start", board));
                foreach (var policy in new[] { "random", "greedy" })
                {
                    for (int run = 0; run < runsPerPolicy; run++)
                    {
                        var state = board.Start();
                        for (int move = 1; move <= maxMoves && !board.IsWon(state) && !board.IsStalled(state); move++)
                        {
                            var choices = policy == "random" ? board.Moves(state).ToList() : LevelIdeas.GreedyMoves(board, state, null);
                            if (choices.Count == 0) break;
                            state = board.Apply(state, choices[rng.Next(choices.Count)])!;
                            if (board.IsWon(state)) break;
                            Keep(new Board(n, move, policy, board.Restarted(state)));
                        }
                    }
                }
            }
        }
        return boards;
    }
}
