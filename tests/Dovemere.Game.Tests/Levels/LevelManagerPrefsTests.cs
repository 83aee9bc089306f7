/*
 * Checks that LevelManager's setters reach the stored preferences of the test world, which
 * GameTestBase provides and PrefManager reads and writes.
 */
using Dovemere.Engine;
using Dovemere.Game.Levels;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Levels;

public sealed class LevelManagerPrefsTests : GameTestBase
{
    [Fact]
    public void Setting_the_level_stores_the_number_the_next_load_creates()
    {
        // StoredLevelIndex reads the preference at load time, so LoadLevel sees what SetLevel has
        // just written.
        var manager = new LevelManager { StoredLevelIndex = () => PrefManager.GetLevel, LevelsCount = 3 };
        manager.LevelScriptables = [new() { Name = "Level 1" }, new() { Name = "Level 2" }, new() { Name = "Level 3" }];

        manager.SetLevel(3);
        manager.LoadLevel();

        Assert.Equal(3, TestDoubles.Prefs(World).GetInt("LevelIndex"));
        Assert.Equal(3, manager.ActiveLevelIndex);
    }

    [Fact]
    public void Setting_money_adds_to_the_stored_balance()
    {
        PrefManager.SetMoney(12.5f);
        var manager = new LevelManager();

        manager.SetMoney(100);
        // SetMoney adds its argument, negative ones too: 12.5 + 100 - 20 = 92.5.
        manager.SetMoney(-20);

        Assert.Equal(92.5f, TestDoubles.Prefs(World).GetFloat("PrefMoney"));
    }
}
