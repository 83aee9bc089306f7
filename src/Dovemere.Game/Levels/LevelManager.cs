using System.Text.RegularExpressions;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Levels;

/// <summary>
/// The ordered level list with its repeating tail, and the level loaded in the scene. Building a level into the
/// scene goes through <see cref="Scene"/>; everything else works without scene objects.
/// </summary>
public sealed partial class LevelManager
{
    public const int REF_LEVEL_COUNT = 15;

    private ILevelController? levelController;
    private int loopLevelStartIndex;
    private int levelsCount;
    private int activeLevelIndex;
    private LevelScriptable? activeScriptable;
    private LevelScriptable?[] levelScriptables = [];
    private LevelScriptable?[] loopLevelScriptables = [];
    private List<LevelScriptable?> refScriptables = new();

    public ILog Log { get; set; } = new MemoryLog();

    /// <summary>Builds levels into the scene; without one, loading resolves the level but creates nothing.</summary>
    public ILevelScene? Scene { get; set; }

    /// <summary>The stored level number ("LevelIndex").</summary>
    public Func<int> StoredLevelIndex { get; set; } = () => 1;

    public ILevelController? LevelController => levelController;

    public LevelScriptable? Level => activeScriptable;

    public int ActiveLevelIndex => activeLevelIndex;

    public int LoopLevelStartIndex { get => loopLevelStartIndex; set => loopLevelStartIndex = value; }

    public int LevelsCount { get => levelsCount; set => levelsCount = value; }

    public IReadOnlyList<LevelScriptable?> LevelScriptables { get => levelScriptables; set => levelScriptables = value.ToArray(); }

    public IReadOnlyList<LevelScriptable?> LoopLevelScriptables { get => loopLevelScriptables; set => loopLevelScriptables = value.ToArray(); }

    public IReadOnlyList<LevelScriptable?> RefScriptables { get => refScriptables; set => refScriptables = value.ToList(); }

    public void LevelManagerAwake()
    {
        ClearLevelsOnScene(Scene, Log);
        if (levelsCount > 0)
            LoadLevel();
    }

    public static void ClearLevelsOnScene(ILevelScene? scene, ILog log)
    {
        int count = scene?.DestroyLevelInstances() ?? 0;
        if (count > 0)
            log.Info($"{count} levels deleted!");
    }

    public void LoadLevel()
    {
        int stored = StoredLevelIndex();
        activeLevelIndex = stored;
        var level = LevelForNumber(stored);
        if (level == null)
        {
            Log.Warning("LevelScriptable can not found!");
            return;
        }
        if (level.LevelPrefab == null)
        {
            Log.Warning("Prefab couldnt found on LevelScriptable, Level cant create");
            return;
        }
        var controller = Scene?.Instantiate(level.LevelPrefab);
        if (controller != null)
            controller.ActiveLevelScriptable = level;
        activeScriptable = level;
        levelController = controller;
    }

    /// <summary>The level that loading creates for a level number; a number below 1 reads as 1.</summary>
    public LevelScriptable? LevelForNumber(int levelNumber)
    {
        int index = Math.Max(1, levelNumber) - 1;
        if (index < levelsCount && index < levelScriptables.Length)
            return levelScriptables[index];
        return LoopLevel(index);
    }

    /// <summary>The level for level number index + 1, and a log line with the number in its asset name.</summary>
    public LevelScriptable? GetLevelScriptable(int index)
    {
        index = Math.Max(0, index);
        var level = index <= levelScriptables.Length - 1 ? levelScriptables[index] : LoopLevel(index);
        if (level != null)
            Log.Info(ExtractNumber(level.Name) + ". Scriptable");
        return level;
    }

    // An empty cycle, or a loop start past the list, repeats the whole list.
    private LevelScriptable? LoopLevel(int index)
    {
        if (loopLevelScriptables.Length == 0)
            return levelScriptables.Length == 0 ? null : levelScriptables[index % levelScriptables.Length];
        int start = loopLevelStartIndex >= 0 && loopLevelStartIndex < levelsCount ? loopLevelStartIndex : 0;
        int n = loopLevelScriptables.Length;
        return loopLevelScriptables[((index - start) % n + n) % n];
    }

    /// <summary>The first run of decimal digits in the text, or 0 when it has none.</summary>
    public static int ExtractNumber(string s)
    {
        var m = Digits().Match(s ?? "");
        return m.Success && int.TryParse(m.Value, out int n) ? n : 0;
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();

    // Authoring operations: run by the level tool, never during play.

    /// <summary>Orders the given levels (in load order) by the number in their names and takes the loop from them.</summary>
    public void GetLevelScriptables(IEnumerable<LevelScriptable> loaded)
    {
        levelScriptables = loaded.OrderBy(l => ExtractNumber(l.Name)).ToArray<LevelScriptable?>();
        levelsCount = levelScriptables.Length;
        int start = loopLevelStartIndex < levelsCount ? Math.Max(0, loopLevelStartIndex) : 0;
        loopLevelScriptables = levelScriptables[start..];
    }

    /// <summary>The first fifteen levels become the reference levels for camera framing.</summary>
    public void GetRefScriptables()
    {
        if (levelScriptables.Length < REF_LEVEL_COUNT)
            throw new InvalidOperationException($"the level list holds {levelScriptables.Length} levels; reference levels need {REF_LEVEL_COUNT}");
        refScriptables = levelScriptables.Take(REF_LEVEL_COUNT).ToList();
    }

    /// <summary>Copies the framing of the first reference level of the same grid size onto every level.</summary>
    public void SetCameraOffset()
    {
        foreach (var level in levelScriptables)
        {
            if (level == null)
                continue;
            var reference = refScriptables.FirstOrDefault(r => r != null && r.LineCount == level.LineCount && r.ColumnCount == level.ColumnCount);
            if (reference != null)
                level.CopyCameraFrom(reference);
            else
                Log.Info(ExtractNumber(level.Name) + ". Level didnt edit.");
        }
    }

    /// <summary>Stores the level number the next load of the level scene creates ("LevelIndex").</summary>
    public void SetLevel(int levelIndex) => PrefManager.SetLevel(levelIndex);

    /// <summary>Adds coins to the stored balance ("PrefMoney").</summary>
    public void SetMoney(int moneyCount) => PrefManager.ChangeMoney(moneyCount);

    /// <summary>Alternates the figure's look: levels at even indices get Elsmar, odd ones Norvik.</summary>
    public void SetPresidentType()
    {
        for (int i = 0; i < levelScriptables.Length; i++)
            levelScriptables[i]?.SetPresidentType(i % 2 == 0 ? PresidentType.Elsmar : PresidentType.Norvik);
    }
}
