using System.Collections;
using Dovemere.Engine.Routines;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Grid;

/// <summary>
/// The slot table the path search looks neighbours up in. It lives for the whole run on the persistent object and
/// refills its table, one cell per 0.02 s, on every level start and every grid change.
/// </summary>
public sealed class PathFinder : MonoSingleton<PathFinder>
{
    private const float CELL_WAIT = 0.02f;

    // One wait for every cell: a wait holds no state of its own once yielded.
    private static readonly WaitForSeconds CellWait = new(CELL_WAIT);

    public (int X, int Y) startLocation;
    public (int X, int Y) endLocation;
    public GameManager? gameManager;
    public Slot?[,]? slots;

    // A newer fill makes an older one stop writing: its cells belong to a grid layout that is gone.
    private int fillGeneration;
    private Routine? fill;
    private bool subscribed;

    protected override void Start()
    {
        gameManager = GameManager.Instance;
        if (subscribed) return;
        subscribed = true;
        gameManager.GameStart.Add(OnGameStart);
        gameManager.GridUpdated.Add(OnGameStart);
    }

    public void OnGameStart()
    {
        fill?.Stop();
        fill = StartRoutine(InitializeSlots());
    }

    public IEnumerator InitializeSlots()
    {
        int generation = ++fillGeneration;
        var grid = ActionManager.LevelGrid.Ask();
        if (grid == null)
        {
            slots = null;
            SearchBoard.Of(World).Changed();
            yield break;
        }
        int lines = grid.GetLength(0), columns = grid.GetLength(1);
        slots = new Slot?[lines, columns];
        var table = slots;
        for (int i = 0; i < lines; i++)
        {
            for (int j = 0; j < columns; j++)
            {
                if (generation != fillGeneration) yield break;
                var obj = grid[i, j];
                table[i, j] = obj != null && obj.IsLive ? obj.GetComponent<Slot>() : null;
                SearchBoard.Of(World).Changed();
                yield return CellWait;
            }
        }
        // Until now a seat could be refused for a cell not filled yet; with the table whole, a seat refused only
        // for its closed side shows it.
        foreach (var slot in table)
            slot?.CheckClosedSide();
    }

    /// <summary>The slot at (slotLineIndex, slotColumnIndex), or none outside the grid or in a cell not filled yet.</summary>
    public Slot? GetSlotAtCoordinates(int x, int y)
    {
        var grid = ActionManager.LevelGrid.Ask();
        if (grid == null) return null;
        if (x < 0 || y < 0 || x >= grid.GetLength(0) || y >= grid.GetLength(1)) return null;
        var table = slots;
        if (table == null || x >= table.GetLength(0) || y >= table.GetLength(1)) return null;
        return table[x, y];
    }

    public List<Slot>? FindPath(Slot start, Slot target) => AStar.FindPath(start, target);
}
