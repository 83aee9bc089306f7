/*
 * Feeds DefaultGameDataFile.Load faulty files from the real temp folder and checks what it returns
 * and logs. Load reports a fault through the given log instead of throwing, and hands back
 * whatever entries are usable. Each test writes its own file at the shared path field before
 * loading it, and Dispose removes that file.
 */
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;

namespace Dovemere.Game.Tests.Saves;

public sealed class DefaultGameDataFileTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test instances that run at the same time from sharing a file.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), "dovemere-defaults-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose() => File.Delete(path);

    [Theory]
    [InlineData("null", "skillsData.skillSettings[1] is empty; it is left out.")]
    [InlineData("{ \"skillType\": 9, \"openLevel\": 4 }", "skillsData.skillSettings[1] has the unknown skill type 9; it is left out.")]
    public void An_unusable_entry_is_left_out_with_a_line_naming_the_file_and_the_entry(string entry, string fault)
    {
        // The doubled dollar sign makes single braces plain JSON, and only the doubled braces
        // around entry are filled in. The bad entry sits between two good ones, so the test also
        // shows that reading goes on after it.
        File.WriteAllText(path, $$"""{ "skillsData": { "skillSettings": [{ "skillType": 1, "openLevel": 5 }, {{entry}}, { "skillType": 3, "openLevel": 9 }] } }""");
        var log = new MemoryLog();

        var defaults = DefaultGameDataFile.Load(path, log);

        Assert.Equal([SkillType.Teleportation, SkillType.LockedParkArea], defaults.skillsData.skillSettings.Select(s => s.skillType));
        // Exactly one line is logged, and its index 1 is the position in the file, not in the
        // shortened result.
        Assert.Equal($"{path}: {fault}", Assert.Single(log.Lines).Message);
        // The table the scene builds from them holds the usable entries.
        Assert.Equal(2, SkillContent.CreateSkillManager(defaults).skillSettings.Length);
    }

    [Fact]
    public void A_file_that_is_not_json_is_named_with_the_reader_fault_in_one_sentence()
    {
        File.WriteAllText(path, "{ not json");
        var log = new MemoryLog();

        var defaults = DefaultGameDataFile.Load(path, log);

        Assert.Empty(defaults.skillsData.skillSettings);
        string line = Assert.Single(log.Lines).Message;
        Assert.StartsWith($"{path}: ", line);
        Assert.EndsWith("; no skills are offered.", line);
        // A full stop at the end of the reader's message must be gone before the closing clause is
        // joined on, or the line would contain ".;".
        Assert.DoesNotContain(".;", line);
    }
}
