using Dovemere.Engine;
using Dovemere.Engine.Storage;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Saves;

/// <summary>The only code that touches the preference store: one typed accessor per key.</summary>
public static class PrefManager
{
    private static readonly WorldLocal<StoreInUse> InUse = new(static () => new StoreInUse());

    private static IPreferences Store
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("No world: the preference store is not reachable.");
            return InUse.In(world).Copy ?? world.Services.Preferences;
        }
    }

    private sealed class StoreInUse
    {
        public IPreferences? Copy;
    }

    /// <summary>True while every read and write goes to a copy that is thrown away (a replay of a won level plays
    /// on one): nothing the player has may be written then, in this store or beside it.</summary>
    public static bool KeepsNothing => World.Current is World w && InUse.In(w).Copy != null;

    /// <summary>From now on <paramref name="world"/> plays on <paramref name="copy"/>; none goes back to the
    /// player's own store.</summary>
    public static void PlayOn(World world, IPreferences? copy) => InUse.In(world).Copy = copy;

    /// <summary>Makes the changes as one write of the store in use (a won level and its coins).</summary>
    public static void Batch(Action changes) => Store.Batch(changes);

    /// <summary>The current level number, counted from 1. A stored value below 1 has no level and reads as 1.</summary>
    public static int GetLevel => Math.Max(1, Store.GetInt(StringUtil.PREF_LEVEL, 1));

    public static void SetLevel(int value) => Store.SetInt(StringUtil.PREF_LEVEL, value);

    /// <summary>
    /// Adds to the level as read, not as stored: with -3 stored, GetLevel gives 1 and a change of 1
    /// stores 2.
    /// </summary>
    public static void ChangeLevel(int value) => SetLevel(GetLevel + value);

    public static float GetMoney => Store.GetFloat(StringUtil.PREF_MONEY, 0f);

    public static void SetMoney(float value) => Store.SetFloat(StringUtil.PREF_MONEY, value);

    /// <summary>
    /// No floor at zero: a balance of 50 changed by -80 is stored as -30.
    /// </summary>
    public static void ChangeMoney(float value) => SetMoney(GetMoney + value);

    /// <summary>How many times level <paramref name="level"/> was lost.</summary>
    public static int GetLevelLosses(int level) => Math.Max(0, Store.GetInt(StringUtil.PREF_LEVEL_LOSSES + level, 0));

    public static void AddLevelLoss(int level) => Store.SetInt(StringUtil.PREF_LEVEL_LOSSES + level, GetLevelLosses(level) + 1);

    public static int GetTicket => Store.GetInt(StringUtil.PREF_TICKET, 0);

    public static void SetTicket(int value) => Store.SetInt(StringUtil.PREF_TICKET, value);

    public static void AddTicket(int value) => SetTicket(GetTicket + value);

    public static int GetActiveCarIndex => Store.GetInt(StringUtil.PREF_ACTIVECAR, 0);

    public static void SetActiveCarIndex(int value) => Store.SetInt(StringUtil.PREF_ACTIVECAR, value);

    public static void ChangeActiveCarIndex(int value) => SetActiveCarIndex(GetActiveCarIndex + value);

    public static int GetCarPogress => Store.GetInt(StringUtil.PREF_CARPROGRESS, 0);

    public static void SetCarPogress(int value) => Store.SetInt(StringUtil.PREF_CARPROGRESS, value);

    public static void ChangeCarProgress(int value) => SetCarPogress(GetCarPogress + value);

    /// <summary>0 = on, 1 = off.</summary>
    public static int GetVibrationActiveIndex => Store.GetInt(StringUtil.PREF_VIBRATIONACTIVE, 0);

    /// <summary>
    /// Flips the switch at each call; a missing key reads as 0 (on), so the first call stores 1
    /// (off).
    /// </summary>
    public static void SetVibrationActive() => Toggle(StringUtil.PREF_VIBRATIONACTIVE);

    /// <summary>0 = on, anything else = off.</summary>
    public static int GetSoundActiveIndex => Store.GetInt(StringUtil.PREF_SOUNDACTIVE, 0);

    public static void SetSoundActive() => Toggle(StringUtil.PREF_SOUNDACTIVE);

    /// <summary>0 until the first-move tutorial has been completed.</summary>
    public static int GetTutorialIndex => Store.GetInt(StringUtil.PREF_TUTORIALINDEX, 0);

    /// <summary>
    /// Replaces the index, unlike ChangeLevel or ChangeMoney, which add to the stored value.
    /// </summary>
    public static void ChangeTutorialIndex(int value) => Store.SetInt(StringUtil.PREF_TUTORIALINDEX, value);

    public static void SetTutorialIndex() => ChangeTutorialIndex(GetTutorialIndex + 1);

    public static int GetDefaultUpgraded => Store.GetInt(StringUtil.UPGRADELEVEL_DEFAULT, 1);

    /// <summary>
    /// Only DefaultUpgrade has a stored level, 1 until upgraded; other types report 0.
    /// </summary>
    public static int GetUpgradeLevel(UpgradeType upgradeType) => upgradeType == UpgradeType.DefaultUpgrade ? GetDefaultUpgraded : 0;

    public static void UpdateUpgradeLevel(UpgradeType upgradeType)
    {
        // The first upgrade stores 2, since a missing key reads as 1; other types write nothing.
        if (upgradeType == UpgradeType.DefaultUpgrade) Store.SetInt(StringUtil.UPGRADELEVEL_DEFAULT, GetDefaultUpgraded + 1);
    }

    // A switch reads 0 as on; anything else flips back to on.
    private static void Toggle(string key) => Store.SetInt(key, Store.GetInt(key, 0) == 0 ? 1 : 0);
}
