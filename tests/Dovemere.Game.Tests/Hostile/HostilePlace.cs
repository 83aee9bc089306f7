namespace Dovemere.Game.Tests.Hostile;

/// <summary>The six files the game reads: three saves in the data folder, three content files.</summary>
public enum HostilePlace
{
    Prefs,
    GameData,
    Notifications,
    LevelFile,
    LevelList,
    Defaults,
}
