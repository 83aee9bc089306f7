/*
 * Starts the whole game on a private copy of the shipped content whose defaults file holds one
 * good and one null entry. The test copies the content, overwrites the defaults, calls
 * GameSetup.Start and runs frames until the main scene is active. It then counts the reports in
 * the log and inspects the skill table in the scene.
 */
using Dovemere.Engine;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Tests.Levels;

namespace Dovemere.Game.Tests.Saves;

/// <summary>The data manager and the skill table start from the same authored defaults: a fault in that file is
/// reported once per start, and both see the same usable entries.</summary>
public sealed class DefaultsReadOnceTests : GameTestBase
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "dovemere-content-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // Recursive because the copy has subfolders. The folder has to exist by now, which
        // CopyShippedContent sees to.
        Directory.Delete(content, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void A_faulty_entry_of_the_defaults_is_reported_once_and_left_out_of_both_users()
    {
        CopyShippedContent();
        string defaults = Path.Combine(content, DefaultGameDataFile.FILE_NAME);
        // Must follow the copying: File.Copy without an overwrite flag throws when its target
        // already exists.
        File.WriteAllText(defaults, """{ "skillsData": { "skillSettings": [{ "skillType": 0, "openLevel": 3, "startPrice": 100 }, null] } }""");

        GameSetup.Start(World, content);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        // Two more frames let work that follows the scene change finish before the log is counted.
        Host.Frames(2);

        // Single fails on a second report as well as on none, so it would catch both users reading
        // the file for themselves.
        Assert.Single(Log.Lines, l => l.Message.Contains(defaults) && l.Message.Contains("is empty"));
        var table = World.FindObjectOfType<ToviManagers>(includeInactive: true)!.skillManager!;
        Assert.Equal([SkillType.FreezeTimer], table.skillSettings.Select(s => s.skillType));
    }

    private void CopyShippedContent()
    {
        foreach (var file in Directory.GetFiles(Fixtures.ContentDir, "*", SearchOption.AllDirectories))
        {
            // Keeps each file's relative path, so the copy has the folder layout the game expects.
            string target = Path.Combine(content, Path.GetRelativePath(Fixtures.ContentDir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
