namespace Dovemere.LevelTool;

/// <summary>Where a planned level's entry slot lies on its grid.</summary>
public enum EntryPlace
{
    TopRight,
    TopLeft,
    TopMiddle,
    RightMiddle,
    LeftMiddle,
}
