/*
 * Runs the level tool's command line inside the test process and judges it by exit code, normal
 * output and error output. A test first fills its own temporary folder, with a copy of the shipped
 * content or with small sketched levels, then may damage some files, and then calls Run with that
 * folder as the content. The tests expect 0 for success, warnings included, 1 for content that
 * fails or is refused, and 2 for bad arguments. Disposal removes the folder.
 */
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.LevelTool;
using static Dovemere.Game.Core.Enums.CharacterColorType;

namespace Dovemere.Game.Tests.Levels;

public sealed class LevelToolTests : IDisposable
{
    /// <summary>
    /// Only a path at this point: the folder comes into being when a test calls CopyShippedContent
    /// or WriteContent. xUnit builds a new instance for each test case, so the Guid gives each case
    /// its own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dovemere-leveltool-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The argument and help tests never create the folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    /// <summary>
    /// Fresh writers for each call keep the output of two commands in one test apart, as with
    /// prepare followed by validate.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Tests damage this copy, not the fixtures. File.Copy refuses to overwrite, so call this once
    /// per test and before any edit.
    /// </summary>
    private void CopyShippedContent()
    {
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        File.Copy(Path.Combine(Fixtures.ContentDir, "LevelList.json"), Path.Combine(dir, "LevelList.json"));
        File.Copy(Path.Combine(Fixtures.ContentDir, "DefaultGameData.json"), Path.Combine(dir, "DefaultGameData.json"));
        foreach (string f in Directory.GetFiles(Path.Combine(Fixtures.ContentDir, "Levels"), "*.json"))
            File.Copy(f, Path.Combine(dir, "Levels", Path.GetFileName(f)));
    }

    /// <summary>
    /// Saves each level under its Name and lets prepare complete the folder. Since prepare has to
    /// return 0, this suits only levels that prepare accepts, even if solve or validate later
    /// rejects them.
    /// </summary>
    private void WriteContent(params LevelScriptable[] levels)
    {
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        foreach (var level in levels)
            LevelFile.Save(level, Path.Combine(dir, "Levels", level.Name + ".json"));
        // The list starts without any level names; the prepare run below fills them in from the
        // level files.
        File.WriteAllText(Path.Combine(dir, "LevelList.json"), "{ \"loopLevelStartIndex\": 0 }");
        Assert.Equal(0, Run("--content", dir, "prepare").Code);
    }

    /// <summary>
    /// In order: no command, an unknown command, a level that is no number, level 0, an argument
    /// validate does not take, an unknown option, and an option without its value.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("fly")]
    [InlineData("solve", "x")]
    [InlineData("solve", "0")]
    [InlineData("validate", "3")]
    [InlineData("prepare", "--deep")]
    [InlineData("--content")]
    public void Bad_arguments_print_the_usage_and_exit_with_2(params string[] args)
    {
        var (code, _, err) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains("usage:", err);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("help")]
    public void Help_prints_the_usage_and_succeeds(string flag)
    {
        var (code, output, err) = Run(flag);

        // Help that was asked for goes to normal output and leaves the error output empty, while
        // the usage after bad arguments goes to the error output.
        Assert.Equal((0, ""), (code, err));
        Assert.StartsWith("usage:", output);
    }

    [Fact]
    public void The_shipped_content_is_prepared_and_valid()
    {
        CopyShippedContent();

        var prepare = Run("--content", dir, "prepare");
        var validate = Run("--content", dir, "validate");

        // Zero rewritten files means the shipped content must be stored exactly as prepare would
        // write it. Adding or removing a shipped level changes the 80 here and in the validate
        // line below.
        Assert.Equal((0, "prepare: 80 levels, 0 files rewritten"), (prepare.Code, prepare.Out.Trim()));
        Assert.Equal(0, validate.Code);
        Assert.Contains("validate: 80 levels, all valid", validate.Out);
        Assert.DoesNotContain("difficulty warning", validate.Out + validate.Err);
    }

    [Fact]
    public void Solve_prints_the_moves_and_their_count()
    {
        CopyShippedContent();

        // Level 81 lies past the 80 shipped files and comes round to the board of Level 21, so
        // this also covers the loop.
        var (code, output, _) = Run("--content", dir, "solve", "1", "7", "81");

        Assert.Equal(0, code);
        Assert.Contains("level 1 (Level 1, 3 x 3, 2 seats; 2 X1): minimum 1 (proven), par as played 1; first moves ", output);
        // The pattern accepts either outcome of the greedy player and an optional hard mark, so
        // retuning a board does not break it as long as the line keeps its form.
        Assert.Matches(@"greedy (wins in \d+|does not win); random greedy finishes \d+ of 200 within \d+( \(feels hard\))?; time \d+ s, [\d.]+ s per optimal move; score [\d.]+", output);
        // Level 7's tutorial has the player widen the board first: par counts that use.
        Assert.Matches(@"level 7 \(Level 7, 4 x 4, \d+ seats; [^)]*\): minimum \d+ \(proven\), after the tutorial's Area \(4 x 5\); par as played \d+ \(the skill use counts as a move\)", output);
        Assert.Contains("  ideas (\"set-up moves that send nobody\"): set-up move claimed, holds;", output);
        Assert.Contains("closed side at the start not claimed, does not hold", output);
        Assert.Contains("  1. drag area ", output);
        Assert.Contains("level 81 (Level 21,", output);
        Assert.Contains("solve: 3 of 3 levels solved, 3 with a proven minimum", output);
    }

    // The board of one shipped level put in place of another's file, under the other's name.
    private void Replace(int number, int with)
    {
        // Replace(46, 45) reads Level 45.json, turns "Level 45" into "Level 46" and overwrites
        // Level 46.json. The quotes are part of the search text, so "Level 4" cannot match inside
        // "Level 45". The plan follows the level's name, so afterwards it is held against a board
        // it was not made for.
        string text = File.ReadAllText(Path.Combine(dir, "Levels", $"Level {with}.json")).Replace($"\"Level {with}\"", $"\"Level {number}\"");
        File.WriteAllText(Path.Combine(dir, "Levels", $"Level {number}.json"), text);
    }

    // Level 46 is planned as a breather with set-up moves; level 45's board has shortest wins that send somebody at
    // every move. Level 2 is planned to hold its front by a seat's kerb; on level 1's board a neighbour walls it in.
    [Theory]
    [InlineData(46, 45, "set-up move")]
    [InlineData(2, 1, "front character kept from a seat by its closed side at the start")]
    public void Validate_warns_when_a_board_does_not_hold_the_idea_its_plan_claims(int number, int with, string idea)
    {
        CopyShippedContent();
        Replace(number, with);

        var (code, output, err) = Run("--content", dir, "validate");

        // An idea that does not hold is only a warning, so validate still succeeds.
        Assert.Equal(0, code);
        Assert.Contains($"warning: Level {number}: its plan claims a {idea}, but the board as played does not hold it", err);
        Assert.Contains("difficulty warning", output);
    }

    [Fact]
    public void Validate_warns_of_three_levels_in_a_row_that_feel_hard()
    {
        CopyShippedContent();
        // Levels 48, 49 and 50 now share one board, which makes exactly one run of three. Level 47
        // keeps its own board, so a warning for 47 to 49 would mean the run is counted from the
        // wrong place.
        Replace(48, with: 50);
        Replace(49, with: 50);

        var (code, _, err) = Run("--content", dir, "validate");

        Assert.Equal(0, code);
        Assert.Matches(@"warning: Level 48 to Level 50: three levels in a row feel hard \(random-greedy finishes \d+, \d+, \d+ of 200\)", err);
        Assert.DoesNotContain("Level 47 to Level 49", err);
    }

    [Fact]
    public void Solve_reports_a_level_without_solution_and_fails()
    {
        // The queue brings a blue and a red character, but the sketch names only gray and red. The
        // expected text says that every reachable state was searched, so the answer comes from a
        // completed search and not from one that gave up.
        var level = Sketch.Level(["*Gray . Red", ". . ."], (Blue, 1), (Red, 1));
        WriteContent(new LevelScriptable { Name = "Level 1", LevelPrefab = level.LevelPrefab, CarLevelQueues = level.CarLevelQueues, LevelTime = 60f });

        var (code, output, _) = Run("--content", dir, "solve", "1");

        Assert.Equal(1, code);
        Assert.Contains("level 1 (Level 1, 2 x 3, 2 seats): no solution (every reachable state searched)", output);
    }

    [Fact]
    public void Validate_names_the_level_whose_queue_cannot_fill_its_seats()
    {
        // Two red seats but one red character: the count alone is wrong. The underscore is there
        // because short is a C# keyword.
        var short_ = Sketch.Level(["*. Red Red"], (Red, 1));
        // One red and one blue seat, with the queue red, red, blue. The first red takes the only
        // red seat, so the second one, character 2, has nowhere to go and the blue one behind it
        // is never reached.
        var stall = Sketch.Level(["*. Red Blue"], (Red, 2), (Blue, 1));
        WriteContent(
            new LevelScriptable { Name = "Level 1", LevelPrefab = short_.LevelPrefab, CarLevelQueues = short_.CarLevelQueues, LevelTime = 60f },
            new LevelScriptable { Name = "Level 2", LevelPrefab = stall.LevelPrefab, CarLevelQueues = stall.CarLevelQueues, LevelTime = 60f });

        // Both levels are broken in different ways and both must be named, so validate may not
        // stop at the first error.
        var (code, _, err) = Run("--content", dir, "validate");

        Assert.Equal(1, code);
        Assert.Contains("error: Level 1: Red: 2 seats but only 1 characters", err);
        Assert.Contains("error: Level 2: the queue stalls at character 2 (Red): no seat of its colour is left", err);
    }

    [Fact]
    public void Validate_reports_a_refused_level_file_by_name()
    {
        CopyShippedContent();
        File.WriteAllText(Path.Combine(dir, "Levels", "Level 7.json"), "{ \"levelPrefab\": ");

        var (code, _, err) = Run("--content", dir, "validate");

        Assert.Equal(1, code);
        Assert.Contains("Level file \"Level 7.json\" refused: not valid JSON", err);
    }

    private string LevelPath(int number) => Path.Combine(dir, "Levels", $"Level {number}.json");

    /// <summary>
    /// Writes the whole file back in compact form, so its text differs from the shipped one even
    /// where no value changed. Take a Snapshot after an Edit if the two are to be compared.
    /// </summary>
    private void Edit(int number, Action<System.Text.Json.Nodes.JsonObject> change)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(LevelPath(number)))!.AsObject();
        change(root);
        File.WriteAllText(LevelPath(number), root.ToJsonString());
    }

    /// <summary>
    /// Returns the live array inside the level's tree, so changes made through it are saved when
    /// Edit writes the root.
    /// </summary>
    private static System.Text.Json.Nodes.JsonArray Slots(System.Text.Json.Nodes.JsonObject level) =>
        level["levelPrefab"]!["SlotsParent"]!["children"]!.AsArray();

    private Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);

    [Theory]
    [InlineData("broken level", "Level file \"Level 2.json\" refused: not valid JSON")]
    [InlineData("entry moved", "Level file \"Level 2.json\": preparing it breaks a rule: not exactly one entry slot (2 found)")]
    [InlineData("broken list", "Level list \"LevelList.json\" refused: not valid JSON")]
    public void Prepare_writes_nothing_while_a_file_is_refused(string fault, string message)
    {
        CopyShippedContent();
        switch (fault)
        {
            case "broken level": File.WriteAllText(LevelPath(2), "{ \"levelTime\": "); break;
            case "broken list": File.WriteAllText(Path.Combine(dir, "LevelList.json"), "{ \"loopLevelStartIndex\": "); break;
            default:
                // Preparing flags the last child as the entry, so an entry moved elsewhere by hand makes two.
                Edit(2, l => { Slots(l)[^1]!["entrySlot"] = false; Slots(l)[0]!["entrySlot"] = true; });
                break;
        }
        // Taken after the fault is planted, so the comparison below shows that prepare left even
        // the faulty file as it found it.
        var before = Snapshot();

        var (code, output, err) = Run("--content", dir, "prepare");

        Assert.Equal(1, code);
        Assert.Contains(message, err);
        Assert.Contains("prepare: 1 file(s) refused, nothing written", output);
        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [InlineData("slot moved", "error: Level 3: the slot list is not in reading order of the slot positions: run prepare")]
    [InlineData("no time", "error: Level file \"Level 3.json\" refused: levelTime 0 is not a positive number of seconds: the level would be lost at once")]
    [InlineData("no view", "error: Level file \"Level 3.json\" refused: levelCamOrthoSize -1 is not a camera size between 0 and 10000")]
    [InlineData("no areas", "error: Level 3: the template has no park area, so there is no seat to fill")]
    public void Validate_names_a_level_that_would_play_wrong(string fault, string message)
    {
        CopyShippedContent();
        Edit(3, l =>
        {
            if (fault == "slot moved")
            {
                // Two slots trade places on the board but keep their places in the slot list.
                var a = Slots(l)[0]!["localPosition"]!.DeepClone();
                // A JsonNode can have only one parent, and assigning one that is still attached
                // throws; hence the clones.
                Slots(l)[0]!["localPosition"] = Slots(l)[5]!["localPosition"]!.DeepClone();
                Slots(l)[5]!["localPosition"] = a;
            }
            else if (fault == "no areas")
                l["levelPrefab"]!["ParkAreas"] = new System.Text.Json.Nodes.JsonArray();
            else if (fault == "no time")
                l["levelTime"] = 0.0;
            else
                l["levelCamOrthoSize"] = -1.0;
        });

        var (code, _, err) = Run("--content", dir, "validate");

        Assert.Equal(1, code);
        Assert.Contains(message, err);
    }

    // A teaching level, a level judged by the quick search and one judged by the deep search; the rest take minutes.
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(21)]
    public void Generate_lays_a_shipped_level_out_again_byte_for_byte(int number)
    {
        // The shipped file is the expected result: generating a level again must give the same
        // text, and the snapshot also shows that no other JSON file in the folder changed.
        CopyShippedContent();
        var before = Snapshot();

        var (code, output, err) = Run("--content", dir, "generate", number.ToString());

        Assert.Equal((0, ""), (code, err));
        Assert.StartsWith($"Level {number}: ", output);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Validate_finds_a_level_list_out_of_order()
    {
        CopyShippedContent();
        string list = Path.Combine(dir, "LevelList.json");
        // Takes Level 4 out of its place and puts it back behind Level 5, so the list reads 3, 5,
        // 4, 6. It is still valid JSON and no name is missing; only the order is wrong.
        File.WriteAllText(list, File.ReadAllText(list).Replace("\"Level 4\",\n", "").Replace("\"Level 5\",", "\"Level 5\",\n    \"Level 4\","));

        var (code, _, err) = Run("--content", dir, "validate");

        Assert.Equal(1, code);
        Assert.Contains("error: LevelList.json: its order, loop or reference levels differ from the level files: run prepare", err);
        // The advice in the error message has to work: prepare puts the order right, and validate
        // then finds nothing to report.
        Assert.Equal(0, Run("--content", dir, "prepare").Code);
        Assert.Equal(0, Run("--content", dir, "validate").Code);
    }
}
