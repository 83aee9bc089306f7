namespace Dovemere.Game.Levels;

/// <summary>What kind of screen the game runs on; <see cref="PC"/> is never produced.</summary>
public enum ENUM_Device_Type
{
    Tablet = 0,
    Phone = 1,
    PC = 2,
}
