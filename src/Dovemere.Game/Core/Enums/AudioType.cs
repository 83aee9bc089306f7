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
}
