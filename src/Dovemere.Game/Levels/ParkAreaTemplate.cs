using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Levels;

/// <summary>One park area of a template, standing on one slot (X1) or two row neighbours (X2).</summary>
public sealed class ParkAreaTemplate
{
    public CharacterAreaType CharacterAreaType { get; set; }

    public CharacterColorType ColorType { get; set; }

    public bool CanSit { get; set; } = true;

    public float MoveSpeed { get; set; } = 7f;

    /// <summary>Child indices of the slots it stands on; for X2 the one with the greater line index first.</summary>
    public List<int> Slots { get; set; } = new();

    public int SeatCount => CharacterAreaType == CharacterAreaType.X2 ? 2 : 1;
}
