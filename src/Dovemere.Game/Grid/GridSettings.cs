namespace Dovemere.Game.Grid;

/// <summary>A grid size kept as content; no behaviour reads it.</summary>
public sealed class GridSettings
{
    public (int X, int Y) gridSize;
}
