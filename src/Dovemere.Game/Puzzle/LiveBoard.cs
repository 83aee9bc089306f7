using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;

namespace Dovemere.Game.Puzzle;

/// <summary>
/// The board of the level now loaded, as the game's own components hold it: the slot table, the park areas in
/// the order of the level file (the order the solver numbers them) and the waiting line. It reduces what stands
/// where to the solver's puzzle, so a plan can be made, or made again, from the board as it is (the bot's plans and
/// the hint both read it).
/// </summary>
public sealed class LiveBoard
{
    // The areas' landing tween tags, made once: a read of the board at rest every frame allocates nothing.
    private readonly string[] moveIds;

    private LiveBoard(SceneObject[,] grid, Dragable[] areas, QueueManager queue)
    {
        Grid = grid;
        Areas = areas;
        Queue = queue;
        moveIds = Array.ConvertAll(areas, a => a.MoveId);
    }

    /// <summary>Nothing on the board moves and the player may act: the level runs with input open, nobody walks to a
    /// seat, no area is held, landing, waiting for its walker or offering a teleport, and the entry road is still.</summary>
    public bool AtRest(World world, GameManager game, SlotsManager? slots)
    {
        if (!game.ExecuteGame || !game.CanInput) return false;
        if (Queue.charactersMovingCoroutine != null) return false;
        for (int i = 0; i < Areas.Count; i++)
        {
            var a = Areas[i];
            // An area a character is still walking into cannot move; the walk can outlast the input lock.
            if (a.Dragging || !a.CanMove || world.Tweens.IsTweening(moveIds[i])) return false;
            var seat = a.GetComponent<CharacterArea>();
            if (seat != null && seat.teleportSkillActive) return false;
        }
        var road = slots?.LeftRoad;
        return road == null || !world.Tweens.IsTweening(road.Id);
    }

    public SceneObject[,] Grid { get; }

    public IReadOnlyList<Dragable> Areas { get; }

    public QueueManager Queue { get; }

    /// <summary>Places in a row (the first index of the slot table).</summary>
    public int Columns => Grid.GetLength(0);

    /// <summary>Rows (the second index of the slot table).</summary>
    public int Lines => Grid.GetLength(1);

    /// <summary>The board if the level scene has built it, else null.</summary>
    public static LiveBoard? Read(World world)
    {
        var grid = ActionManager.LevelGrid.Ask();
        var park = world.FindObjectOfType<ParkManager>();
        var queue = world.FindObjectOfType<QueueManager>();
        if (grid == null || grid.Length == 0 || park == null || queue == null) return null;
        var areas = new List<Dragable>();
        foreach (var child in park.Transform.Children)
        {
            var area = child.SceneObject.GetComponent<Dragable>();
            if (area != null && area.IsLive) areas.Add(area);
        }
        return new LiveBoard(grid, areas.ToArray(), queue);
    }

    /// <summary>The table changed under us (the grid grew): read it again.</summary>
    public bool Stale => !ReferenceEquals(ActionManager.LevelGrid.Ask(), Grid);

    public Slot SlotAt(int line, int column) => Grid[line, column].GetComponent<Slot>()!;

    public int CellOf(Slot slot) => slot.SlotColumnIndex * Columns + slot.SlotLineIndex;

    /// <summary>The slot the area stands on; null while it stands nowhere.</summary>
    public static Slot? AnchorOf(Dragable area) => area.Anchor;

    public IReadOnlyList<CharacterColorType> WaitingColors()
    {
        var colors = new List<CharacterColorType>(Queue.cars.Count);
        foreach (var car in Queue.cars) colors.Add(car.ColorType);
        return colors;
    }

    public List<BoardArea> AreaStates()
    {
        var list = new List<BoardArea>(Areas.Count);
        foreach (var area in Areas)
        {
            var stands = area.Stands;
            if (stands.Count == 0) throw new InvalidOperationException($"{area.Name} stands on no slot");
            // A seat is taken once a character is seated or on its way there; an area of one seat also counts its
            // seated character while it is still settling.
            ulong taken = 0;
            for (int seat = 0; seat < stands.Count; seat++)
                if (stands[seat].ActiveCar != null) taken |= 1UL << seat;
            if (area.Character != null) taken |= 1UL;
            list.Add(new BoardArea(area.Shape, area.ColorType, CellOf(stands[0]), taken));
        }
        return list;
    }

    /// <summary>The solver's puzzle of the board as it stands, with <paramref name="areas"/> and <paramref name="waiting"/>
    /// in place of what is there (to weigh a choice before making it).</summary>
    public LevelPuzzle Puzzle(IReadOnlyList<BoardArea>? areas = null, IReadOnlyList<CharacterColorType>? waiting = null)
    {
        int cells = Lines * Columns;
        var obstacle = new bool[cells];
        int entry = -1;
        for (int r = 0; r < Lines; r++)
        {
            for (int p = 0; p < Columns; p++)
            {
                var slot = SlotAt(p, r);
                obstacle[r * Columns + p] = slot.ObstacleSlot;
                if (slot.EntrySlot) entry = r * Columns + p;
            }
        }
        if (entry < 0) throw new InvalidOperationException("the board has no entry slot");
        return LevelPuzzle.FromBoard(Lines, Columns, obstacle, entry, areas ?? AreaStates(), waiting ?? WaitingColors());
    }
}
