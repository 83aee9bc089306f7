namespace Dovemere.Game.Saves;

/// <summary>Named strings: preference keys, the level scene's name and a few old keys kept for reference.</summary>
public static class StringUtil
{
    public const string PREF_LEVEL = "LevelIndex";
    public const string PREF_MONEY = "PrefMoney";
    public const string PREF_TICKET = "PrefTicket";
    public const string PREF_ACTIVECAR = "ActiveCar";
    public const string PREF_CARPROGRESS = "CarProgress";
    public const string PREF_VIBRATIONACTIVE = "VibrationActiveIndex";
    public const string PREF_SOUNDACTIVE = "SoundActiveIndex";
    public const string PREF_TUTORIALINDEX = "TutorialIndex";

    /// <summary>Followed by the level number: how many times that level was lost.</summary>
    public const string PREF_LEVEL_LOSSES = "LevelLosses";
    public const string UPGRADELEVEL_DEFAULT = "UpgradeLevelIncome";

    /// <summary>The level scene, loaded anew for every level.</summary>
    public const string SCENE_NAME = "Main";

    // Not read by any code; kept so old saves and tools keep their names.
    public const string PREF_HEALTH = "PrefHealth";
    public const string PREF_BREAKABLEINDEX = "BreakableIndex";
    public const string LEVEL_SCRIPTABLE_PATH = "Levels/Level ";
    public const string LAYER_IGNORESELF = "IgnoreSelf";
    public const string LAYER_DEFAULT = "Default";
    public const string ANIM_MODE = "AnimMode";
}
