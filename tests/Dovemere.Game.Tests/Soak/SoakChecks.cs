using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Parking;
using Dovemere.Game.Pools;

namespace Dovemere.Game.Tests.Soak;

/// <summary>
/// What must hold after every run of a long session: no exception, no handler, object or pooled effect left
/// behind, every character accounted for, every slot in agreement with the area on it. Each check answers the
/// first thing wrong, or null.
/// </summary>
internal static class SoakChecks
{
    public static string? Exceptions(World world, MemoryLog log)
    {
        // Either source alone is enough: no exceptions but one logged error still gives a message.
        if (world.ExceptionCount > 0 || log.Count(LogLevel.Error) > 0)
        {
            var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).Take(3);
            return $"{world.ExceptionCount} exceptions, errors: {string.Join(" | ", errors)}";
        }
        return null;
    }

    /// <summary>Handler counts of every hub slot and every game event, as one comparable map.</summary>
    public static Dictionary<string, int> HandlerCounts()
    {
        var counts = GameHubs.Counts();
        // The indexer overwrites, so two events with the same name would show only the later
        // count.
        foreach (var e in GameManager.Instance.Events) counts[$"{nameof(GameManager)}.{e.Name}"] = e.Count;
        return counts;
    }

    public static string? SameCounts(Dictionary<string, int> before, Dictionary<string, int> now)
    {
        foreach (var (name, n) in now)
        {
            // A name not seen before counts as 0, so a new one with 2 handlers is reported as 2
            // against 0.
            int was = before.TryGetValue(name, out int b) ? b : 0;
            if (was != n) return $"{name} has {n} handlers, {was} at the same point before";
        }
        return null;
    }

    /// <summary>Live objects that are not pooled effects or markers (their numbers are checked by kind instead).</summary>
    public static int UnpooledObjects(World world)
    {
        int pooled = 0;
        // The children of a pooled object go out with it: a live effect with two live children
        // takes 3 off the total.
        foreach (var o in Pooled()) pooled += Subtree(o);
        return world.CountLiveObjects() - pooled;
    }

    private static HashSet<SceneObject> Pooled()
    {
        // A set, because an object found in more than one list must be subtracted only once.
        // Destroyed objects that a list still holds are skipped, and a manager that is not in the
        // scene adds nothing.
        var seen = new HashSet<SceneObject>();
        void Count(IEnumerable<SceneObject> list)
        {
            foreach (var o in list)
                if (o.IsLive) seen.Add(o);
        }
        if (World.Current?.FindObjectOfType<PoolManager>(includeInactive: true) is PoolManager pools)
        {
            foreach (var p in pools.onPools) Count(p.list);
            foreach (var p in pools.actives) Count(p.list);
        }
        if (World.Current?.FindObjectOfType<ParticleManager>(includeInactive: true) is ParticleManager particles)
        {
            foreach (var p in particles.onPools) Count(p.list);
            foreach (var p in particles.actives) Count(p.list);
        }
        return seen;
    }

    private static int Subtree(SceneObject o)
    {
        int n = 1;
        // A child that is not live is skipped together with everything below it.
        foreach (var c in o.Transform.Children)
            if (c.SceneObject.IsLive) n += Subtree(c.SceneObject);
        return n;
    }

    /// <summary>Live objects by name, to say which ones a count has gained.</summary>
    public static Dictionary<string, int> Census(World world)
    {
        var d = new Dictionary<string, int>();
        var pooled = Pooled();
        void Visit(SceneObject o)
        {
            // Stopping at a pooled object also leaves out its children, which matches what
            // UnpooledObjects subtracts.
            if (!o.IsLive || pooled.Contains(o)) return;
            d[o.Name] = d.GetValueOrDefault(o.Name) + 1;
            foreach (var c in o.Transform.Children) Visit(c.SceneObject);
        }
        foreach (var r in world.Roots) Visit(r);
        return d;
    }

    /// <summary>
    /// Rises come first, then falls: Hand 1 and Car 4 before, Hand 2 and Car 3 now, gives "Hand +1,
    /// Car -1". A name missing on one side counts as 0 there.
    /// </summary>
    public static string Gained(Dictionary<string, int> before, Dictionary<string, int> now) =>
        string.Join(", ", now.Where(kv => kv.Value > before.GetValueOrDefault(kv.Key)).Select(kv => $"{kv.Key} +{kv.Value - before.GetValueOrDefault(kv.Key)}")
            .Concat(before.Where(kv => kv.Value > now.GetValueOrDefault(kv.Key)).Select(kv => $"{kv.Key} -{kv.Value - now.GetValueOrDefault(kv.Key)}")));

    /// <summary>Live pooled objects per kind (free ones and lent ones still in the scene), or what is wrong with a free one.</summary>
    public static Dictionary<string, int> PooledCounts(out string? fault)
    {
        fault = null;
        var counts = new Dictionary<string, int>();
        var pools = World.Current?.FindObjectOfType<PoolManager>(includeInactive: true);
        var particles = World.Current?.FindObjectOfType<ParticleManager>(includeInactive: true);
        if (pools != null)
        {
            foreach (var free in pools.onPools) fault ??= FreeFault(free.poolType.ToString(), free.list);
            foreach (var free in pools.onPools) counts[$"pool {free.poolType}"] = Live(free.list);
            foreach (var lent in pools.actives) counts[$"pool {lent.poolType}"] += Live(lent.list);
            foreach (var lent in pools.actives) fault ??= LentFault(lent.poolType.ToString(), lent.list);
        }
        if (particles != null)
        {
            foreach (var free in particles.onPools) fault ??= FreeFault(free.poolType.ToString(), free.list);
            foreach (var free in particles.onPools) counts[$"particle {free.poolType}"] = Live(free.list);
            foreach (var lent in particles.actives) counts[$"particle {lent.poolType}"] += Live(lent.list);
            foreach (var lent in particles.actives) fault ??= LentFault(lent.poolType.ToString(), lent.list);
        }
        return counts;
    }

    /// <summary>
    /// Destroyed objects may stay in a list, so its length alone would count too many.
    /// </summary>
    private static int Live(List<SceneObject> list) => list.Count(o => o.IsLive);

    // A lent object that went with its level is dropped from the record at the next lend: the record never holds
    // more than one level's worth of gone objects, or it grows with every level played.
    private static string? LentFault(string kind, List<SceneObject> lent)
    {
        int gone = lent.Count(o => !o.IsLive);
        return gone <= MAX_GONE_LENT ? null : $"the record of lent {kind} holds {gone} gone objects";
    }

    private const int MAX_GONE_LENT = 16;

    private static string? FreeFault(string kind, List<SceneObject> free)
    {
        foreach (var o in free)
        {
            if (!o.IsLive) return $"a free {kind} is gone";
            if (o.ActiveSelf) return $"a free {kind} is still active";
        }
        // The same object listed twice could be lent to two users at once. Four entries with three
        // distinct objects fail here.
        return free.Distinct().Count() == free.Count ? null : $"a {kind} is free twice";
    }

    /// <summary>Created = queued + walking + seated, and no character is in two places.</summary>
    public static string? Characters(World world, bool won)
    {
        var level = ToviManagers.Instance.LevelManager?.Level;
        var queue = world.FindObjectOfType<QueueManager>();
        if (level == null || queue == null) return "no level or no queue";
        var all = world.FindObjectsOfType<CharacterMovement>();
        var seated = new List<Character>();
        foreach (var area in world.FindObjectsOfType<Dragable>())
        {
            // An area's occupants are gathered from both Character and Characters, so one recorded
            // in both shows up below as sitting in two places.
            if (area.Character != null) seated.Add(area.Character);
            seated.AddRange(area.Characters);
        }
        var queued = queue.cars;
        // Walking is what remains of the waiting characters after the seated and the queued. A
        // character that is in none of the three groups is not counted anywhere and makes the sum
        // below fall short.
        int walking = all.Count(c => c.Waiting && !seated.Contains(c) && !queued.Contains(c));
        if (all.Length != level.QueueColors().Count) return $"{all.Length} characters for a queue of {level.QueueColors().Count}";
        // Double entries are ruled out before the sum, since one character counted twice could
        // hide another that is lost. With 10 created, 6 queued, 1 walking and 3 seated pass.
        if (seated.Distinct().Count() != seated.Count) return "a character sits in two places";
        if (seated.Any(queued.Contains)) return "a seated character is still in the queue";
        if (queued.Count + walking + seated.Count != all.Length)
            return $"{queued.Count} queued + {walking} walking + {seated.Count} seated is not the {all.Length} created";
        if (won && (queued.Count > 0 || walking > 0)) return $"won with {queued.Count} queued and {walking} walking";
        return null;
    }

    /// <summary>Every area stands on its slots and every slot names the area on it.</summary>
    public static string? Slots(World world)
    {
        var areas = world.FindObjectsOfType<Dragable>();
        foreach (var area in areas)
        {
            // An area held by the pointer is between places, so it need not stand on any slot.
            if (area.Dragging) continue;
            // An X1 area keeps its slot in activeSlot, the other types in activeSlots. Wrapping
            // the single slot in a list lets the same checks serve both, and a null slot becomes
            // an empty list, reported as standing on 0 slots.
            var mine = area.AreaType == CharacterAreaType.X1
                ? (area.activeSlot != null ? new List<Slot> { area.activeSlot } : new List<Slot>())
                : area.activeSlots;
            int want = area.AreaType == CharacterAreaType.X2 ? 2 : 1;
            if (mine.Count != want) return $"{area.Name} stands on {mine.Count} slots";
            foreach (var s in mine)
                if (s.Dragable != area) return $"{area.Name} stands on {s.Name}, which names {s.Dragable?.Name ?? "nothing"}";
            if (want == 2 && (mine[0].SlotColumnIndex != mine[1].SlotColumnIndex || Math.Abs(mine[0].SlotLineIndex - mine[1].SlotLineIndex) != 1))
                return $"{area.Name} stands on two slots that are not row neighbours";
        }
        // The first pass sees only slots that an area lists. This one starts from the slots, to
        // find one that still names an area that is gone or has moved elsewhere.
        foreach (var slot in world.FindObjectsOfType<Slot>())
        {
            var d = slot.Dragable;
            if (d == null) continue;
            if (!d.IsLive) return $"{slot.Name} names an area that is gone";
            bool listed = d.AreaType == CharacterAreaType.X1 ? d.activeSlot == slot : d.activeSlots.Contains(slot);
            // A dragged area may still be named by a slot it no longer lists.
            if (!listed && !d.Dragging) return $"{slot.Name} names {d.Name}, which stands elsewhere";
        }
        return null;
    }
}
