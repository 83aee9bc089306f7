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

    /// <summary>Every shipped shape, in the order of their level-file names.</summary>
    public static IReadOnlyList<AreaShape> All { get; } = [X1, X2];

    /// <summary>The shape a level file names.</summary>
    public static AreaShape Of(CharacterAreaType type) => type switch
    {
        CharacterAreaType.X1 => X1,
        CharacterAreaType.X2 => X2,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no park-area shape has this name"),
    };

    /// <summary>The level-file name of a shipped shape; a shape made elsewhere (a test's) has none.</summary>
    public static CharacterAreaType TypeOf(AreaShape shape)
    {
        if (ReferenceEquals(shape, X1))
            return CharacterAreaType.X1;
        if (ReferenceEquals(shape, X2))
            return CharacterAreaType.X2;
        throw new ArgumentException($"the shape {shape.Name} has no name a level file could hold", nameof(shape));
    }

    /// <summary>The shipped shape that stands on this many slots, if one does (level preparation fixes an area's
    /// kind from the slots it was given).</summary>
    public static AreaShape? ForSlots(int count) => All.FirstOrDefault(s => s.SeatCount == count);
}
