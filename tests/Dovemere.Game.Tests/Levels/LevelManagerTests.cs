/*
 * Checks how LevelManager orders its levels, picks one for a level number and builds it in the
 * scene. Listed makes a manager with numbered levels, and past the end of the list the numbers go
 * round a loop list. Loading reads the number from StoredLevelIndex, clears old instances through
 * ILevelScene and instantiates the template; FakeScene records both, and MemoryLog keeps the
 * messages the tests look for. The last tests cover the passes that write camera framing and
 * figure looks into the levels.
 */
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Tests.Levels;

public class LevelManagerTests
{
    private static LevelScriptable Named(string name, int lines = 3, int columns = 4) => new()
    {
        Name = name,
        LevelPrefab = new LevelTemplate { Name = name },
        LineCount = lines,
        ColumnCount = columns,
    };

    private static LevelManager Listed(int count, int loopStart, ILevelScene? scene = null, MemoryLog? log = null)
    {
        // The loop start has to be set before the list is handed over, because GetLevelScriptables
        // fills LoopLevelScriptables from it.
        var manager = new LevelManager { LoopLevelStartIndex = loopStart, Scene = scene, Log = log ?? new MemoryLog() };
        manager.GetLevelScriptables(Enumerable.Range(1, count).Select(i => Named("Level " + i)));
        return manager;
    }

    private sealed class FakeController : ILevelController
    {
        public LevelScriptable? ActiveLevelScriptable { get; set; }
    }

    /// <summary>
    /// Stands in for the scene with a counter of live instances and a record of the templates
    /// built, so a test can see both the clearing and the building.
    /// </summary>
    private sealed class FakeScene : ILevelScene
    {
        public int Instances;
        public readonly List<LevelTemplate> Built = new();

        /// <summary>
        /// Returns how many instances there were before the reset; the manager reports that number
        /// in its log.
        /// </summary>
        public int DestroyLevelInstances()
        {
            int n = Instances;
            Instances = 0;
            return n;
        }

        public ILevelController Instantiate(LevelTemplate template)
        {
            Instances++;
            Built.Add(template);
            return new FakeController();
        }
    }

    /// <summary>
    /// With 20 levels and a loop start of 10 the loop holds levels 11 to 20. The place in the loop
    /// is (number - 1) modulo its length: 45 gives 44 % 10 = 4, the fifth entry, Level 15. Numbers
    /// below 1 fall back to the first level.
    /// </summary>
    [Theory]
    [InlineData(1, "Level 1")]
    [InlineData(20, "Level 20")]
    [InlineData(21, "Level 11")]
    [InlineData(30, "Level 20")]
    [InlineData(31, "Level 11")]
    [InlineData(45, "Level 15")]
    [InlineData(0, "Level 1")]
    [InlineData(-3, "Level 1")]
    public void A_level_number_past_the_list_repeats_the_tail(int levelNumber, string expected)
    {
        var manager = Listed(20, 10);

        Assert.Equal(expected, manager.LevelForNumber(levelNumber)!.Name);
    }

    [Theory]
    [InlineData(10, "Level 10")]
    [InlineData(11, "Level 2")]
    [InlineData(12, "Level 3")]
    [InlineData(13, "Level 1")]
    public void Loading_goes_by_the_count_even_when_more_levels_are_listed(int levelNumber, string expected)
    {
        // Twenty names but a count of ten: past level 10 the loop (levels 1 to 3 here) plays, not the eleventh name.
        var manager = Listed(20, 0);
        manager.LevelsCount = 10;
        // The loop place is taken from the whole number, not from the distance past the count: for
        // 11 it is (11 - 1) % 3 = 1, so Level 2 plays first and Level 1 comes at 13.
        manager.LoopLevelScriptables = manager.LevelScriptables.Take(3).ToList();

        Assert.Equal(expected, manager.LevelForNumber(levelNumber)!.Name);
    }

    [Fact]
    public void Loading_the_stored_level_builds_its_template_and_links_the_controller()
    {
        var scene = new FakeScene();
        var manager = Listed(20, 10, scene);
        manager.StoredLevelIndex = () => 21;

        manager.LevelManagerAwake();

        Assert.Equal("Level 11", manager.Level!.Name);
        // The active index keeps the stored number 21 and is not folded back to 11, although Level
        // 11 is what gets built.
        Assert.Equal(21, manager.ActiveLevelIndex);
        Assert.Same(manager.Level, manager.LevelController!.ActiveLevelScriptable);
        Assert.Same(manager.Level.LevelPrefab, Assert.Single(scene.Built));
    }

    [Fact]
    public void Opening_a_scene_with_two_levels_leaves_only_the_new_one()
    {
        var scene = new FakeScene { Instances = 2 };
        var log = new MemoryLog();
        var manager = Listed(3, 1, scene, log);

        manager.LevelManagerAwake();

        // One instance remains only if the old ones are destroyed before the new one is built; the
        // other way round the count would end at 0.
        Assert.Equal(1, scene.Instances);
        Assert.True(log.Contains("2 levels deleted!"));
    }

    [Fact]
    public void The_level_list_numbers_match_what_loading_creates()
    {
        var log = new MemoryLog();
        var manager = Listed(20, 10, log: log);

        // This lookup counts from 0, unlike LevelForNumber: index 20 is level number 21 and wraps
        // to Level 11, while 19 is the last listed level.
        Assert.Equal("Level 11", manager.GetLevelScriptable(20)!.Name);
        Assert.Equal("Level 20", manager.GetLevelScriptable(19)!.Name);
        Assert.True(log.Contains("11. Scriptable"));
    }

    [Fact]
    public void A_missing_level_or_template_warns_and_loads_nothing()
    {
        var log = new MemoryLog();
        var scene = new FakeScene();
        var manager = new LevelManager { Log = log, Scene = scene, LevelsCount = 2 };
        // The two gaps differ: number 1 finds no level at all, number 2 finds a level without a
        // template. Each has its own warning, and neither may leave a Level set.
        manager.LevelScriptables = [null, new LevelScriptable { Name = "Level 2" }];

        manager.StoredLevelIndex = () => 1;
        manager.LoadLevel();
        manager.StoredLevelIndex = () => 2;
        manager.LoadLevel();

        Assert.True(log.Contains("LevelScriptable can not found!"));
        Assert.True(log.Contains("Prefab couldnt found on LevelScriptable, Level cant create"));
        Assert.Null(manager.Level);
        Assert.Empty(scene.Built);
    }

    [Fact]
    public void An_empty_list_loads_and_writes_nothing()
    {
        var log = new MemoryLog();
        var scene = new FakeScene();
        var manager = new LevelManager { Log = log, Scene = scene };

        manager.LevelManagerAwake();

        // An empty list is not treated as a missing level, so not even a warning is logged.
        Assert.Empty(log.Lines);
        Assert.Empty(scene.Built);
    }

    [Fact]
    public void Levels_sort_by_the_number_in_their_names_and_a_name_without_digits_first()
    {
        var manager = new LevelManager();
        manager.GetLevelScriptables([Named("Level 10"), Named("Level 2"), Named("Level 1"), Named("Bonus"), Named("Level 2 copy")]);

        // A name without digits counts as 0 and so comes first. By number, 10 follows 2, which
        // plain text order would turn round, and the two names with number 2 stay in the order
        // given.
        Assert.Equal(["Bonus", "Level 1", "Level 2", "Level 2 copy", "Level 10"], manager.LevelScriptables.Select(l => l!.Name));
        Assert.Equal(5, manager.LevelsCount);
    }

    /// <summary>
    /// Later digits are ignored, so "Level 12 (old 3)" gives 12, not 123 or 3.
    /// </summary>
    [Theory]
    [InlineData("Level 7", 7)]
    [InlineData("Level 12 (old 3)", 12)]
    [InlineData("Level", 0)]
    [InlineData("", 0)]
    public void The_number_is_the_first_run_of_digits(string name, int number)
    {
        Assert.Equal(number, LevelManager.ExtractNumber(name));
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(20, 20)]
    [InlineData(25, 20)]
    public void A_loop_start_at_or_past_the_end_repeats_the_whole_list(int loopStart, int loopLength)
    {
        var manager = Listed(20, loopStart);

        // A start of 10 leaves the ten levels behind it. A start of 20 or 25 would leave none, so
        // the loop takes all 20 and number 21 is Level 1 again.
        Assert.Equal(loopLength == 20 ? 20 : 10, manager.LoopLevelScriptables.Count);
        if (loopLength == 20)
            Assert.Equal("Level 1", manager.LevelForNumber(21)!.Name);
    }

    [Fact]
    public void Camera_framing_is_copied_from_the_first_reference_level_of_the_same_size()
    {
        var log = new MemoryLog();
        // Among the first 15 levels the odd ones get 4 lines and the even ones 3; levels 16 and 17
        // get 6, a size that no reference level has.
        var levels = Enumerable.Range(1, 17).Select(i => Named("Level " + i, lines: i <= 15 ? 3 + i % 2 : 6, columns: 4)).ToList();
        levels[0].SetLineAndColumnCount(new(1, 2, 3), System.Numerics.Quaternion.Identity, 20);
        levels[1].SetLineAndColumnCount(new(4, 5, 6), System.Numerics.Quaternion.Identity, 40);
        levels[2].SetLineAndColumnCount(new(7, 8, 9), System.Numerics.Quaternion.Identity, 60);
        var manager = new LevelManager { Log = log };
        manager.GetLevelScriptables(levels);
        manager.GetRefScriptables();

        manager.SetCameraOffset();

        Assert.Equal(15, manager.RefScriptables.Count);
        // Level 3 is the same size as level 1, so it takes level 1's framing, not its own.
        Assert.Equal(20f, levels[2].LevelCamOrthoSize);
        // Level 14 is even and has 3 lines, so its framing comes from level 2, the first reference
        // of that size.
        Assert.Equal(40f, levels[13].LevelCamOrthoSize);
        Assert.True(log.Contains("16. Level didnt edit."));
        Assert.True(log.Contains("17. Level didnt edit."));
    }

    [Fact]
    public void Reference_levels_need_fifteen_levels()
    {
        var manager = Listed(14, 10);

        // Fourteen levels are one short of the reference set, which is refused outright, not
        // filled in part.
        Assert.Throws<InvalidOperationException>(manager.GetRefScriptables);
    }

    [Fact]
    public void Figure_looks_alternate_from_Elsmar_on_level_one()
    {
        var manager = Listed(4, 1);

        manager.SetPresidentType();

        Assert.Equal([PresidentType.Elsmar, PresidentType.Norvik, PresidentType.Elsmar, PresidentType.Norvik],
            manager.LevelScriptables.Select(l => l!.PresidentType));
    }
}
