using System.Diagnostics;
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
/// Cost of one full path check (every slot's check, the A* searches of the slots whose area has room) on a 6 x 8
/// board with 20 park areas, beside a plain breadth-first search from each of the same slots over the same board.
/// </summary>
public sealed class PathCheckFigure : IFigure
{
    private const int LINES = 6;
    private const int COLUMNS = 8;
    private const int AREAS = 20;
    private const int CHECKS = 2000;
    private const int ROUNDS = 5;

    public string Name => "pathcheck";

    public IEnumerable<FigureRow> Measure()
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
        new LevelSceneBuilder(world, registry.materialManager).Instantiate(Board());
        game.GameStart.Raise();
        host.RunFor(0.03f * LINES * COLUMNS + 0.2f, 0.02f);

        var slots = world.FindObjectsOfType<Slot>();
        var searching = slots.Where(s => s.Dragable != null && s.ActiveCar == null && s.Dragable.CheckCanPark() && !s.EntrySlot).ToArray();
        int found = 0;
        ActionManager.OnSlotPath.Add(_ => found++);
        ActionManager.CheckSlots.Raise();
        int announced = found;
        ActionManager.OnSlotPath.Clear();

        var floor = new PlainBoard(slots);
        int floorFound = searching.Count(s => floor.Reaches(s));

        double checkUs = Best(() => ActionManager.CheckSlots.Raise());
        double floorUs = Best(() =>
        {
            foreach (var s in searching) floor.Reaches(s);
        });
        GameHubs.ResetForTests();
        yield return new FigureRow($"full path check, {LINES} x {COLUMNS} board, {AREAS} areas ({searching.Length} searches, {announced} paths)", checkUs, floorUs, "us/check");
        yield return new FigureRow($"  floor: plain breadth-first search from the same slots ({floorFound} reach)", floorUs, null, "us/check");
    }

    private static double Best(Action check)
    {
        double best = double.MaxValue;
        for (int round = -2; round < ROUNDS; round++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < CHECKS; i++) check();
            sw.Stop();
            if (round >= 0) best = Math.Min(best, sw.Elapsed.TotalMicroseconds / CHECKS);
        }
        return best;
    }

    // 14 one-seat and 6 two-seat areas spread by a fixed seed, the entry at the top right kept free.
    private static LevelTemplate Board()
    {
        var random = new Random(11);
        var taken = new bool[LINES * COLUMNS];
        int entry = COLUMNS - 1;
        taken[entry] = true;
        var areas = new List<LevelBuilder.AreaPlacement>();
        var colors = Enum.GetValues<CharacterColorType>().Where(c => c != CharacterColorType.Gray).ToArray();
        while (areas.Count < AREAS)
        {
            int cell = random.Next(LINES * COLUMNS);
            bool two = areas.Count >= AREAS - 6;
            if (taken[cell] || (two && (cell % COLUMNS == 0 || taken[cell - 1]))) continue;
            taken[cell] = true;
            if (two) taken[cell - 1] = true;
            areas.Add(new LevelBuilder.AreaPlacement(two ? CharacterAreaType.X2 : CharacterAreaType.X1, colors[areas.Count % colors.Length], cell));
        }
        return LevelBuilder.BuildTemplate("Bench", LINES, COLUMNS, entry, [], areas);
    }

    /// <summary>The same board as flat arrays, searched breadth first with no rules beyond "empty and no obstacle".</summary>
    private sealed class PlainBoard
    {
        private readonly bool[] walkable;
        private readonly int entry;

        public PlainBoard(Slot[] slots)
        {
            walkable = new bool[LINES * COLUMNS];
            foreach (var s in slots)
            {
                int k = s.SlotColumnIndex * COLUMNS + s.SlotLineIndex;
                walkable[k] = s.SlotIsEmpty && !s.ObstacleSlot;
                if (s.EntrySlot) entry = k;
            }
        }

        public bool Reaches(Slot origin)
        {
            int from = origin.SlotColumnIndex * COLUMNS + origin.SlotLineIndex;
            var seen = new bool[walkable.Length];
            var queue = new Queue<int>();
            queue.Enqueue(from);
            seen[from] = true;
            while (queue.Count > 0)
            {
                int k = queue.Dequeue();
                if (k == entry) return true;
                int line = k % COLUMNS, row = k / COLUMNS;
                if (line > 0) Visit(k - 1);
                if (line < COLUMNS - 1) Visit(k + 1);
                if (row > 0) Visit(k - COLUMNS);
                if (row < LINES - 1) Visit(k + COLUMNS);
            }
            return false;

            void Visit(int n)
            {
                if (seen[n] || !walkable[n]) return;
                seen[n] = true;
                queue.Enqueue(n);
            }
        }
    }
}
