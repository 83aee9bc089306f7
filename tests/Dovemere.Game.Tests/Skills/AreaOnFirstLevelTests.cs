using System.Text.Json.Nodes;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Skills;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Tests.Levels;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Skills;

/// <summary>The Area skill opening on a level 1 whose paths all run through the column it adds: the characters must
/// take them without waiting for another move, and their setting off starts the clock.</summary>
public sealed class AreaOnFirstLevelTests : GameTestBase
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "dovemere-area1-" + Guid.NewGuid().ToString("N")[..12]);

    public override void Dispose()
    {
        if (Directory.Exists(content)) Directory.Delete(content, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void Paths_the_widened_grid_opens_are_taken_at_once()
    {
        LevelToolContent.CopyShipped(content);
        // A level 1 whose every path runs through the column the Area skill adds.
        File.Copy(Fixtures.File("Area Opens Paths.json"), Path.Combine(content, "Levels", "Level 1.json"), overwrite: true);
        OpenAreaAt(level: 1);
        PrefManager.SetLevel(1);
        GameSetup.Start(World, content);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        Host.Frames(3);
        World.FindObjectOfType<StartButton>()!.OnButtonPressed();
        var queue = World.FindObjectOfType<QueueManager>()!;
        var area = World.FindObjectsOfType<SkillButton>().Single(b => b.SkillType == SkillType.Area);
        Host.RunFor(1f);
        int waiting = queue.cars.Count;
        Assert.True(waiting > 0);

        World.FindObjectOfType<SkillShowPanel>(includeInactive: true)!.Close();
        Host.RunFor(0.5f);
        area.SkillPurchase();
        Host.RunFor(3f);
        int afterWidening = queue.cars.Count;
        // Characters that set off without any release start the clock: their areas may leave nothing to release.
        Assert.True(afterWidening < waiting, $"all {waiting} characters still wait after the grid widened");
        Assert.False(World.FindObjectOfType<TimerController>()!.firstStep);
        // Whoever a fresh look for paths sends now was standing by an open path.
        ActionManager.CheckSlots.Raise();
        Host.RunFor(2f);

        Assert.Equal(queue.cars.Count, afterWidening);
        Assert.Equal(0, World.ExceptionCount);
    }

    private void OpenAreaAt(int level)
    {
        string defaults = Path.Combine(content, DefaultGameDataFile.FILE_NAME);
        var data = JsonNode.Parse(File.ReadAllText(defaults))!;
        foreach (var s in data["skillsData"]!["skillSettings"]!.AsArray())
            if ((int)s!["skillType"]! == (int)SkillType.Area) s["openLevel"] = level;
        File.WriteAllText(defaults, data.ToJsonString());
    }
}
