/*
 * Pins the default, the storage key and the arithmetic of the player values that PrefManager keeps
 * in the preferences. Tests set values through PrefManager and read the store directly, or the
 * other way round, so that a renamed key shows up. Values persist under these key names, so
 * changing one would cut players off from what they have saved.
 */
using Dovemere.Engine;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Saves;

public sealed class PrefManagerTests : GameTestBase
{
    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        // Level and upgrade level start at 1, the other values at 0. For the two switches 0 means
        // on.
        Assert.Equal(1, PrefManager.GetLevel);
        Assert.Equal(0f, PrefManager.GetMoney);
        Assert.Equal(0, PrefManager.GetTicket);
        Assert.Equal(0, PrefManager.GetActiveCarIndex);
        Assert.Equal(0, PrefManager.GetCarPogress);
        Assert.Equal(0, PrefManager.GetSoundActiveIndex);
        Assert.Equal(0, PrefManager.GetVibrationActiveIndex);
        Assert.Equal(0, PrefManager.GetTutorialIndex);
        Assert.Equal(1, PrefManager.GetDefaultUpgraded);
        Assert.Equal(1, PrefManager.GetUpgradeLevel(UpgradeType.DefaultUpgrade));
    }

    [Fact]
    public void Values_go_to_their_keys()
    {
        PrefManager.SetLevel(4);
        PrefManager.SetMoney(12.5f);
        PrefManager.SetTicket(2);
        PrefManager.SetActiveCarIndex(3);
        PrefManager.SetCarPogress(6);
        PrefManager.ChangeTutorialIndex(2);
        var store = TestDoubles.Prefs(World);

        // The keys are written out here instead of taken from StringUtil, so that changing a
        // constant there fails the test.
        Assert.Equal(4, store.GetInt("LevelIndex"));
        Assert.Equal(12.5f, store.GetFloat("PrefMoney"));
        Assert.Equal(2, store.GetInt("PrefTicket"));
        Assert.Equal(3, store.GetInt("ActiveCar"));
        Assert.Equal(6, store.GetInt("CarProgress"));
        Assert.Equal(2, store.GetInt("TutorialIndex"));
    }

    [Fact]
    public void Changes_add_to_the_stored_value_without_clamping()
    {
        PrefManager.ChangeMoney(100f);
        PrefManager.ChangeMoney(-150f);
        PrefManager.AddTicket(3);
        PrefManager.AddTicket(2);
        PrefManager.ChangeActiveCarIndex(2);
        PrefManager.ChangeCarProgress(5);
        // Takes no value: two calls raise the index from 0 to 2, in contrast to the
        // ChangeTutorialIndex call above, which is given a number.
        PrefManager.SetTutorialIndex();
        PrefManager.SetTutorialIndex();

        // 100 - 150 = -50: money may go below zero, so a caller has to check the balance before
        // spending.
        Assert.Equal(-50f, PrefManager.GetMoney);
        Assert.Equal(5, PrefManager.GetTicket);
        Assert.Equal(2, PrefManager.GetActiveCarIndex);
        Assert.Equal(5, PrefManager.GetCarPogress);
        Assert.Equal(2, PrefManager.GetTutorialIndex);
    }

    [Fact]
    public void Lowering_level_one_writes_zero_which_reads_as_level_one()
    {
        // No level is stored yet, so the change starts from the default: 1 - 1 = 0.
        PrefManager.ChangeLevel(-1);

        // Asks with a default of 1, so a result of 0 proves the key was really written.
        Assert.Equal(0, TestDoubles.Prefs(World).GetInt(StringUtil.PREF_LEVEL, 1));
        Assert.Equal(1, PrefManager.GetLevel);
        // The change starts from the level as read, not as stored: 1 + 2 = 3, where the raw 0
        // would give 2.
        PrefManager.ChangeLevel(2);
        Assert.Equal(3, PrefManager.GetLevel);
    }

    /// <summary>
    /// Any stored value other than 0 counts as off, so 5 goes back to 0 just as 1 does.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    public void A_switch_toggles_to_off_from_zero_and_back_to_on_from_anything_else(int stored, int expected)
    {
        TestDoubles.Prefs(World).SetInt(StringUtil.PREF_SOUNDACTIVE, stored);
        TestDoubles.Prefs(World).SetInt(StringUtil.PREF_VIBRATIONACTIVE, stored);

        PrefManager.SetSoundActive();
        PrefManager.SetVibrationActive();

        Assert.Equal(expected, PrefManager.GetSoundActiveIndex);
        Assert.Equal(expected, PrefManager.GetVibrationActiveIndex);
    }

    [Fact]
    public void Toggling_twice_returns_to_on()
    {
        PrefManager.SetSoundActive();
        PrefManager.SetSoundActive();
        Assert.Equal(0, PrefManager.GetSoundActiveIndex);
    }

    [Fact]
    public void The_default_upgrade_level_rises_by_one()
    {
        PrefManager.UpdateUpgradeLevel(UpgradeType.DefaultUpgrade);
        Assert.Equal(2, PrefManager.GetUpgradeLevel(UpgradeType.DefaultUpgrade));
        // The level was never stored, so the rise starts from the default 1 and writes 2. The key
        // text says "Income" although the enum member is DefaultUpgrade; the two have to stay
        // paired.
        Assert.Equal(2, TestDoubles.Prefs(World).GetInt("UpgradeLevelIncome"));
    }

    [Fact]
    public void The_level_scene_is_called_main()
    {
        // Other tests wait for the active scene to carry this name, so it has to match the name
        // under which the scene is loaded.
        Assert.Equal("Main", StringUtil.SCENE_NAME);
    }
}
