namespace Dovemere.Game.Ui;

/// <summary>How a marker of the level road is drawn.</summary>
public enum LevelVisualsType
{
    OpenLevel = 0,
    LockedLevel = 1,
    HardLevel = 2,
}
