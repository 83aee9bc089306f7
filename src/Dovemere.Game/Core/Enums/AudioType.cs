namespace Dovemere.Game.Core.Enums;

public enum AudioType
{
    MainScene = 0,
    Surround = 1,
    LevelComplate = 2,
    LevelFailed = 3,
    HoldParkArea = 4,
    ReleaseParkArea = 5,
    CarParked = 6,

    /// <summary>A drop that found no place: the area goes home.</summary>
    DropRefused = 7,
}
