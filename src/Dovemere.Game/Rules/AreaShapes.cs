using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Rules;

/// <summary>
/// The shipped shapes and the names level files give them (<see cref="CharacterAreaType"/>): the only place that
/// tells one kind of park area from another.
/// </summary>
public static class AreaShapes
{
    /// <summary>One seat on one slot.</summary>
    public static readonly AreaShape X1 = new(nameof(CharacterAreaType.X1), [new(0, 0)], movable: true, PoolType.GhostAreaX1);

    /// <summary>Two seats on two row neighbours; it stands on the right one, the left one is its second seat.</summary>
    public static readonly AreaShape X2 = new(nameof(CharacterAreaType.X2), [new(0, 0), new(-1, 0)], movable: true, PoolType.GhostAreaX2);

    /// <summary>Three seats in a straight row; it stands on the right one, the other two run to its left.</summary>
    public static readonly AreaShape I3 = new(nameof(CharacterAreaType.I3), [new(0, 0), new(-1, 0), new(-2, 0)], movable: true, PoolType.GhostAreaI3);

    /// <summary>Three seats in an L: it stands on the corner, with a seat to its left and one in the row below.</summary>
    public static readonly AreaShape L3 = new(nameof(CharacterAreaType.L3), [new(0, 0), new(-1, 0), new(0, 1)], movable: true, PoolType.GhostAreaL3);

    /// <summary>Every shipped shape, in the order of their level-file names.</summary>
    public static IReadOnlyList<AreaShape> All { get; } = [X1, X2, I3, L3];

    /// <summary>The shape a level file names.</summary>
    public static AreaShape Of(CharacterAreaType type) => type switch
    {
        CharacterAreaType.X1 => X1,
        CharacterAreaType.X2 => X2,
        CharacterAreaType.I3 => I3,
        CharacterAreaType.L3 => L3,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no park-area shape has this name"),
    };

    /// <summary>The level-file name of a shipped shape; a shape made elsewhere (a test's) has none.</summary>
    public static CharacterAreaType TypeOf(AreaShape shape)
    {
        for (int i = 0; i < All.Count; i++)
            if (ReferenceEquals(shape, All[i]))
                return (CharacterAreaType)i;
        throw new ArgumentException($"the shape {shape.Name} has no name a level file could hold", nameof(shape));
    }

    /// <summary>The one shipped shape that stands on this many slots, if exactly one does (level preparation fixes
    /// an area's kind from the slots it was given; three slots need <see cref="ForCells"/>).</summary>
    public static AreaShape? ForSlots(int count)
    {
        var fitting = All.Where(s => s.SeatCount == count).ToList();
        return fitting.Count == 1 ? fitting[0] : null;
    }

    /// <summary>The shipped shape whose cells these slots, given as (line, row), are; none when no shape is.</summary>
    public static AreaShape? ForCells(IReadOnlyList<(int Line, int Row)> slots) =>
        All.FirstOrDefault(s => BoardRules.AnchorAmong(s, slots) >= 0);
}
