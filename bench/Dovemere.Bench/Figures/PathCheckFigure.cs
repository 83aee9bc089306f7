using Dovemere.Bench.Floors;
using Dovemere.Bench.Game;
using Dovemere.Bench.Timing;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;
using Dovemere.Game.Parking;

namespace Dovemere.Bench.Figures;

/// <summary>
/// Cost of one full path check (every slot's check, the searches of the slots whose area has room) on generated
/// boards of 6 x 8 with 20 areas, 12 x 16 with 60 and 24 x 32 with 240, beside a plain breadth-first search from
/// each of the same slots over the same board, written as the plainest good code would (flat arrays reused from
/// search to search). Both are timed only once the runtime has compiled them for good. A check right after a
/// landing (the board changed) is shown beside the repeated check of a board that stayed the same. The honest
/// floor is <see cref="FloodFloor"/>: one flood from the entry under the game's rules with every path read back,
/// once per check (as after a landing) and kept between checks of a board that stayed the same (as the game keeps
/// its own); the per-seat search stays as the old floor.
/// </summary>
public sealed class PathCheckFigure : IFigure
{
    public string Name => "pathcheck";

    public IEnumerable<FigureRow> Measure()
    {
        foreach (var (lines, columns, areas, calls) in new[] { (6, 8, 20, 2_000), (12, 16, 60, 200), (24, 32, 240, 20) })
        {
            foreach (var row in MeasureBoard(lines, columns, areas, calls)) yield return row;
        }
    }

    private static IEnumerable<FigureRow> MeasureBoard(int lines, int columns, int areaCount, int calls)
    {
        GameHubs.ResetForTests();
        var world = TestServices.CreateWorld();
        var host = new HeadlessHost(world);
        var managers = world.CreateObject("Managers");
        managers.MarkPersistent();
        var game = managers.AddComponent<GameManager>();
        managers.AddComponent<PathFinder>();
        host.Step(0.02f);
        var registry = world.CreateObject("ToviManagers").AddComponent<ToviManagers>();
        registry.prefabManger = GameContent.CreatePrefabManager();
        registry.materialManager = GameContent.CreateMaterialManager();
        new LevelSceneBuilder(world, registry.materialManager).Instantiate(GeneratedBoard.Template(lines, columns, areaCount));
        game.GameStart.Raise();
        // The path table fills one cell per 0.02 s.
        host.RunFor(0.03f * lines * columns + 0.2f, 0.02f);

        var slots = world.FindObjectsOfType<Slot>();
        var searching = slots.Where(s => s.Dragable != null && s.ActiveCar == null && s.Dragable.CheckCanPark() && !s.EntrySlot).ToArray();
        int found = 0;
        ActionManager.OnSlotPath.Add(_ => found++);
        ActionManager.CheckSlots.Raise();
        int announced = found;

        var floor = new PlainBoard(slots, lines, columns);
        int floorFound = searching.Count(s => floor.Reaches(s));
        var landed = searching[0];
        var flood = new FloodFloor(slots);
        flood.Flood();
        int floodFound = searching.Count(s => flood.PathLength(s) >= 0);

        void Check() => ActionManager.CheckSlots.Raise();
        void CheckAfterLanding()
        {
            landed.SetActiveDragable(landed.Dragable);
            ActionManager.CheckSlots.Raise();
        }
        void Landing() => landed.SetActiveDragable(landed.Dragable);
        void Floor()
        {
            foreach (var s in searching) floor.Reaches(s);
        }

        void FloodEachCheck()
        {
            flood.Flood();
            foreach (var s in searching) flood.PathLength(s);
        }
        void FloodKept()
        {
            foreach (var s in searching) flood.PathLength(s);
        }

        double floorUs = Warm.BestMicros(Floor, calls);
        double floodUs = Warm.BestMicros(FloodEachCheck, calls);
        double keptUs = Warm.BestMicros(FloodKept, calls);
        double floodBytes = Warm.BytesPerCall(FloodEachCheck, calls);
        double checkUs = Warm.BestMicros(Check, calls);
        double landingUs = Warm.BestMicros(Landing, calls * 10);
        double afterLandingUs = Warm.BestMicros(CheckAfterLanding, calls) - landingUs;
        double checkBytes = Warm.BytesPerCall(Check, calls);
        double floorBytes = Warm.BytesPerCall(Floor, calls);
        ActionManager.OnSlotPath.Clear();
        GameHubs.ResetForTests();

        string board = $"{lines} x {columns} board, {areaCount} areas";
        yield return new FigureRow($"full path check, {board} ({searching.Length} searches, {announced} paths)", checkUs, floorUs, "us/check");
        yield return new FigureRow($"full path check right after a landing, {board}", afterLandingUs, floorUs, "us/check");
        yield return new FigureRow($"  floor: plain breadth-first search from the same slots ({floorFound} reach)", floorUs, null, "us/check");
        yield return new FigureRow($"allocated per full path check, {board}", checkBytes, floorBytes, "B/check");
        yield return new FigureRow($"full path check right after a landing, {board}, against one flood from the entry", afterLandingUs, floodUs, "us/check");
        yield return new FigureRow($"full path check, {board}, against the flood kept between checks", checkUs, keptUs, "us/check");
        yield return new FigureRow($"  floor: one flood from the entry, every path read back ({floodFound} reach)", floodUs, null, "us/check");
        yield return new FigureRow("  floor: the same with the flood kept, paths read back only", keptUs, null, "us/check");
        yield return new FigureRow($"  allocated per flood floor check", floodBytes, 0, "B/check");
    }

    /// <summary>The same board as flat arrays, searched breadth first with no rules beyond "empty and no obstacle";
    /// the marks and the queue are reused from search to search.</summary>
    private sealed class PlainBoard
    {
        private readonly bool[] walkable;
        private readonly int[] seen;
        private readonly int[] queue;
        private readonly int columns;
        private readonly int lines;
        private readonly int entry;
        private int mark;

        public PlainBoard(Slot[] slots, int lines, int columns)
        {
            this.lines = lines;
            this.columns = columns;
            walkable = new bool[lines * columns];
            seen = new int[walkable.Length];
            queue = new int[walkable.Length];
            foreach (var s in slots)
            {
                int k = s.SlotColumnIndex * columns + s.SlotLineIndex;
                walkable[k] = s.SlotIsEmpty && !s.ObstacleSlot;
                if (s.EntrySlot) entry = k;
            }
        }

        public bool Reaches(Slot origin)
        {
            int from = origin.SlotColumnIndex * columns + origin.SlotLineIndex;
            mark++;
            int head = 0, tail = 0;
            queue[tail++] = from;
            seen[from] = mark;
            while (head < tail)
            {
                int k = queue[head++];
                if (k == entry) return true;
                int line = k % columns, row = k / columns;
                if (line > 0) Visit(k - 1, ref tail);
                if (line < columns - 1) Visit(k + 1, ref tail);
                if (row > 0) Visit(k - columns, ref tail);
                if (row < lines - 1) Visit(k + columns, ref tail);
            }
            return false;
        }

        private void Visit(int n, ref int tail)
        {
            if (seen[n] == mark || !walkable[n]) return;
            seen[n] = mark;
            queue[tail++] = n;
        }
    }
}
