namespace Dovemere.Game.Rules;

/// <summary>A board as the landing rule reads it: its size and which slots an area may cover.</summary>
public interface ILandingBoard
{
    /// <summary>Slots per row.</summary>
    int Lines { get; }

    int Rows { get; }

    /// <summary>The slot at (line, row) is free of areas and obstacles.</summary>
    bool Open(int line, int row);
}

/// <summary>A board with the slots a released area touches: where each is and how far from the area.</summary>
public interface ILandingBoard<in TSlot> : ILandingBoard
{
    (int Line, int Row) Place(TSlot slot);

    float Distance(TSlot slot);
}
