using Dovemere.Game.Core.Enums;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Levels;

/// <summary>One park area of a template: its shape standing on its slots.</summary>
public sealed class ParkAreaTemplate
{
    public AreaShape Shape { get; set; } = AreaShapes.X1;

    /// <summary>The shape by the name a level file gives it.</summary>
    public CharacterAreaType CharacterAreaType
    {
        get => AreaShapes.TypeOf(Shape);
        set => Shape = AreaShapes.Of(value);
    }

    public CharacterColorType ColorType { get; set; }

    public bool CanSit { get; set; } = true;

    public float MoveSpeed { get; set; } = 7f;

    /// <summary>Child indices of the slots it stands on, in seat order: the slot it stands on first.</summary>
    public List<int> Slots { get; set; } = new();

    public int SeatCount => Shape.SeatCount;
}
