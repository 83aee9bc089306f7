namespace Dovemere.LevelTool;

/// <summary>How a planned level's obstacles are laid: scattered single slots, or walls.</summary>
public enum WallShape
{
    /// <summary>Single obstacle slots, none next to the entry.</summary>
    Dots,
    /// <summary>A wall down one column with a gap at one end, so the far side is reached round it.</summary>
    Corridor,
    /// <summary>A wall of two or three slots along a row that turns down a column.</summary>
    LShape,
}
