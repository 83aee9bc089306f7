/*
 * Spoils a private copy of the shipped content and checks how the level tool and the game's loader
 * refuse it. xUnit makes a new instance for each case, so the constructor copies the content into
 * a fresh temp folder and Dispose deletes it again. A test changes files in that folder first and
 * only then runs Program.Run or LevelListFile.Load on it, comparing the tool's error output and
 * the game's log with the expected line.
 */
using System.Text.Json.Nodes;
using Dovemere.Engine.Services;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.LevelTool;
using static Dovemere.Game.Core.Enums.CharacterColorType;

namespace Dovemere.Game.Tests.Levels;

/// <summary>A level that reads but cannot be played is refused by name, in one line that names its key, by the tool's
/// validate and by the game's loading alike.</summary>
public sealed class UnplayableLevelTests : IDisposable
{
    /// <summary>
    /// Part of a new GUID keeps cases that run at the same time out of each other's folder. Field
    /// initialisers run before the constructor body, so the path is ready for the copy.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "dovemere-unplayable-" + Guid.NewGuid().ToString("N")[..12]);

    public UnplayableLevelTests() => LevelToolContent.CopyShipped(content);

    public void Dispose()
    {
        // Directory.Delete throws when the folder is not there, and that would fail a test that
        // had passed.
        if (Directory.Exists(content)) Directory.Delete(content, recursive: true);
    }

    private string LevelPath(int n) => Path.Combine(content, "Levels", $"Level {n}.json");

    /// <summary>
    /// Each row pairs a way to spoil Level 5 with the exact reason expected. The first value must
    /// match a case label below: "negative count" is handled by the default arm, and so would a
    /// misspelt name be.
    /// </summary>
    [Theory]
    [InlineData("no levelPrefab", "levelPrefab is missing or null: the level has no board")]
    [InlineData("null levelPrefab", "levelPrefab is missing or null: the level has no board")]
    [InlineData("slot far away", "levelPrefab.SlotsParent.children[3].localPosition x 3E+38 is outside ±10000")]
    [InlineData("negative camera", "levelCamOrthoSize -3E+38 is not a camera size between 0 and 10000")]
    [InlineData("zero rotation", "levelCamRotation (0, 0, 0, 0) is not a rotation (its length is 0, not 1)")]
    [InlineData("time in the past", "levelTime -100 is not a positive number of seconds: the level would be lost at once")]
    [InlineData("empty queue", "carLevelQueues brings nobody: the level could never end")]
    [InlineData("negative count", "carLevelQueues[1].carCount -3 is negative")]
    public void Validate_and_the_game_refuse_the_level_by_name_in_one_line(string spoil, string why)
    {
        // Editing the parsed tree changes one key and leaves the rest of the shipped level valid,
        // so a single refusal can be expected.
        var level = JsonNode.Parse(File.ReadAllText(LevelPath(5)))!.AsObject();
        switch (spoil)
        {
            // A missing key and an explicit null are different JSON, yet both must give the same
            // message.
            case "no levelPrefab": level.Remove("levelPrefab"); break;
            case "null levelPrefab": level["levelPrefab"] = null; break;
            // 3e38 is under the single-precision maximum of about 3.4e38, so it stays finite and
            // has to be caught by the ±10000 range.
            case "slot far away": level["levelPrefab"]!["SlotsParent"]!["children"]![3]!["localPosition"]!["x"] = 3e38; break;
            case "negative camera": level["levelCamOrthoSize"] = -3e38; break;
            case "zero rotation": level["levelCamRotation"] = new JsonObject { ["x"] = 0.0, ["y"] = 0.0, ["z"] = 0.0, ["w"] = 0.0 }; break;
            case "time in the past": level["levelTime"] = -100.0; break;
            case "empty queue": level["carLevelQueues"] = new JsonArray(); break;
            default: level["carLevelQueues"]![1]!["carCount"] = -3; break;
        }
        File.WriteAllText(LevelPath(5), level.ToJsonString());
        string line = $"Level file \"Level 5.json\" refused: {why}";

        var err = new StringWriter();
        int code = Program.Run(["--content", content, "validate"], TextWriter.Null, err);
        var log = new MemoryLog();
        var game = LevelListFile.Load(content, log);

        Assert.Equal(1, code);
        // With line endings made alike and the last one trimmed, Split gives one element per
        // printed line. Assert.Single fails on a second line and otherwise returns the only one
        // for the comparison.
        Assert.Equal("error: " + line, Assert.Single(err.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n')));
        Assert.Equal(line, Assert.Single(log.Lines).Message);
        // One refused level must not take the others with it: number 5 gives null while number 4
        // still loads.
        Assert.Null(game.LevelForNumber(5));
        Assert.NotNull(game.LevelForNumber(4));
    }

    [Fact]
    public void A_missing_levels_folder_is_one_line_for_the_game_not_one_per_level()
    {
        // Only the folder goes. The list still names its levels, so a loader that tried them one
        // by one would log a line for each.
        Directory.Delete(Path.Combine(content, "Levels"), recursive: true);
        var log = new MemoryLog();

        var game = LevelListFile.Load(content, log, out bool refused);

        Assert.True(refused);
        Assert.Equal(0, game.LevelsCount);
        Assert.Equal($"The Levels folder {Path.Combine(content, "Levels")} is missing; no level can be loaded", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void A_board_larger_than_the_puzzle_model_takes_is_one_line_for_solve_and_the_game()
    {
        // 32 x 32 keeps the line and column limits, but is more cells than the model (and so the bot) can search.
        var rows = Enumerable.Range(0, 32).Select(r => string.Join(' ', Enumerable.Range(0, 32).Select(c =>
            r == 0 && c == 0 ? "*." : r == 1 && c == 0 ? "Red" : "."))).ToArray();
        var big = Sketch.Level(rows, (Red, 1));
        Directory.Delete(Path.Combine(content, "Levels"), recursive: true);
        Directory.CreateDirectory(Path.Combine(content, "Levels"));
        // The time is set to a positive value because a level without one could be refused for
        // that instead of for its size.
        LevelFile.Save(new LevelScriptable { Name = "Level 1", LevelPrefab = big.LevelPrefab, CarLevelQueues = big.CarLevelQueues, LevelTime = 60f }, LevelPath(1));
        // The list is cut down to this one level, so the single log line expected below can only
        // be about the large board.
        File.WriteAllText(Path.Combine(content, "LevelList.json"), "{ \"loopLevelStartIndex\": 0, \"levelsCount\": 1, \"levelScriptables\": [\"Level 1\"], \"loopLevelScriptables\": [\"Level 1\"] }");
        string why = $"the board of 32 x 32 has 1024 cells, over the limit of {Dovemere.Game.Puzzle.LevelPuzzle.MAX_CELLS} the puzzle model takes";

        var err = new StringWriter();
        var output = new StringWriter();
        int code = Program.Run(["--content", content, "solve", "1"], output, err);
        var log = new MemoryLog();
        LevelListFile.Load(content, log);

        Assert.Equal(1, code);
        // The tool may put other words around the refusal, so this looks for the text inside its
        // one line, while the game's log must equal it.
        Assert.Contains($"Level file \"Level 1.json\" refused: {why}", Assert.Single(err.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n')));
        Assert.Contains("level 1: no usable level", output.ToString());
        Assert.Equal($"Level file \"Level 1.json\" refused: {why}", Assert.Single(log.Lines).Message);
    }
}
