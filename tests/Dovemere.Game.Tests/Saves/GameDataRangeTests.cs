/*
 * Puts one unusable value into the first entry of an otherwise good GameData.json and checks how
 * DataManager repairs its data in memory. The text is made from the shipped defaults, changed by
 * ReplaceInFirstEntry and stored before the manager is created. A refused entry is replaced by the
 * defaults for its skill type, or dropped when that type has none. The stored file must come out
 * unchanged.
 */
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Saves;

/// <summary>Numbers in GameData.json that no skill can use are refused by key: the skill's authored settings stand
/// in for that entry, the other entries and the file stay as they are.</summary>
public sealed class GameDataRangeTests : GameTestBase
{
    private static readonly string DefaultsPath = Path.Combine(AppContext.BaseDirectory, "content", DefaultGameDataFile.FILE_NAME);

    /// <summary>
    /// Quoted names and an overflowing 1e400 both reach the range check as non-finite floats,
    /// whereas 1e400 for the integer useLimit already fails as no whole number. Reasons show the
    /// parsed value, so -5.0 is reported as -5.
    /// </summary>
    [Theory]
    [InlineData("startPrice", "\"-Infinity\"", "startPrice -Infinity is not a finite number")]
    [InlineData("startPrice", "\"NaN\"", "startPrice NaN is not a finite number")]
    [InlineData("startPrice", "1e400", "startPrice Infinity is not a finite number")]
    [InlineData("startPrice", "-5.0", "startPrice -5 is outside 0 to 1000000000")]
    [InlineData("closeTime", "\"Infinity\"", "closeTime Infinity is not a finite number")]
    [InlineData("useLimit", "-7", "useLimit -7 is below -1")]
    [InlineData("useLimit", "1e400", "is not a whole number")]
    [InlineData("count", "\"many\"", "expected a whole number")]
    public void A_value_out_of_range_is_refused_by_key_and_that_skill_takes_its_defaults(string key, string value, string reason)
    {
        // Turns each count of 3 into 8, which marks what came from the file. Later, 3 in entry 0
        // means defaults and 8 in entry 1 means the file's own value.
        string text = File.ReadAllText(DefaultsPath).Replace("\"count\": 3,", "\"count\": 8,");
        text = ReplaceInFirstEntry(text, key, value);
        TestDoubles.Files(World).WriteAllText(DataJson.GetFile(), text);

        var dm = CreateDataManager();

        var skills = dm.gameData.skillsData.skillSettings;
        Assert.Equal(new[] { SkillType.FreezeTimer, SkillType.Teleportation, SkillType.Area, SkillType.LockedParkArea }, skills.Select(s => s.skillType));
        // The whole entry falls back, not just the bad field: count is 3 again even when only
        // startPrice was refused.
        Assert.Equal((3, 100f, 10f, -1), (skills[0].count, skills[0].startPrice, skills[0].closeTime, skills[0].useLimit));
        Assert.Equal(8, skills[1].count);
        // One fault gives one warning; the other entries must not add any.
        var warning = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("GameData.json: skillsData.skillSettings[0] refused (", warning.Message);
        Assert.Contains(reason, warning.Message);
        Assert.Contains("the default settings of FreezeTimer are used for it", warning.Message);
        // A refused entry does not make the file count as missing.
        Assert.True(dm.dataFounded);
        Assert.Equal(text, TestDoubles.Files(World).ReadAllText(DataJson.GetFile()));
    }

    [Fact]
    public void An_entry_whose_skill_has_no_defaults_is_left_out()
    {
        string text = File.ReadAllText(DefaultsPath);
        // Fallback settings are looked up by skill type. Type 9 matches none of the four authored
        // ones, so nothing can stand in for the entry.
        text = ReplaceInFirstEntry(text, "skillType", "9");
        TestDoubles.Files(World).WriteAllText(DataJson.GetFile(), text);

        var dm = CreateDataManager();

        Assert.Equal(new[] { SkillType.Teleportation, SkillType.Area, SkillType.LockedParkArea }, dm.gameData.skillsData.skillSettings.Select(s => s.skillType));
        Assert.Contains(Log.Lines, l => l.Message.Contains("skillType 9 is no known skill", StringComparison.Ordinal) && l.Message.Contains("the entry is left out", StringComparison.Ordinal));
    }

    /// <summary>
    /// Swaps the value of the first occurrence of key, which has to be present in the text.
    /// </summary>
    private static string ReplaceInFirstEntry(string text, string key, string value)
    {
        int at = text.IndexOf($"\"{key}\":", StringComparison.Ordinal);
        // The 3 covers two quotes and the colon, so the search starts just after them. It stops at
        // a comma or, for the last field of an entry, at the line end: "startPrice": 100.0 becomes
        // "startPrice": -5.0 and the line feed stays.
        int end = text.IndexOfAny([',', '\n'], at + key.Length + 3);
        return text[..at] + $"\"{key}\": {value}" + text[end..];
    }

    private DataManager CreateDataManager()
    {
        DataManager? dm = null;
        World.Instantiate(new Template("Managers", root =>
        {
            dm = root.AddComponent<DataManager>();
            dm.defaultGameData = DefaultGameDataFile.Load(DefaultsPath, World.Log);
        }));
        return dm!;
    }
}
